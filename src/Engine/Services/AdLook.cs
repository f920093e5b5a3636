namespace SirenRush.Engine;

/// <summary>The colours the ad overlays are drawn in; the game gives its own.</summary>
public sealed class AdLook
{
    public Color Backdrop { get; init; } = new(0f, 0f, 0f, 0.85f);
    public Color Panel { get; init; } = new(0.06f, 0.09f, 0.15f);
    public Color Stage { get; init; } = new(0.11f, 0.16f, 0.25f);
    public Color Outline { get; init; } = new(0.18f, 0.29f, 0.45f);
    public Color Text { get; init; } = new(0.96f, 0.97f, 0.98f);
    public Color TextDim { get; init; } = new(0.66f, 0.72f, 0.8f);
    public Color Button { get; init; } = new(0.11f, 0.49f, 0.98f);
    public Color Progress { get; init; } = new(1f, 0.78f, 0.24f);
}
