using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Which parts of the moving vehicles go into the sun's shadow map.</summary>
[Collection("Game")]
public class ShadowCasterTests
{
    /// <summary>The names of the renderers under <paramref name="root"/> (inactive ones too) that cast no shadow.</summary>
    static string[] NotCasting(SceneObject root, out int renderers)
    {
        var list = new List<MeshRenderer>();
        root.GetComponentsInChildren(list, includeInactive: true);
        renderers = list.Count;
        return list.Where(r => !r.CastsShadows).Select(r => r.SceneObject.Name).Order().ToArray();
    }

    [Fact]
    public void Every_solid_part_of_the_cars_the_police_and_the_helicopter_casts_but_signs_and_glows_do_not()
    {
        using var w = new TestWorld();
        var e = w.Engine;
        var car = e.Instantiate(PlayerCarTemplates.All[0], Vector3.Zero, Quaternion.Identity);
        var police = e.Instantiate(PoliceTemplates.Patrol(new WaypointGraph()), new Vector3(10f, 0f, 0f), Quaternion.Identity);
        var heli = w.Object("Helicopter");
        HelicopterModel.Build(e, heli.Transform, heli.Transform, out _);
        w.Step();

        Assert.Empty(NotCasting(car, out int carParts));
        // The whole car is one mesh: one draw, one caster.
        Assert.Equal(1, carParts);
        // The life bar floats over the police car as a sign; the wreck waits hidden and casts once shown.
        Assert.Equal(new[] { "Back", "Front" }, NotCasting(police, out _));
        Assert.Equal(new[] { "Beam", "PoolOfLight", "RotorBlur" }, NotCasting(heli, out _));
        // The city receives only: nothing else casts.
        var other = new SceneObject(e, "Prop").AddComponent<MeshRenderer>();
        Assert.False(other.CastsShadows);
    }
}
