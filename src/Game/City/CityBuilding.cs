using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// One building: an upright box standing on the sidewalk slab, dressed by its style. A tower rises as a
/// narrower shaft from a podium of the full footprint, so it needs a second collider box.
/// </summary>
public sealed record CityBuilding(
    Vector3 BaseCenter,
    Vector2 Footprint,
    float Height,
    CityBuildingStyle Style,
    Color Wall,
    Color Trim,
    Color Glass,
    CityFaces StreetFaces,
    int Seed)
{
    /// <summary>The storey height every facade is laid out with.</summary>
    public const float FloorHeight = 3.4f;

    /// <summary>Height of a tower's podium (zero for other styles).</summary>
    public float PodiumHeight => Style == CityBuildingStyle.Tower ? 3f * FloorHeight : 0f;

    /// <summary>Footprint of a tower's shaft; the whole footprint for other styles.</summary>
    public Vector2 ShaftFootprint => Style == CityBuildingStyle.Tower
        ? new Vector2(MathF.Max(8f, Footprint.X - 6f), MathF.Max(8f, Footprint.Y - 6f))
        : Footprint;

    /// <summary>The whole volume, podium and shaft, in world space.</summary>
    public Bounds Bounds => Bounds.FromCenterSize(BaseCenter + new Vector3(0f, Height * 0.5f, 0f),
        new Vector3(Footprint.X, Height, Footprint.Y));
}
