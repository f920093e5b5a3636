/*
 * Plays the part of host and window in one object, holding plain state that a test can set and
 * read. Tests act as the player by setting properties such as WindowSize, Mode or HasFocus, which
 * logs nothing; the game acts through SetMode, SetWindowPosition and SetFramePacing, which update
 * the same state and add a line to calls.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>A headless host with a window the settings can change, that remembers what it was told.</summary>
public sealed class SettingsFakeDisplay : IGameHost, IDisplayControl
{
    /// <summary>
    /// Tests compare these lines literally and in order, so their wording is part of what the tests
    /// rely on.
    /// </summary>
    public readonly List<string> calls = new();

    public Vector2 ScreenSize => Mode == DisplayMode.Windowed ? WindowSize : MonitorSize;
    public bool HasFocus { get; set; } = true;
    public float FrameTime => 1f / 60f;
    public IClipboard Clipboard { get; } = new MemoryClipboard();
    public ILinkOpener Links { get; } = new NoLinkOpener();
    public bool CloseRequested => false;
    public void BeginRun(GameEngine engine) { }
    /// <summary>
    /// The script runs at each input read until it is replaced or set to null.
    /// </summary>
    public void ReadInput(Input input) => Script?.Invoke(input);
    public void Draw(GameEngine engine) { }
    public void PlayAudio(AudioMixer mixer, float realSeconds) => mixer.AdvanceTime(realSeconds);
    public Action<Input>? Script { get; set; }

    public DisplayMode Mode { get; set; }
    public Vector2 WindowSize { get; set; } = new(1280f, 720f);
    public Vector2 WindowPosition { get; set; } = new(100f, 80f);
    public Vector2 MonitorSize { get; set; } = new(1920f, 1080f);
    public bool VSync { get; set; } = true;
    public int FrameLimit { get; set; }

    public void SetMode(DisplayMode mode, int width, int height)
    {
        calls.Add("mode " + mode + " " + width + "x" + height);
        Mode = mode;
        // Outside windowed mode the requested size is logged but WindowSize keeps its value, while
        // ScreenSize reports the monitor.
        if (mode == DisplayMode.Windowed) WindowSize = new Vector2(width, height);
    }

    public void SetWindowPosition(int x, int y)
    {
        calls.Add("place " + x + "," + y);
        WindowPosition = new Vector2(x, y);
    }

    public void SetFramePacing(bool vsync, int frameLimit)
    {
        // With vsync on, the limit is left out of the log line, though it is still stored.
        calls.Add(vsync ? "vsync" : "cap " + frameLimit);
        VSync = vsync;
        FrameLimit = frameLimit;
    }
}
