using System.Numerics;

namespace SirenRush.Game;

/// <summary>
/// A jump ramp on the road: its base centre, the heading it climbs toward (degrees, 0 along -Z) and its
/// size (width across, height, length along the climb).
/// </summary>
public readonly record struct CityRamp(Vector3 BaseCenter, float Heading, Vector3 Size)
{
    /// <summary>The unit direction a car drives to climb the ramp.</summary>
    public Vector3 Forward => CityLayout.HeadingToForward(Heading);
}
