using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The police helicopter over the real city, chasing a stand-in for the player driven along the streets.</summary>
[Collection("Game")]
public class ChaseHelicopterTests
{
    sealed class Run : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly City City;
        public readonly PoliceHelicopter Dispatcher;
        public readonly SceneObject Player;
        readonly List<Vector3> route = new();
        int leg;

        public Run()
        {
            City = CityBuilder.Build(World.Engine);
            Dispatcher = AerialPursuit.Build(World.Engine, City);
            Player = World.Object("PlayerStandIn");
            Player.Tag = GameTags.Player;
            // From the start to the far corner of the city, along the streets.
            var roads = RoadRoutes.Build(City.Roads);
            PathSearch.FindPath(roads, City.StartPosition, new Vector3(-350f, 0f, -350f), route);
            Player.Transform.Position = route[0];
        }

        public void Frame()
        {
            if (leg < route.Count)
            {
                var t = Player.Transform;
                var next = PathFollower.MoveTowards(t.Position, route[leg], 20f * TestWorld.FrameTime);
                if (next != t.Position) t.Rotation = MathUtil.LookRotation(next - t.Position, Vector3.UnitY);
                t.Position = next;
                if (next == route[leg]) leg++;
            }
            GameState.survivalTime += TestWorld.FrameTime;
            World.Step();
        }

        public Vector3 Helicopter => Dispatcher.helicopter!.Transform.Position;

        public void Dispose() => World.Dispose();
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Comes_after_ninety_seconds_and_chases_over_the_roofs_never_through_a_building()
    {
        using var run = new Run();
        // Low enough that most roofs are in the way, so the route has to find the gaps.
        run.Dispatcher.cruiseHeight = 25f;
        GameState.isPlaying = true;
        GameState.survivalTime = 88f;
        for (int i = 0; i < 60; i++) run.Frame();
        Assert.False(run.Dispatcher.helicopter!.ActiveSelf);
        for (int i = 0; i < 70; i++) run.Frame();
        Assert.True(run.Dispatcher.launched);
        Assert.True(run.Dispatcher.helicopter.ActiveSelf);
        // Away from the car: behind it, or as far as the city's edge allows.
        Assert.InRange(Flat(run.Helicopter, run.Player.Transform.Position), 50f, 260f);
        // Then off to one side, so the way to the car crosses blocks rather than following its street.
        var air = run.Dispatcher.air!;
        var p = run.Player.Transform.Position;
        run.Dispatcher.helicopter.Transform.Position = air.CellCenter(air.NearestWalkable(new Vector3(p.X - 160f, 25f, p.Z - 120f), 8));

        var buildings = new List<Collider>();
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 60 * 30; i++)
        {
            run.Frame();
            var h = run.Helicopter;
            Assert.True(h.Y >= AerialPursuit.FloorHeight, $"down to {h.Y} at frame {i}");
            if (run.World.Engine.Physics.OverlapSphere(h, 2f, 1 << GameLayers.Building, buildings) > 0)
                Assert.Fail($"frame {i}: at {h}, inside {buildings[0].SceneObject.Name} at {buildings[0].SceneObject.Transform.Position}");
            closest = MathF.Min(closest, Flat(h, run.Player.Transform.Position));
        }
        // It catches up with the car (which drives slower than it flies) and keeps over it.
        Assert.True(closest < 15f, $"closest {closest}");
        Assert.True(Flat(run.Helicopter, run.Player.Transform.Position) < 40f);
        Assert.Equal(0, run.World.CountLines("trovato!"));
    }

    [Fact]
    public void A_seeded_chase_runs_the_same_twice_and_allocates_nothing_once_under_way()
    {
        List<Vector3> Chase(out long allocated)
        {
            using var run = new Run();
            GameState.isPlaying = true;
            GameState.survivalTime = 90f;
            var samples = new List<Vector3>(64);
            for (int i = 0; i < 60 * 6; i++)
            {
                run.Frame();
                if (i % 30 == 0) samples.Add(run.Helicopter);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60 * 4; i++) run.Frame();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            samples.Add(run.Helicopter);
            samples.Add(run.Dispatcher.helicopter!.Transform.Forward);
            return samples;
        }
        var first = Chase(out long bytes);
        var second = Chase(out _);
        Assert.Equal(first, second);
        Assert.Equal(0, bytes);
    }
}
