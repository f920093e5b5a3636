namespace SirenRush.Engine;

/// <summary>
/// What the drawing may cost, set by the game (a player's settings) and read by the window's backend every
/// frame, so a change shows on the next frame. Hosts that draw nothing ignore it.
/// </summary>
public sealed class RenderSettings
{
    internal RenderSettings() { }

    public ShadowQuality Shadows { get; set; } = ShadowQuality.High;
}
