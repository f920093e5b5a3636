namespace SirenRush.Backend;

/// <summary>How the window opens.</summary>
public sealed record RaylibHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Start borderless at the monitor's size (F11 or Alt+Enter toggles it either way).</summary>
    public bool Fullscreen { get; init; }
    /// <summary>Wait for the display's refresh; when off, <see cref="FrameLimit"/> caps the rate.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Frames per second at most when vsync is off; 0 for no cap.</summary>
    public int FrameLimit { get; init; }
    /// <summary>4× multisampling of the 3D scene's edges.</summary>
    public bool Msaa { get; init; } = true;
    public string Title { get; init; } = "Siren Rush Getaway 3D";
}
