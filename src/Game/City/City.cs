using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The city of the play scene once built: where the player starts, the roads drivers follow, the
/// points the spawners use, and what was made (the static meshes, the colliders, the props).
/// Spawn points lie on the road surface (height 0); a spawner lifts what it places as it needs.
/// </summary>
public sealed class City
{
    internal City(CityLayout layout, SceneObject root, IReadOnlyList<MeshRenderer> renderers, int colliders, IReadOnlyList<SceneObject> props)
    {
        Layout = layout;
        Root = root;
        StaticRenderers = renderers;
        StaticColliderCount = colliders;
        Props = props;
    }

    /// <summary>The plan the city was built from: blocks, buildings, lamps, trees, ramps.</summary>
    public CityLayout Layout { get; }

    /// <summary>The parent of the static meshes and colliders.</summary>
    public SceneObject Root { get; }

    public Vector3 StartPosition => Layout.StartPosition;

    /// <summary>Degrees about +Y; 0 looks along -Z, down the long straight street.</summary>
    public float StartHeading => Layout.StartHeading;

    public Quaternion StartRotation => CityLayout.HeadingToRotation(Layout.StartHeading);

    public RoadGraph Roads => Layout.Roads;

    /// <summary>Inside the wall, from the road up to the top of the wall.</summary>
    public Bounds Bounds => CityLayout.Bounds;

    /// <summary>Intersections at least 150 units from the start.</summary>
    public IReadOnlyList<Vector3> PoliceSpawnPoints => Layout.PoliceSpawnPoints;

    /// <summary>Points in the lanes along every street, clear of the ramps.</summary>
    public IReadOnlyList<Vector3> PickupPoints => Layout.PickupPoints;

    /// <summary>Mid-block points in the lanes of some streets, away from the start and the ramps.</summary>
    public IReadOnlyList<Vector3> BombPoints => Layout.BombPoints;

    public IReadOnlyList<CityRamp> Ramps => Layout.Ramps;

    public int BuildingCount => Layout.Buildings.Count;

    /// <summary>The merged meshes of everything that never moves: one draw each when in view.</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers { get; }

    public int StaticColliderCount { get; }

    /// <summary>The knockable props, each a small dynamic body on the Prop layer.</summary>
    public IReadOnlyList<SceneObject> Props { get; }

    /// <summary>True once a later scene has taken the city back: its colliders are in play while that scene is built.</summary>
    public bool Reused { get; internal set; }

    /// <summary>The helicopter's air over the city with the roofs sampled, kept for the city's later games; null until then.</summary>
    public GridGraph? SampledAir { get; internal set; }
}
