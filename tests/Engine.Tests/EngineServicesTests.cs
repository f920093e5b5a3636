/*
 * Checks that what an engine keeps track of (sounds, renderers, cameras, lights, particles,
 * trails, pathfinders) belongs to that engine and not to the process. Fixture puts one object with
 * one of each into an engine and runs a frame; AssertOwnOnly then asks the engine for each and
 * expects that very object. The test fills one engine, looks at the empty second, fills that as
 * well, and finally switches the first engine's object off.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class EngineServicesTests
{
    /// <summary>One of each kind of thing an engine service keeps track of, alive after a frame.</summary>
    static SceneObject Fixture(GameEngine e)
    {
        var o = new SceneObject(e, "everything");
        o.AddComponent<Camera>();
        o.AddComponent<DirectionalLight>();
        o.AddComponent<SceneLighting>();
        o.AddComponent<AudioListener>();
        o.AddComponent<AudioSource>();
        o.AddComponent<MeshRenderer>();
        o.AddComponent<ParticleSystem>();
        o.AddComponent<TrailRenderer>();
        // The graph is set because the pathfinder is later looked up by its type of graph.
        o.AddComponent<Pathfinder>().Graph = new GridGraph(Vector3.Zero, 1f, 4, 1, 4);
        e.RunFrame(1f / 60f);
        return o;
    }

    /// <summary>
    /// Assert.Single fails on two entries as well as on none, so a list shared between engines
    /// would show up here once both are filled.
    /// </summary>
    static void AssertOwnOnly(GameEngine e, SceneObject own)
    {
        Assert.Equal(1, e.Audio.SourceCount);
        Assert.Same(own, Assert.Single(e.Rendering.Renderers.ToArray()).SceneObject);
        Assert.Same(own, Camera.Main(e)!.SceneObject);
        Assert.Same(own, DirectionalLight.Main(e)!.SceneObject);
        Assert.Same(own, SceneLighting.Current(e)!.SceneObject);
        Assert.Same(own, Assert.Single(e.ParticleSystems.ToArray()).SceneObject);
        Assert.Same(own, Assert.Single(e.Trails.ToArray()).SceneObject);
        Assert.Same(own, e.FindPathfinder<GridGraph>()!.SceneObject);
    }

    [Fact]
    public void Two_engines_in_one_process_share_no_service()
    {
        var a = new GameEngine();
        var b = new GameEngine();
        var inA = Fixture(a);

        // The second engine sees nothing of the first.
        Assert.Equal(0, b.Audio.SourceCount);
        Assert.True(b.Rendering.Renderers.IsEmpty);
        Assert.Null(Camera.Main(b));
        Assert.Null(DirectionalLight.Main(b));
        Assert.Null(SceneLighting.Current(b));
        Assert.True(b.ParticleSystems.IsEmpty);
        Assert.True(b.Trails.IsEmpty);
        Assert.Null(b.FindPathfinder<GridGraph>());

        var inB = Fixture(b);
        AssertOwnOnly(a, inA);
        AssertOwnOnly(b, inB);
        Assert.NotSame(a.Audio, b.Audio);
        Assert.NotSame(a.Rendering, b.Rendering);
        a.Audio.Bank.Add("horn", () => new float[1]);
        Assert.False(b.Audio.Bank.TryGet("horn", out _));

        // Leaving play takes a thing off its own engine's lists only.
        inA.SetActive(false);
        Assert.Null(Camera.Main(a));
        Assert.True(a.ParticleSystems.IsEmpty);
        Assert.Null(a.FindPathfinder<GridGraph>());
        AssertOwnOnly(b, inB);
    }
}
