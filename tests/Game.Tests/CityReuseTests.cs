using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The city is made once per engine: switched off in the menu, taken back by the next play scene.</summary>
[Collection("Game")]
public class CityReuseTests
{
    static City Play(TestWorld w)
    {
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.Step(3);
        var city = CityKeeper.Find(w.Engine)?.City;
        Assert.NotNull(city);
        return city!;
    }

    static GridGraph Air(TestWorld w, bool sampledAhead)
    {
        var dispatcher = w.Engine.FindComponent<PoliceHelicopter>()!;
        Assert.Equal(sampledAhead, dispatcher.airSampled);
        return dispatcher.air!;
    }

    static bool[] Walkable(GridGraph grid)
    {
        var open = new bool[grid.NodeCount];
        for (int i = 0; i < open.Length; i++) open[i] = grid.IsWalkable(i);
        Assert.Contains(false, open);
        return open;
    }

    [Fact]
    public void A_second_play_scene_takes_the_same_city_back_with_its_props_stood_up_and_nothing_grows()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        var first = Play(w);
        int bodies = w.Engine.Physics.BodyCount;
        var firstAir = Air(w, sampledAhead: false);

        // A bin thrown across the street in the first game.
        int index = first.Props.ToList().FindIndex(p => p.Name.StartsWith("Bin"));
        var bin = first.Props[index];
        bin.GetComponent<Rigidbody>()!.Velocity = new Vector3(6f, 4f, 0f);
        bin.GetComponent<Rigidbody>()!.AngularVelocity = new Vector3(0f, 0f, 5f);
        w.StepSeconds(0.5f);
        var planned = first.Layout.Props[index];
        Assert.True(Vector3.Distance(bin.Transform.Position, planned.Position) > 0.5f);

        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        Assert.False(first.Root.ActiveInHierarchy);
        Assert.False(first.Root.IsDestroyed);
        // Parked: the menu's physics holds none of the city's bodies.
        Assert.True(w.Engine.Physics.BodyCount < 50, "bodies in the menu: " + w.Engine.Physics.BodyCount);

        var second = Play(w);
        Assert.Same(first, second);
        // The helicopter's air comes sampled with the city, the same roofs as the first game found.
        var keptAir = Air(w, sampledAhead: true);
        Assert.Equal(Walkable(firstAir), Walkable(keptAir));
        Assert.True(second.Root.ActiveInHierarchy);
        Assert.True(Vector3.Distance(bin.Transform.Position, planned.Position) < 0.05f, "the bin stands at " + bin.Transform.Position);
        Assert.True(bin.GetComponent<Rigidbody>()!.Velocity.Length() < 0.01f, "the bin still moves");
        Assert.Equal(bodies, w.Engine.Physics.BodyCount);
        // From the second game on (the menu's own survivors are there by then), a game leaves nothing behind.
        int objects = w.Engine.ObjectCount;
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        Assert.Same(first, Play(w));
        Assert.Same(keptAir, Air(w, sampledAhead: true));
        Assert.Equal(objects, w.Engine.ObjectCount);
        Assert.Equal(bodies, w.Engine.Physics.BodyCount);
        // The static colliders are in play again: a ray finds the ground under the start.
        Assert.True(w.Engine.Physics.Raycast(second.StartPosition + Vector3.UnitY * 5f, -Vector3.UnitY, 10f, 1 << GameLayers.Ground, out _));
    }

    [Fact]
    public void A_city_missing_a_piece_is_made_anew()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        var first = Play(w);
        w.Engine.Destroy(first.Props[0]);
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);

        var second = Play(w);
        Assert.NotSame(first, second);
        Assert.True(first.Root.IsDestroyed);
        Assert.Equal(first.Props.Count, second.Props.Count);
        Assert.Single(w.Engine.Objects, o => o.Name == "City" && !o.IsDestroyed);
    }
}
