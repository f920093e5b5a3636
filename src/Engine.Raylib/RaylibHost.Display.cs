/*
 * Reads and changes the open window's mode, size, position and frame pacing. Mode, size and
 * position are asked of the window on each read, while vsync and the frame limit are remembered
 * here and fall back to the host's options. A position is applied only in windowed mode, so a
 * caller restoring both calls SetMode first.
 */
using System.Numerics;
using Raylib_cs;
using SirenRush.Engine;
using static Raylib_cs.Raylib;

namespace SirenRush.Backend;

/// <summary>The window's display settings, as the game's settings screen changes them.</summary>
public sealed partial class RaylibHost : IDisplayControl
{
    /// <summary>
    /// Null until SetFramePacing runs; from then on these hide the values in the options.
    /// </summary>
    bool? vsyncSet;
    int? frameLimitSet;

    public DisplayMode Mode =>
        IsWindowFullscreen() ? DisplayMode.Fullscreen
        : IsWindowState(ConfigFlags.BorderlessWindowMode) ? DisplayMode.Borderless
        : DisplayMode.Windowed;

    public Vector2 WindowSize => new(GetScreenWidth(), GetScreenHeight());

    public Vector2 WindowPosition => GetWindowPosition();

    public Vector2 MonitorSize
    {
        get
        {
            int m = GetCurrentMonitor();
            return new Vector2(GetMonitorWidth(m), GetMonitorHeight(m));
        }
    }

    public bool VSync => vsyncSet ?? options.VSync;

    public int FrameLimit => frameLimitSet ?? options.FrameLimit;

    public void SetMode(DisplayMode mode, int width, int height)
    {
        // The inner Max keeps Clamp's upper bound from falling below its lower one, which would
        // throw: a monitor width of 0 gives the range 320 to 320.
        var monitor = MonitorSize;
        // Nothing larger than the monitor, nothing smaller than the window's minimum.
        width = (int)Math.Clamp(width, 320, Math.Max(320, monitor.X));
        height = (int)Math.Clamp(height, 240, Math.Max(240, monitor.Y));
        switch (mode)
        {
            case DisplayMode.Windowed:
                // The toggles flip whatever state holds, so each is guarded by a check of the
                // current one.
                if (IsWindowFullscreen()) ToggleFullscreen();
                if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
                SetWindowSize(width, height);
                break;
            case DisplayMode.Borderless:
                if (IsWindowFullscreen()) ToggleFullscreen();
                if (!IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
                break;
            case DisplayMode.Fullscreen:
                if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
                // Exclusive fullscreen takes the window's size as the monitor's mode.
                if (IsWindowFullscreen()) ToggleFullscreen();
                SetWindowSize(width, height);
                ToggleFullscreen();
                break;
        }
    }

    public void SetWindowPosition(int x, int y)
    {
        if (Mode != DisplayMode.Windowed) return;
        if (!OnSomeMonitor(x, y))
        {
            // The monitor it was on is gone: centre it on the current one instead.
            int m = GetCurrentMonitor();
            var origin = GetMonitorPosition(m);
            // Monitor origins are desktop coordinates: a 1280-wide window on a 1920-wide monitor
            // starting at x 1920 lands at 1920 + 320 = 2240.
            x = (int)origin.X + (GetMonitorWidth(m) - GetScreenWidth()) / 2;
            y = (int)origin.Y + (GetMonitorHeight(m) - GetScreenHeight()) / 2;
        }
        // Without the class name this would call itself endlessly.
        Raylib.SetWindowPosition(x, y);
    }

    public void SetFramePacing(bool vsync, int frameLimit)
    {
        vsyncSet = vsync;
        frameLimitSet = Math.Max(0, frameLimit);
        if (vsync)
        {
            SetWindowState(ConfigFlags.VSyncHint);
            // Lifts any earlier cap; FrameLimit still reports the stored limit.
            SetTargetFPS(0);
        }
        else
        {
            ClearWindowState(ConfigFlags.VSyncHint);
            SetTargetFPS(frameLimitSet.Value);
        }
    }

    /// <summary>True when the window's title bar at (x, y) would lie on one of the monitors.</summary>
    static bool OnSomeMonitor(int x, int y)
    {
        int count = GetMonitorCount();
        for (int m = 0; m < count; m++)
        {
            var p = GetMonitorPosition(m);
            int w = GetMonitorWidth(m), h = GetMonitorHeight(m);
            // Tests one point, 60 right and 10 down from the corner: on a monitor spanning 0 to
            // 1920, x = -50 passes (10) and x = 1900 fails (1960) unless a neighbour holds it.
            if (x + 60 >= p.X && x + 60 < p.X + w && y + 10 >= p.Y && y + 10 < p.Y + h) return true;
        }
        return false;
    }
}
