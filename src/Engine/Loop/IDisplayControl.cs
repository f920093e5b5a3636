using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// What a window host lets the game change about its display: the window mode, the resolution, the window's
/// size and place, and how frames are paced. Hosts without a window (headless) do not offer it; find it with
/// <c>engine.Host as IDisplayControl</c>.
/// </summary>
public interface IDisplayControl
{
    DisplayMode Mode { get; }

    /// <summary>The window's client size in screen coordinates while windowed.</summary>
    Vector2 WindowSize { get; }

    /// <summary>The window's top-left corner on the desktop, in screen coordinates.</summary>
    Vector2 WindowPosition { get; }

    /// <summary>Pixels of the monitor the window is on.</summary>
    Vector2 MonitorSize { get; }

    /// <summary>Waiting for the display's refresh.</summary>
    bool VSync { get; }

    /// <summary>Frames per second at most while vsync is off; 0 for no cap.</summary>
    int FrameLimit { get; }

    /// <summary>
    /// Switches the window mode. <paramref name="width"/> × <paramref name="height"/> is the window's size when
    /// windowed and the monitor's resolution in exclusive fullscreen; borderless always uses the monitor's own.
    /// </summary>
    void SetMode(DisplayMode mode, int width, int height);

    /// <summary>Moves the window (windowed only); a place off every monitor is brought back on screen.</summary>
    void SetWindowPosition(int x, int y);

    /// <summary>Vsync on, or off with a cap of <paramref name="frameLimit"/> frames per second (0 for none).</summary>
    void SetFramePacing(bool vsync, int frameLimit);
}
