using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// On the city's root, which survives scene loads: switches the city off when a scene loads without
/// taking it back (the menu), so its meshes are not drawn and its bodies wait parked, and gives it back,
/// props stood up again, to the next play scene that asks.
/// </summary>
public sealed class CityKeeper : Component
{
    City? city;
    bool claimed = true;

    internal void Keep(City kept) => city = kept;

    /// <summary>The city kept, or null once it was let go.</summary>
    public City? City => city;

    /// <summary>The kept city of this engine's scenes, or null.</summary>
    public static CityKeeper? Find(GameEngine engine)
    {
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.SurvivesSceneLoads || o.IsDestroyed || o.Transform.Parent != null) continue;
            var keeper = o.GetComponent<CityKeeper>();
            if (keeper != null) return keeper;
        }
        return null;
    }

    /// <summary>
    /// The city again for a new play scene, its props back where the plan has them and at rest; null when a
    /// piece of it was destroyed meanwhile (then it is made anew).
    /// </summary>
    public City? Claim()
    {
        if (city == null || !Intact(city)) return null;
        var plan = city.Layout.Props;
        // Still switched off, so each body comes back from parking at its plan's pose.
        for (int i = 0; i < city.Props.Count; i++) CityProps.PutBack(city.Props[i], plan[i]);
        claimed = true;
        city.Reused = true;
        Switch(city, true);
        return city;
    }

    /// <summary>Lets the city go with the rest of the scene: it is no longer kept.</summary>
    public void Discard()
    {
        if (city != null)
        {
            Switch(city, false);
            for (int i = 0; i < city.Props.Count; i++) Let(city.Props[i]);
        }
        Let(SceneObject);
        city = null;
    }

    void Let(SceneObject o)
    {
        o.SurvivesSceneLoads = false;
        Engine.Destroy(o);
    }

    /// <summary>The root and the props, which stand at the top of the scene of their own (a body under no other).</summary>
    static void Switch(City city, bool on)
    {
        city.Root.SetActive(on);
        for (int i = 0; i < city.Props.Count; i++) city.Props[i].SetActive(on);
    }

    static bool Intact(City city)
    {
        if (city.Root.IsDestroyed) return false;
        for (int i = 0; i < city.Props.Count; i++) if (city.Props[i].IsDestroyed) return false;
        for (int i = 0; i < city.StaticRenderers.Count; i++) if (city.StaticRenderers[i].IsDestroyed) return false;
        return true;
    }

    protected override void OnCreate() => Engine.SceneLoaded += SceneLoaded;

    protected override void OnDestroy() => Engine.SceneLoaded -= SceneLoaded;

    void SceneLoaded(string name)
    {
        if (!claimed && city != null) Switch(city, false);
        claimed = false;
    }
}
