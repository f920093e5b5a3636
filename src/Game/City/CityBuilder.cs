using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Puts EscapeCity01 into a scene from its model (<see cref="CityModel"/>): the ground, sidewalks, markings,
/// buildings, parks, lamps, ramps and wall merged by area into a few large meshes under one material; one
/// static box per building, slab, lamp, tree trunk, fixture, ramp and wall side; the knockable props; then,
/// for the chase camera alone, a trigger round each awning and tree crown. The objects are made once per
/// engine and kept between scenes (switched off while another scene is up); a later play scene takes them
/// back with the props set up again where they stood. Light, sky and camera belong to the scene, not to the city.
/// </summary>
public static class CityBuilder
{
    public static City Build(GameEngine engine)
    {
        var kept = CityKeeper.Find(engine);
        if (kept != null)
        {
            var again = kept.Claim();
            if (again != null) return again;
            kept.Discard();
        }
        return Make(engine, CityModel.Shared);
    }

    static City Make(GameEngine engine, CityModel model)
    {
        var root = new SceneObject(engine, "City") { SurvivesSceneLoads = true };
        var colliders = new SceneObject(engine, "CityColliders", root.Transform).Transform;
        // The order is the order of creation, which the seeded game depends on.
        for (int i = 0; i < model.Solids.Count; i++) Box(engine, colliders, model.Solids[i]);
        var renderers = StaticMeshes(engine, root, model);
        var props = Props(engine, root, model);
        // Last, so that everything before is made in the order it always was.
        for (int layer = 0; layer < 32; layer++) engine.Physics.IgnoreLayerCollision(GameLayers.ViewBlocker, layer);
        for (int i = 0; i < model.ViewBlockerBoxes.Count; i++) Box(engine, colliders, model.ViewBlockerBoxes[i]);
        var city = new City(model.Layout, root, renderers, model.Solids.Count + model.ViewBlockerBoxes.Count, props);
        root.AddComponent<CityKeeper>().Keep(city);
        return city;
    }

    static void Box(GameEngine engine, Transform parent, in CityCollider c)
    {
        var o = new SceneObject(engine, c.Name, parent) { Layer = c.Layer };
        o.Transform.SetPositionAndRotation(c.Center, c.Rotation);
        var box = o.AddComponent<BoxCollider>();
        box.Size = c.Size;
        box.IsTrigger = c.Trigger;
    }

    /// <summary>The ground's mesh and the batched meshes by area, all under the one city material.</summary>
    static List<MeshRenderer> StaticMeshes(GameEngine engine, SceneObject root, CityModel model)
    {
        var material = new Material(Color.White) { Name = "City" };
        var renderers = new List<MeshRenderer>(model.Batched.Count + 1);
        var groundObject = new SceneObject(engine, "CityGround", root.Transform) { Layer = GameLayers.Ground };
        var groundRenderer = groundObject.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = model.Ground;
        groundRenderer.Material = material;
        renderers.Add(groundRenderer);
        for (int i = 0; i < model.Batched.Count; i++)
        {
            var mesh = model.Batched[i];
            var o = new SceneObject(engine, mesh.Name, root.Transform);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            renderers.Add(r);
        }
        return renderers;
    }

    /// <summary>The street furniture a car knocks over, drawn only near the camera.</summary>
    static List<SceneObject> Props(GameEngine engine, SceneObject root, CityModel model)
    {
        var props = CityProps.Spawn(engine, model.Layout.Props, model.PropMeshes);
        // Each prop is an object of its own at the top of the scene, kept with the city.
        for (int i = 0; i < props.Count; i++) props[i].SurvivesSceneLoads = true;
        var culling = root.AddComponent<CityPropCulling>();
        culling.renderers = new MeshRenderer[props.Count];
        for (int i = 0; i < props.Count; i++) culling.renderers[i] = props[i].GetComponent<MeshRenderer>()!;
        return props;
    }
}
