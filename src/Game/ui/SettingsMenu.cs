using System.Globalization;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The settings popup's rules: sound on or off and the master, music, effects and background volumes, the
/// window mode, the resolution, vsync or a frame cap, pausing when the window goes to the background, and the
/// graphics quality (the sun's shadows). Every choice is stored at once under its own key and reaches the window
/// through the host's <see cref="IDisplayControl"/> when it has one; the graphics quality goes to the engine's
/// render settings, which the window reads each frame, and the volumes to the mixer. The controls have their own
/// popup (<see cref="ControlsMenu"/>); the stored bindings reach the input as the popup is built.
/// </summary>
public sealed class SettingsMenu : Component
{
    // ---- keys ----
    public const string DisplayModeKey = "DisplayMode";
    public const string DisplayWidthKey = "DisplayWidth";
    public const string DisplayHeightKey = "DisplayHeight";
    public const string VSyncKey = "VSync";
    public const string FrameLimitKey = "FrameLimit";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    /// <summary>0 no shadows, 1 low, 2 high (<see cref="ShadowQuality"/>).</summary>
    public const string GraphicsQualityKey = "GraphicsQuality";
    /// <summary>Volumes, floats 0..1: everything, the music, the effects, and the share kept while the window is in the background.</summary>
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string UnfocusedVolumeKey = "UnfocusedVolume";
    public const float DefaultMasterVolume = 0.8f, DefaultMusicVolume = 0.7f, DefaultEffectsVolume = 1f, DefaultUnfocusedVolume = 0.3f;
    /// <summary>The interface's size in percent, <see cref="MinUIScale"/> to <see cref="MaxUIScale"/>.</summary>
    public const string UIScaleKey = "UIScale";
    public const int MinUIScale = 75, MaxUIScale = 150, DefaultUIScale = 100;

    /// <summary>The interface sizes the row steps through, in percent; a stored size between them steps to its neighbours.</summary>
    public static readonly int[] UIScales = { 75, 90, 100, 110, 125, 150 };

    /// <summary>The frame caps offered after vsync, in order; 0 is no cap.</summary>
    public static readonly int[] FrameLimits = { 30, 60, 120, 144, 240, 0 };

    /// <summary>Window sizes offered, smallest first; those larger than the monitor are left out.</summary>
    public static readonly (int Width, int Height)[] CommonResolutions =
    {
        (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900), (1680, 1050),
        (1920, 1080), (1920, 1200), (2560, 1440), (3840, 2160),
    };

    // Row order of the popup, for Left/Right on a focused row.
    const int SoundRow = 0, ModeRow = 1, ResolutionRow = 2, PacingRow = 3, PauseRow = 4, GraphicsRow = 5, LanguageRow = 6, RadarRow = 7, UIScaleRow = 8;

    public Popup? popup;
    /// <summary>The language popup the language row opens.</summary>
    public LanguageMenu? languageMenu;
    /// <summary>The controls popup the CONTROLS button opens.</summary>
    public ControlsMenu? controlsMenu;
    public MinePopupManager? popupManager;
    public UILabel? resolutionText;
    public UILabel? pacingText;
    public UIButton? resolutionButton;
    public UILabel? uiScaleText;
    /// <summary>The value buttons, top to bottom: sound, mode, resolution, frame rate, pause, graphics.</summary>
    public UIButton[] rows = Array.Empty<UIButton>();
    /// <summary>The menu's button that opens the popup; it gets the focus back on close.</summary>
    public UIButton? openButton;
    public UISlider? masterSlider;
    public UISlider? musicSlider;
    public UISlider? effectsSlider;
    public UISlider? unfocusedSlider;

    UIButton? focusBefore;
    bool refocus;

    IDisplayControl? Display => Engine.Host as IDisplayControl;

    protected override void OnCreate()
    {
        // Every scene builds the popup: the stored quality reaches the drawing with the scene's first frame.
        ApplyGraphics(Engine);
        ApplyVolumes(Engine);
        ApplyUIScale(Engine);
        GameActions.Load(Engine);
        Listen(masterSlider, MasterVolumeKey);
        Listen(musicSlider, MusicVolumeKey);
        Listen(effectsSlider, EffectsVolumeKey);
        Listen(unfocusedSlider, UnfocusedVolumeKey);
        RefreshTexts();
    }

    void Listen(UISlider? slider, string key)
    {
        if (slider != null) slider.OnChanged.AddListener(() => SetVolume(key, slider.Value));
    }

    public void Open()
    {
        if (popup == null || popup.IsOpen) return;
        refocus = Engine.UI.Focused != null;
        popup.Open();
        RefreshTexts();
        popupManager?.CallNotification("CheckPlayerOptions");
        if (refocus && rows.Length > 0) Engine.UI.SetFocus(rows[0]);
    }

    public void Close()
    {
        if (popup == null || !popup.IsOpen) return;
        // A drag writes the store every frame it moves; the disk gets the result once.
        Engine.Prefs.Save();
        popup.Close();
        if (refocus && openButton != null) Engine.UI.SetFocus(openButton);
    }

    protected override void OnFrame()
    {
        if (popup == null || !popup.IsOpen) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.B))
        {
            Close();
            return;
        }
        int step = input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft) ? -1
            : input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight) ? 1 : 0;
        if (step == 0) return;
        int row = Array.IndexOf(rows, focusBefore);
        if (row < 0) return;
        // On a row, Left/Right change its value instead of leaving it.
        Engine.UI.SetFocus(focusBefore);
        Cycle(row, step);
    }

    protected override void OnAfterFrame() => focusBefore = Engine.UI.Focused;

    void Cycle(int row, int step)
    {
        switch (row)
        {
            case SoundRow: ToggleSound(); break;
            case ModeRow: CycleDisplayMode(step); break;
            case ResolutionRow: CycleResolution(step); break;
            case PacingRow: CyclePacing(step); break;
            case PauseRow: TogglePauseOnFocusLoss(); break;
            case GraphicsRow: CycleGraphicsQuality(step); break;
            case LanguageRow: CycleLanguage(step); break;
            case RadarRow: ToggleRadar(); break;
            case UIScaleRow: CycleUIScale(step); break;
        }
    }

    // ---- the choices ----

    /// <summary>The next or previous of the game's languages.</summary>
    public void CycleLanguage(int step)
    {
        var codes = GameLanguage.Codes;
        int i = Array.IndexOf(codes, Engine.Localization.Current.Code);
        Engine.Localization.SetCurrentLanguage(codes[Wrap((i < 0 ? 0 : i) + step, codes.Length)]);
    }

    public void ToggleSound()
    {
        GameData.SetSounds(GameData.sounds == 1 ? 0 : 1);
        popupManager?.CallNotification("CheckAudioInScene");
        popupManager?.CallNotification("CheckPlayerOptions");
    }

    /// <summary>Stores one of the volumes (clamped to 0..1) and puts it on the mixer at once.</summary>
    public void SetVolume(string key, float value)
    {
        Engine.Prefs.SetFloat(key, Math.Clamp(value, 0f, 1f));
        ApplyVolumes(Engine);
    }

    public void CycleDisplayMode(int step)
    {
        var p = Engine.Prefs;
        int mode = Wrap(p.GetInt(DisplayModeKey, 0) + step, 3);
        p.SetInt(DisplayModeKey, mode);
        var size = StoredResolution(Engine);
        p.Save();
        Display?.SetMode((DisplayMode)mode, size.Width, size.Height);
        popupManager?.CallNotification("CheckPlayerOptions");
        RefreshTexts();
    }

    public void CycleResolution(int step)
    {
        var p = Engine.Prefs;
        var list = Resolutions(MonitorSize());
        var current = StoredResolution(Engine);
        int i = Wrap(Nearest(list, current) + step, list.Count);
        var (w, h) = list[i];
        p.SetInt(DisplayWidthKey, w);
        p.SetInt(DisplayHeightKey, h);
        p.Save();
        var mode = ReadMode(p);
        // Borderless always runs at the monitor's own size; the choice waits for windowed or fullscreen.
        if (mode != DisplayMode.Borderless) Display?.SetMode(mode, w, h);
        RefreshTexts();
    }

    public void CyclePacing(int step)
    {
        var p = Engine.Prefs;
        int i = Wrap(PacingIndex(p) + step, FrameLimits.Length + 1);
        bool vsync = i == 0;
        int limit = vsync ? p.GetInt(FrameLimitKey, 0) : FrameLimits[i - 1];
        p.SetInt(VSyncKey, vsync ? 1 : 0);
        p.SetInt(FrameLimitKey, limit);
        p.Save();
        Display?.SetFramePacing(vsync, limit);
        RefreshTexts();
    }

    /// <summary>The play screen's radar on or off; the radar follows at once.</summary>
    public void ToggleRadar()
    {
        var p = Engine.Prefs;
        p.SetInt(RadarHud.PrefKey, p.GetInt(RadarHud.PrefKey, 1) == 1 ? 0 : 1);
        p.Save();
        popupManager?.CallNotification("CheckPlayerOptions");
    }

    /// <summary>The next larger (or smaller) of <see cref="UIScales"/>, round at the ends; the interface follows at once.</summary>
    public void CycleUIScale(int step)
    {
        var p = Engine.Prefs;
        p.SetInt(UIScaleKey, NextUIScale(ReadUIScale(p), step));
        p.Save();
        ApplyUIScale(Engine);
        RefreshTexts();
    }

    /// <summary>The preset after <paramref name="current"/> in the direction of <paramref name="step"/>'s sign, wrapping.</summary>
    public static int NextUIScale(int current, int step)
    {
        if (step >= 0)
        {
            foreach (int s in UIScales) if (s > current) return s;
            return UIScales[0];
        }
        for (int i = UIScales.Length - 1; i >= 0; i--) if (UIScales[i] < current) return UIScales[i];
        return UIScales[^1];
    }

    public void TogglePauseOnFocusLoss()
    {
        var p = Engine.Prefs;
        p.SetInt(PauseOnFocusLossKey, p.GetInt(PauseOnFocusLossKey, 1) == 1 ? 0 : 1);
        p.Save();
        popupManager?.CallNotification("CheckPlayerOptions");
    }

    public void CycleGraphicsQuality(int step)
    {
        var p = Engine.Prefs;
        p.SetInt(GraphicsQualityKey, Wrap((int)ReadGraphicsQuality(p) + step, 3));
        p.Save();
        ApplyGraphics(Engine);
        popupManager?.CallNotification("CheckPlayerOptions");
    }

    // ---- applying the stored display ----

    /// <summary>Puts the stored window mode, resolution, pacing and window place on the host's window.</summary>
    public static void ApplyDisplay(GameEngine engine)
    {
        if (engine.Host is not IDisplayControl d) return;
        var p = engine.Prefs;
        var mode = ReadMode(p);
        var (w, h) = StoredResolution(engine);
        d.SetFramePacing(p.GetInt(VSyncKey, 1) == 1, p.GetInt(FrameLimitKey, 0));
        d.SetMode(mode, w, h);
        if (mode == DisplayMode.Windowed && p.HasKey(WindowXKey) && p.HasKey(WindowYKey))
            d.SetWindowPosition(p.GetInt(WindowXKey, 0), p.GetInt(WindowYKey, 0));
    }

    /// <summary>The stored mode; an unknown number (a newer or damaged store) is a window.</summary>
    public static DisplayMode ReadMode(PreferenceStore p)
    {
        int m = p.GetInt(DisplayModeKey, 0);
        return m is >= 0 and <= 2 ? (DisplayMode)m : DisplayMode.Windowed;
    }

    /// <summary>The stored graphics quality; high when none is stored, and for an unknown number (a newer or damaged store).</summary>
    public static ShadowQuality ReadGraphicsQuality(PreferenceStore p)
    {
        int q = p.GetInt(GraphicsQualityKey, (int)ShadowQuality.High);
        return q is >= 0 and <= 2 ? (ShadowQuality)q : ShadowQuality.High;
    }

    /// <summary>The stored interface size in percent; 100 when none is stored or it is out of range (a damaged store).</summary>
    public static int ReadUIScale(PreferenceStore p)
    {
        int v = p.GetInt(UIScaleKey, DefaultUIScale);
        return v is >= MinUIScale and <= MaxUIScale ? v : DefaultUIScale;
    }

    /// <summary>Puts the stored interface size on the engine's interface: the next layout shows it.</summary>
    public static void ApplyUIScale(GameEngine engine) => engine.UI.UIScale = ReadUIScale(engine.Prefs) / 100f;

    /// <summary>A stored volume, 0..1; the default when none is stored or it is damaged.</summary>
    public static float ReadVolume(PreferenceStore p, string key, float defaultValue)
    {
        float v = p.GetFloat(key, defaultValue);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : defaultValue;
    }

    /// <summary>Puts the stored master, music and effects volumes on the mixer (the background share is <see cref="FocusPause"/>'s).</summary>
    public static void ApplyVolumes(GameEngine engine)
    {
        var p = engine.Prefs;
        var mixer = engine.Audio;
        mixer.MasterVolume = ReadVolume(p, MasterVolumeKey, DefaultMasterVolume);
        mixer.MusicVolume = ReadVolume(p, MusicVolumeKey, DefaultMusicVolume);
        mixer.EffectsVolume = ReadVolume(p, EffectsVolumeKey, DefaultEffectsVolume);
    }

    /// <summary>Puts the stored graphics quality on the engine's render settings (headless hosts ignore it).</summary>
    public static void ApplyGraphics(GameEngine engine) => engine.Rendering.Settings.Shadows = ReadGraphicsQuality(engine.Prefs);

    /// <summary>The stored resolution, or the window's size (1280 × 720 without a window) when none is stored.</summary>
    public static (int Width, int Height) StoredResolution(GameEngine engine)
    {
        var size = engine.Host is IDisplayControl d ? d.WindowSize : new Vector2(1280f, 720f);
        var p = engine.Prefs;
        int w = p.GetInt(DisplayWidthKey, (int)size.X), h = p.GetInt(DisplayHeightKey, (int)size.Y);
        // A damaged store must not ask for a window of no size.
        if (w < 320 || h < 240) return ((int)Math.Max(320f, size.X), (int)Math.Max(240f, size.Y));
        return (w, h);
    }

    /// <summary>The sizes offered on a monitor of <paramref name="monitor"/> pixels: the common ones that fit, and the monitor's own.</summary>
    public static List<(int Width, int Height)> Resolutions(Vector2 monitor)
    {
        var list = new List<(int, int)>(CommonResolutions.Length + 1);
        int mw = (int)monitor.X, mh = (int)monitor.Y;
        foreach (var r in CommonResolutions)
            if (r.Width <= mw && r.Height <= mh) list.Add(r);
        if (mw >= 320 && mh >= 240 && !list.Contains((mw, mh))) list.Add((mw, mh));
        if (list.Count == 0) list.Add(CommonResolutions[0]);
        list.Sort(static (a, b) => (a.Item1 * a.Item2).CompareTo(b.Item1 * b.Item2));
        return list;
    }

    static int Nearest(List<(int Width, int Height)> list, (int Width, int Height) size)
    {
        int best = 0;
        long bestScore = long.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            long dw = list[i].Width - size.Width, dh = list[i].Height - size.Height;
            long score = dw * dw + dh * dh;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>0 for vsync, else 1 + the index of the stored cap in <see cref="FrameLimits"/> (60 when not offered).</summary>
    static int PacingIndex(PreferenceStore p)
    {
        if (p.GetInt(VSyncKey, 1) == 1) return 0;
        int i = Array.IndexOf(FrameLimits, p.GetInt(FrameLimitKey, 0));
        return 1 + (i >= 0 ? i : 1);
    }

    Vector2 MonitorSize() => Display?.MonitorSize ?? new Vector2(3840f, 2160f);

    static int Wrap(int i, int count) => ((i % count) + count) % count;

    void RefreshTexts()
    {
        var p = Engine.Prefs;
        masterSlider?.SetValueWithoutNotify(ReadVolume(p, MasterVolumeKey, DefaultMasterVolume));
        musicSlider?.SetValueWithoutNotify(ReadVolume(p, MusicVolumeKey, DefaultMusicVolume));
        effectsSlider?.SetValueWithoutNotify(ReadVolume(p, EffectsVolumeKey, DefaultEffectsVolume));
        unfocusedSlider?.SetValueWithoutNotify(ReadVolume(p, UnfocusedVolumeKey, DefaultUnfocusedVolume));
        var mode = ReadMode(p);
        if (resolutionText != null)
        {
            var monitor = MonitorSize();
            var (w, h) = mode == DisplayMode.Borderless && Display != null ? ((int)monitor.X, (int)monitor.Y) : StoredResolution(Engine);
            resolutionText.Text = w.ToString(CultureInfo.InvariantCulture) + " × " + h.ToString(CultureInfo.InvariantCulture);
        }
        if (resolutionButton != null) resolutionButton.Interactable = mode != DisplayMode.Borderless;
        if (uiScaleText != null) uiScaleText.Text = ReadUIScale(p).ToString(CultureInfo.InvariantCulture) + " %";
        if (pacingText != null)
        {
            int i = PacingIndex(p);
            if (i == 0) pacingText.TextKey = "VSYNC";
            else if (FrameLimits[i - 1] == 0) pacingText.TextKey = "UNLIMITED";
            else pacingText.SetTextKey("{0} FPS", FrameLimits[i - 1].ToString(CultureInfo.InvariantCulture));
        }
    }
}
