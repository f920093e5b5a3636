using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>A headless host that can take screenshots: it keeps each request for the test to answer.</summary>
public sealed class CaptureHost : IGameHost, IScreenCapture
{
    public readonly List<(string Path, Action<bool> Done)> requests = new();

    public Vector2 ScreenSize => new(1280f, 720f);
    public bool HasFocus => true;
    public float FrameTime => 1f / 60f;
    public IClipboard Clipboard { get; } = new MemoryClipboard();
    public ILinkOpener Links { get; } = new NoLinkOpener();
    public bool CloseRequested => false;
    public Action<Input>? Script { get; set; }
    public void BeginRun(GameEngine engine) { }
    public void ReadInput(Input input) => Script?.Invoke(input);
    public void Draw(GameEngine engine) { }
    public void PlayAudio(AudioMixer mixer, float realSeconds) => mixer.AdvanceTime(realSeconds);

    public void CaptureNextFrame(string path, Action<bool> done) => requests.Add((path, done));

    /// <summary>A key pressed for one frame and let go the next.</summary>
    public void Press(TestWorld w, Key key)
    {
        Script = i => i.SetKey(key, true);
        w.Step();
        Script = i => i.SetKey(key, false);
        w.Step();
        Script = null;
    }
}
