using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SirenRush.Bench;

/// <summary>
/// `SirenRush bench --bare-window [--plain]`: the start-up figure's anchor, run as its own process. Opens a
/// Raylib window with the game's window flags (or none with --plain), draws one cleared frame, says so on
/// the standard output in the game's words, and closes.
/// </summary>
public static class BareWindow
{
    /// <summary>What the game and this window print once their first frame is drawn.</summary>
    public const string FirstFrameLine = "first frame shown";

    public static int Run(bool plain, TextWriter stdout)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window: resizable, multisampled, waiting for the display's refresh.
        if (!plain) SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        InitWindow(1280, 720, "bare");
        if (!IsWindowReady()) return 1;
        BeginDrawing();
        ClearBackground(Color.SkyBlue);
        EndDrawing();
        stdout.WriteLine(FirstFrameLine);
        stdout.Flush();
        CloseWindow();
        return 0;
    }
}
