using System.Numerics;
using Raylib_cs;
using SirenRush.Engine;
using static Raylib_cs.Raylib;

namespace SirenRush.Backend;

/// <summary>
/// The game's window: opens it, reads the keyboard, mouse and first gamepad into the engine's input,
/// draws the main camera's scene and the interface each frame, toggles fullscreen (F11, Alt+Enter) and
/// writes screenshots. Only one can exist per process (the native window is global).
/// </summary>
public sealed partial class RaylibHost : IGameHost, IDisposable
{
    readonly RaylibHostOptions options;
    readonly SceneDrawer scene;
    readonly UIDrawer ui;
    readonly AudioOutput audio;
    string? pendingScreenshot;
    GameEngine? lastEngine;
    bool disposed;

    public RaylibHost(RaylibHostOptions? options = null)
    {
        this.options = options ?? new RaylibHostOptions();
        // Raylib carries on after the windowing library fails without a display and then crashes: ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop, under xvfb-run, or with --headless");
        // The fonts need no window: they are found and rendered on a worker while the window opens.
        var fonts = Task.Run(UIDrawer.RasterizeFonts);
        var flags = ConfigFlags.ResizableWindow;
        if (this.options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (this.options.VSync) flags |= ConfigFlags.VSyncHint;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(flags);
        InitWindow(Math.Max(320, this.options.Width), Math.Max(240, this.options.Height), this.options.Title);
        if (!IsWindowReady()) throw new WindowUnavailableException("the window could not be opened");
        SetWindowMinSize(320, 240);
        // Escape belongs to the game (pause, back); only closing the window ends it.
        SetExitKey(KeyboardKey.Null);
        if (!this.options.VSync && this.options.FrameLimit > 0) SetTargetFPS(this.options.FrameLimit);
        try
        {
            if (this.options.Fullscreen) ToggleFullscreenWindow();
            scene = new SceneDrawer();
            ui = new UIDrawer(fonts);
            audio = new AudioOutput();
        }
        catch
        {
            scene?.Dispose();
            CloseWindow();
            throw;
        }
    }

    /// <summary>Pixels of the drawing area.</summary>
    public Vector2 ScreenSize => new(GetRenderWidth(), GetRenderHeight());

    public bool HasFocus => IsWindowFocused();

    /// <summary>True while borderless at the monitor's size.</summary>
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>True while sound reaches a device (false without one: the game runs silent).</summary>
    public bool HasSound => audio.IsOpen;

    /// <summary>Draw calls of the last frame: the clear and sky, every mesh drawn, each effect pass, every interface primitive.</summary>
    public int LastFrameDrawCalls { get; private set; }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int LastFrameMeshDraws { get; private set; }

    /// <summary>Casters drawn into the shadow map in the last frame.</summary>
    public int LastFrameShadowDraws { get; private set; }

    /// <summary>Meshes, textures and shaders alive on the graphics side, for long runs that look for leaks.</summary>
    public static GpuResourceCount GpuResourcesAlive => GpuResources.Alive;

    /// <summary>The file the interface's texts are drawn with ("built-in" when no system font was found).</summary>
    public string FontSource => ui.FontSource;

    /// <summary>The window system's clipboard.</summary>
    public IClipboard Clipboard { get; } = new RaylibClipboard();

    /// <summary>The system's browser and mail program.</summary>
    public ILinkOpener Links { get; } = new SystemLinkOpener();

    /// <summary>Seconds the last frame took, as the window measured it.</summary>
    public float FrameTime => GetFrameTime();

    /// <summary>True once the window's close button (or the system's close) was used.</summary>
    public bool CloseRequested => WindowShouldClose();

    public void BeginRun(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!ReferenceEquals(engine.Host, this)) throw new ArgumentException("the engine draws through another host", nameof(engine));
        // Before the first frame, so labels that shrink to fit measure with the real font from the start.
        engine.UI.MeasureText ??= ui.Measure;
        engine.UI.MeasureWrappedText ??= ui.MeasureWrapped;
    }

    /// <summary>Switches between a window and borderless fullscreen at the monitor's size (the windowed size comes back).</summary>
    public void ToggleFullscreenWindow() => ToggleBorderlessWindowed();

    /// <summary>Writes the next drawn frame to <paramref name="path"/> as PNG (folders are created).</summary>
    public void RequestScreenshot(string path) => pendingScreenshot = Path.GetFullPath(path);

    /// <summary>
    /// Writes the last drawn frame to <paramref name="path"/> as PNG, at exit: the frame is drawn once more
    /// from the unchanged state and captured. Returns false when nothing was drawn yet.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (lastEngine == null || disposed)
        {
            Engine.Log.Warning("no frame was drawn; no screenshot written to " + path);
            return false;
        }
        pendingScreenshot = Path.GetFullPath(path);
        DrawFrame(lastEngine);
        return true;
    }

    public void Draw(GameEngine engine) => DrawFrame(engine);

    void DrawFrame(GameEngine engine)
    {
        lastEngine = engine;
        engine.UI.MeasureText ??= ui.Measure;
        engine.UI.MeasureWrappedText ??= ui.MeasureWrapped;
        var camera = Engine.Camera.Main(engine);
        RenderSystem.UpdateVisibility(engine);

        BeginDrawing();
        int calls = scene.Draw(engine, camera, out int meshDraws);
        // The interface is flat: no culling, so shapes draw whichever way their points wind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        calls += ui.Draw(engine.UI.DrawItems);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (pendingScreenshot != null)
        {
            var path = pendingScreenshot;
            pendingScreenshot = null;
            CaptureTaken(path, Capture(path));
        }
        EndDrawing();
        LastFrameDrawCalls = calls;
        LastFrameMeshDraws = meshDraws;
        LastFrameShadowDraws = scene.ShadowDraws;
    }

    public void PlayAudio(AudioMixer mixer, float realSeconds) => audio.Update(mixer, realSeconds);

    static bool Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = LoadImageFromScreen();
            bool ok = ExportImage(image, path);
            UnloadImage(image);
            if (ok) Engine.Log.Info("screenshot written to " + path);
            else Engine.Log.Error("screenshot could not be written to " + path);
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error("screenshot could not be written to " + path + ": " + e.Message);
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio.Dispose();
        ui.Dispose();
        scene.Dispose();
        CloseWindow();
    }
}
