using System.Numerics;

namespace SirenRush.Engine;

/// <summary>A host with no window and no devices: the same simulation, nothing drawn or heard, input only from code.</summary>
public sealed class HeadlessHost : IGameHost
{
    public HeadlessHost(float width = 1280, float height = 720) { ScreenSize = new Vector2(width, height); }

    public Vector2 ScreenSize { get; set; }
    public bool HasFocus => true;

    /// <summary>The fixed real seconds of every frame <see cref="GameEngine.Run"/> runs; 1/60 s unless set.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Never: there is no window to close.</summary>
    public bool CloseRequested => false;

    /// <summary>In memory; tests read what the game copied.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Opens nothing unless a test puts a recording opener here.</summary>
    public ILinkOpener Links { get; set; } = new NoLinkOpener();

    /// <summary>Called with the engine's input at the start of each frame, to script key presses in tests.</summary>
    public Action<Input>? Script { get; set; }

    public void BeginRun(GameEngine engine) { }

    public void ReadInput(Input input) => Script?.Invoke(input);
    /// <summary>
    /// Longest real time a frame waits at its end for a web request that is out, returning as soon as an
    /// answer comes; zero (the default) never waits. Headless frames run far faster than real time, so
    /// without it the network would seem to take minutes of game time to answer.
    /// </summary>
    public TimeSpan WebPacing { get; set; }

    /// <summary>Draws nothing, but still answers which renderers the main camera sees, as a window would.</summary>
    public void Draw(GameEngine engine)
    {
        RenderSystem.UpdateVisibility(engine);
        // Where a window waits for the display.
        var web = engine.WebIfMade;
        if (WebPacing > TimeSpan.Zero && web != null && web.InFlight > 0) web.WaitForAnswer(WebPacing);
    }

    /// <summary>Hears nothing, but moves the sounds' clock on as a window without a sound device does.</summary>
    public void PlayAudio(AudioMixer mixer, float realSeconds) => mixer.AdvanceTime(realSeconds);
}
