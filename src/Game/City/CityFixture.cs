using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A fountain, statue or planter: its base centre and the box it fills (also its collider).</summary>
public readonly record struct CityFixture(CityFixtureKind Kind, Vector3 BaseCenter, Vector3 Size)
{
    public Bounds Bounds => Bounds.FromCenterSize(BaseCenter + new Vector3(0f, Size.Y * 0.5f, 0f), Size);
}
