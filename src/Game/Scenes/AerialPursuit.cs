using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The police helicopter of the play scene: a grid of the air over the city, free cells above every roof
/// (sampled on the scene's first frame, once the city's colliders exist), searched by the scene's shared
/// grid pathfinder; the helicopter, hidden until the player has survived
/// <see cref="PoliceHelicopter.appearAfter"/> seconds, then chasing over the rooftops with its searchlight
/// on the player's car.
/// </summary>
public static class AerialPursuit
{
    /// <summary>Side of a cell of the air grid.</summary>
    public const float CellSize = 10f;
    /// <summary>Lowest flying height: clear of lamps, trees and the wall.</summary>
    public const float FloorHeight = 20f;
    /// <summary>Highest flying height: over the tallest tower.</summary>
    public const float CeilingHeight = 150f;
    /// <summary>Air kept between a roof and the cells the helicopter may fly in.</summary>
    public const float RoofClearance = 6f;

    /// <summary>Builds the air grid, its pathfinder, the helicopter and the dispatcher that sends it; returns the dispatcher.</summary>
    public static PoliceHelicopter Build(GameEngine engine, City city)
    {
        var grid = KeptAir(engine, city) ?? AirGrid(city.Bounds);

        var pathfinderObject = new SceneObject(engine, "AirPathfinder");
        pathfinderObject.AddComponent<Pathfinder>().Queue = new PathRequestQueue(grid, expansionsPerFrame: 3000)
        {
            SkipStartNode = true,
            TargetSnap = CellSize * 0.87f,
        };

        var chaseTarget = new SceneObject(engine, "HelicopterChasePoint");

        var heli = new SceneObject(engine, "PoliceHelicopter");
        var follower = heli.AddComponent<SimpleAI>();
        follower.PathType = PathfinderType.GridBased;
        follower.player = chaseTarget;
        var turn = heli.AddComponent<SmoothLookAt>();
        turn.Damping = 2.5f;

        var parts = HelicopterModel.Build(engine, heli.Transform, heli.Transform, out var pool);
        var rotor = heli.AddComponent<ExamplePropeller>();
        rotor.propeller = parts.MainRotor;
        rotor.rotationSpeed = new Vector3(0f, 1100f, 0f);
        var tail = parts.TailRotor.SceneObject.AddComponent<RotatingScript>();
        tail.xRotation = 1f;
        tail.SpeedRotation = 31f;
        var bar = heli.AddComponent<PoliceLightBar>();
        bar.redLens = parts.RedBeacon;
        bar.blueLens = parts.BlueBeacon;
        bar.cycle = 1.1f;

        var aim = parts.Searchlight.SceneObject.AddComponent<LookAtTarget>();
        aim.TargetTag = GameTags.Player;
        var beam = parts.Searchlight.SceneObject.AddComponent<SearchlightBeam>();
        beam.beam = parts.Beam;
        beam.pool = pool;
        heli.SetActive(false);

        var dispatcher = new SceneObject(engine, "AerialPursuit").AddComponent<PoliceHelicopter>();
        dispatcher.helicopter = heli;
        dispatcher.chaseTarget = chaseTarget;
        dispatcher.body = parts.Body.Transform;
        dispatcher.areaHalfSize = city.Bounds.Extents.X - CellSize;
        dispatcher.air = grid;
        dispatcher.airSampled = city.SampledAir != null;
        dispatcher.airObstacleMask = 1 << GameLayers.Building;
        dispatcher.roofClearance = RoofClearance;
        return dispatcher;
    }

    /// <summary>
    /// A city taken back from an earlier game has its colliders in play while the scene is built: its air is
    /// sampled then, once, and kept with it. A city just made has none yet (null): the dispatcher samples on its first frame.
    /// </summary>
    static GridGraph? KeptAir(GameEngine engine, City city)
    {
        if (city.SampledAir == null && city.Reused)
        {
            var grid = AirGrid(city.Bounds);
            grid.SampleColumns(engine.Physics, 1 << GameLayers.Building, RoofClearance);
            city.SampledAir = grid;
        }
        return city.SampledAir;
    }

    /// <summary>The air over <paramref name="area"/>, every cell open until the roofs are sampled.</summary>
    public static GridGraph AirGrid(Bounds area)
    {
        int sizeX = (int)MathF.Ceiling(area.Size.X / CellSize);
        int sizeZ = (int)MathF.Ceiling(area.Size.Z / CellSize);
        int sizeY = (int)MathF.Ceiling((CeilingHeight - FloorHeight) / CellSize);
        return new GridGraph(new Vector3(area.Min.X, FloorHeight, area.Min.Z), CellSize, sizeX, sizeY, sizeZ);
    }
}
