using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Keeps the window as the player left it between runs: at the first menu it puts the stored display back
/// on the window, then, for the whole process and across scenes, stores the window's mode, size and place
/// whenever the player changes them (by F11, dragging or resizing). A run given display flags on its command
/// line (a tester's) neither restores nor stores.
/// </summary>
public sealed class SettingsDisplayKeeper : Component
{
    static SettingsDisplayKeeper? instance;
    static bool restored;

    /// <summary>Seconds of real time between looks at the window.</summary>
    public float checkInterval = 1f;
    public bool commandLineOverride;

    float sinceCheck;

    protected override void OnCreate()
    {
        if (instance != null && !instance.IsDestroyed && instance.Engine == Engine)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.SurvivesSceneLoads = true;
        commandLineOverride = DisplayGivenOnCommandLine(Environment.GetCommandLineArgs());
        if (restored) return;
        restored = true;
        if (!commandLineOverride) SettingsMenu.ApplyDisplay(Engine);
    }

    protected override void OnFrame()
    {
        sinceCheck += Time.UnscaledDeltaTime;
        if (sinceCheck < checkInterval) return;
        sinceCheck = 0f;
        StoreWindow();
    }

    /// <summary>Stores what changed about the window since it was stored last; flushed with the store's next save.</summary>
    public void StoreWindow()
    {
        if (commandLineOverride || instance != this || Engine.Host is not IDisplayControl d) return;
        var p = Engine.Prefs;
        bool changed = false;
        var mode = d.Mode;
        changed |= Store(p, SettingsMenu.DisplayModeKey, (int)mode, 0);
        if (mode == DisplayMode.Windowed)
        {
            var size = d.WindowSize;
            var place = d.WindowPosition;
            // A minimised window reports no size: nothing worth keeping.
            if (size.X >= 320f && size.Y >= 240f)
            {
                changed |= Store(p, SettingsMenu.DisplayWidthKey, (int)size.X, -1);
                changed |= Store(p, SettingsMenu.DisplayHeightKey, (int)size.Y, -1);
                changed |= Store(p, SettingsMenu.WindowXKey, (int)place.X, int.MinValue);
                changed |= Store(p, SettingsMenu.WindowYKey, (int)place.Y, int.MinValue);
            }
        }
        if (changed) NotificationCenter.DefaultCenter.PostNotification(this, "CheckPlayerOptions");
    }

    static bool Store(PreferenceStore p, string key, int value, int absent)
    {
        if (p.HasKey(key) && p.GetInt(key, absent) == value) return false;
        p.SetInt(key, value);
        return true;
    }

    /// <summary>True when the arguments carry a display flag, which then rules for the run.</summary>
    public static bool DisplayGivenOnCommandLine(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
            if (args[i] is "--width" or "--height" or "--fullscreen" or "--windowed") return true;
        return false;
    }
}
