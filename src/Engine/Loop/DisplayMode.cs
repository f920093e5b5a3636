namespace SirenRush.Engine;

/// <summary>How the game's window covers the screen.</summary>
public enum DisplayMode
{
    /// <summary>A movable, resizable window with a title bar.</summary>
    Windowed = 0,
    /// <summary>A window without decorations covering the whole monitor, at the monitor's own resolution.</summary>
    Borderless = 1,
    /// <summary>Exclusive fullscreen: the monitor switches to the chosen resolution.</summary>
    Fullscreen = 2,
}
