using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// How a car looks: colours and proportions of its low-poly body, plus the pieces that give each style
/// its silhouette. Forward is -Z; the car stands on y = 0 with its middle at x = z = 0.
/// </summary>
public sealed record CarLook(
    string Name,
    Color Body,
    Color Cabin,
    Color Trim,
    float Length = 4.2f,
    float Width = 1.9f,
    float BodyHeight = 0.55f,
    float CabinHeight = 0.5f,
    float CabinLength = 2.0f,
    float CabinOffset = -0.15f,
    float WheelRadius = 0.38f,
    bool Spoiler = false)
{
    /// <summary>Height of the rear wing above the body's top.</summary>
    public float SpoilerHeight { get; init; } = 0.32f;
    /// <summary>Tyre width.</summary>
    public float WheelWidth { get; init; } = 0.32f;
    /// <summary>Gap between the ground and the underside of the body.</summary>
    public float RideHeight { get; init; } = 0.3f;
    /// <summary>Length of the sloped windscreen in front of the cabin (0: upright).</summary>
    public float WindscreenRake { get; init; } = 0.35f;
    /// <summary>Length of the sloped rear window behind the cabin (0: upright; long for a fastback).</summary>
    public float RearRake { get; init; } = 0.2f;
    /// <summary>Length of a bonnet that slopes down to a wedge nose (0: square front).</summary>
    public float NoseSlope { get; init; }
    /// <summary>Twin stripes over bonnet, roof and boot, in this colour.</summary>
    public Color? Stripe { get; init; }
    /// <summary>A darker band along the lower body, in this colour.</summary>
    public Color? LowerBand { get; init; }
    public bool HoodScoop { get; init; }
    public bool RoofBars { get; init; }
    /// <summary>A pod of driving lamps on the roof.</summary>
    public bool RoofLights { get; init; }
    /// <summary>An open load bed behind the cabin (pickup).</summary>
    public bool Bed { get; init; }
    public bool BullBar { get; init; }
    /// <summary>Two exhaust pipes instead of one.</summary>
    public bool TwinExhaust { get; init; }
}
