/*
 * Builds the real city, asks PoliceSpawnBand to place three spawn points around a player position,
 * and checks the result against the city's own junction list and its building colliders. Rig hands
 * the junctions over as candidates with a band of 90 to 200. Place moves the points and returns
 * how many it placed, so the tests read both the count and the transforms.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Where the spawners' points go in the real city: junctions in the band, hidden from the player, free of cars.</summary>
[Collection("Game")]
public class PoliceSpawnBandTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly City City;
        public readonly PoliceSpawnBand Band;

        public Rig()
        {
            City = CityBuilder.Build(World.Engine);
            var o = World.Object("Spawner");
            Band = o.AddComponent<PoliceSpawnBand>();
            Band.candidates = City.PoliceSpawnPoints.ToArray();
            Band.spawnPoints = new SceneObject[3];
            for (int i = 0; i < 3; i++) Band.spawnPoints[i] = new SceneObject(World.Engine, "SpawnPoint" + i, o.Transform);
            Band.minDistance = 90f;
            Band.maxDistance = 200f;
            World.Step();
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Distance on the ground plane; height is dropped so that a point raised or lowered against
    /// its junction still matches it.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Points_go_to_hidden_junctions_in_the_band_facing_down_the_street_toward_the_player()
    {
        using var rig = new Rig();
        var player = rig.City.StartPosition;

        Assert.Equal(3, rig.Band.Place(player));

        var eye = player + new Vector3(0f, 1.2f, 0f);
        foreach (var p in rig.Band.spawnPoints)
        {
            var at = p.Transform.Position;
            Assert.InRange(Flat(at, player), 90f, 200f);
            Assert.Contains(rig.City.PoliceSpawnPoints, c => Flat(c, at) < 0.01f);
            // Adding 1.2 - at.Y cancels the point's own height, so the ray ends at Y 1.2. It is
            // only as long as the way to the point, so a building behind the point cannot count as
            // cover.
            var to = at + new Vector3(0f, 1.2f - at.Y, 0f) - eye;
            Assert.True(rig.World.Engine.Physics.Raycast(eye, to, to.Length(), 1 << GameLayers.Building, out _), "a building hides " + at);
            var toward = Vector3.Normalize(new Vector3(player.X - at.X, 0f, player.Z - at.Z));
            // A dot product of 0.7 allows about 45 degrees off the direct line, since a point
            // faces along a street and not exactly at the player.
            Assert.True(Vector3.Dot(p.Transform.Forward, toward) > 0.7f, "faces the player's side: " + at);
        }
    }

    [Fact]
    public void Junctions_with_a_car_on_them_are_passed_over()
    {
        using var rig = new Rig();
        var player = rig.City.StartPosition;
        var inBand = rig.City.PoliceSpawnPoints.Where(c => Flat(c, player) is >= 90f and <= 200f).ToList();
        var free = inBand[0];
        foreach (var c in inBand.Skip(1))
        {
            var car = rig.World.Object("ParkedPolice");
            car.Layer = GameLayers.Police;
            // The box is 1.4 high, so lifting its centre by 0.7 rests its underside at junction
            // height.
            car.Transform.Position = c + new Vector3(0f, 0.7f, 0f);
            car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        }
        rig.World.Step();

        rig.Band.Place(player);

        // With one junction left free, all three points share it: doubling up is allowed, an
        // occupied junction is not.
        Assert.All(rig.Band.spawnPoints, p => Assert.True(Flat(p.Transform.Position, free) < 0.01f));
    }

    [Fact]
    public void With_no_junction_in_the_band_the_points_stay_where_they_are()
    {
        using var rig = new Rig();
        rig.Band.Place(rig.City.StartPosition);
        var before = rig.Band.spawnPoints.Select(p => p.Transform.Position).ToArray();

        Assert.Equal(0, rig.Band.Place(new Vector3(5000f, 0f, 5000f)));

        // The first Place gave the points known positions, so a failed placement that reset or
        // moved them would show here.
        Assert.Equal(before, rig.Band.spawnPoints.Select(p => p.Transform.Position).ToArray());
    }
}
