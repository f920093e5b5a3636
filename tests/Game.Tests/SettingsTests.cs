/*
 * Exercises the settings from the button or key press to three results: the label shown, the
 * preference stored and the effect on the window, renderer, UI or sound. Most tests start from
 * Menu, which loads the main menu on a SettingsFakeDisplay with any stored values already in
 * place, and then read the rows through Option and the preferences through w.Prefs. The focus test
 * works without the menu, on a GameStateFixture with its own fake display. A few theories call the
 * static helpers of SettingsMenu and SettingsDisplayKeeper directly.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The settings popup, the display kept between runs, and pausing when the window loses focus.</summary>
[Collection("Game")]
public class SettingsTests
{
    /// <summary>
    /// The order matters: the fake display and the stored values must be in place before the scene
    /// loads, because the scene applies the stored settings as it starts. The caller owns the
    /// returned world and must dispose it.
    /// </summary>
    static (TestWorld w, SettingsFakeDisplay display) Menu(Action<PreferenceStore>? stored = null)
    {
        var w = new TestWorld();
        var display = new SettingsFakeDisplay();
        w.Engine.Host = display;
        stored?.Invoke(w.Prefs);
        GameScenes.RegisterAll(w.Engine);
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        return (w, display);
    }

    /// <summary>
    /// Joins the texts of all the active option objects of a row. A correct row has one active,
    /// giving "OFF"; two left on at once would give "ON|OFF" and fail the comparison instead of
    /// passing unseen.
    /// </summary>
    static string Option(TestWorld w, string button)
    {
        var check = GarageMenu.Find<CheckOption3D>(w, button);
        var shown = check.optionsOBJ.Where(o => o.ActiveSelf).Select(o => o.GetComponent<UILabel>()!.Text).ToArray();
        return string.Join("|", shown);
    }

    /// <summary>
    /// Holds the key for one step and releases it in the next, so the game sees a full press. It
    /// works only in worlds whose host is a SettingsFakeDisplay, and clears the script so that
    /// later steps get no input from it.
    /// </summary>
    static void Press(TestWorld w, Key key)
    {
        var host = (SettingsFakeDisplay)w.Engine.Host;
        host.Script = i => i.SetKey(key, true);
        w.Step();
        host.Script = i => i.SetKey(key, false);
        w.Step();
        host.Script = null;
    }

    [Fact]
    public void The_popup_opens_from_the_menu_shows_the_stored_values_and_closes_on_escape()
    {
        var (w, _) = Menu(p => p.SetInt("Sounds", 0));
        // A deconstructed tuple cannot be declared with using, so a second variable takes over the
        // disposal of the world.
        using var _w = w;
        GarageMenu.Click(w, "SettingsButton");
        w.StepSeconds(0.4f);
        Assert.True(GarageMenu.Find<Popup>(w, "SettingsPopup").IsOpen);
        Assert.Equal("OFF", Option(w, "SoundButton"));
        Assert.Equal("WINDOWED", Option(w, "DisplayModeButton"));
        Assert.Equal("1280 × 720", GarageMenu.Find<SettingsMenu>(w, "Settings").resolutionText!.Text);
        Assert.Equal("ON", Option(w, "PauseOnFocusButton"));
        Assert.True(GarageMenu.Shown(w, "Controls"));

        Press(w, Key.Escape);
        w.StepSeconds(0.4f);
        Assert.False(GarageMenu.Shown(w, "SettingsPopup"));
    }

    [Fact]
    public void Sound_toggles_through_the_profile_and_tells_the_scene_to_check_its_audio()
    {
        var (w, _) = Menu();
        using var _w = w;
        var probe = w.Add<GarageBusProbe>("Probe");
        w.Step();
        GarageMenu.Click(w, "SettingsButton");
        w.Step();

        GarageMenu.Click(w, "SoundButton");
        Assert.Equal(0, GameData.sounds);
        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, w.Prefs.GetInt("Sounds", -1));
        // The probe was added before the click, so it hears the notification, and the exact list
        // also shows that one click posts it only once.
        Assert.Equal(new[] { "CheckAudioInScene" }, probe.heard);
        Assert.Equal("OFF", Option(w, "SoundButton"));

        GarageMenu.Click(w, "SoundButton");
        Assert.Equal(1, GameData.sounds);
        Assert.Equal("ON", Option(w, "SoundButton"));
    }

    [Fact]
    public void The_display_mode_resolution_and_frame_rate_are_stored_and_reach_the_window()
    {
        var (w, display) = Menu();
        using var _w = w;
        GarageMenu.Click(w, "SettingsButton");
        w.Step();
        // Drops what the start of the scene logged, leaving only the answers to the clicks below.
        display.calls.Clear();

        // From 1280 × 720 the next size offered on a 1920 × 1080 monitor is 1280 × 800.
        GarageMenu.Click(w, "ResolutionButton");
        Assert.Equal(1280, w.Prefs.GetInt(SettingsMenu.DisplayWidthKey));
        Assert.Equal(800, w.Prefs.GetInt(SettingsMenu.DisplayHeightKey));
        Assert.Equal("mode Windowed 1280x800", display.calls.Last());

        GarageMenu.Click(w, "DisplayModeButton");
        Assert.Equal(1, w.Prefs.GetInt(SettingsMenu.DisplayModeKey));
        Assert.Equal("BORDERLESS", Option(w, "DisplayModeButton"));
        // The chosen window size is still passed along in borderless mode, so the later return to
        // windowed has it at hand.
        Assert.Equal("mode Borderless 1280x800", display.calls.Last());
        // Borderless is the monitor's own size: the resolution waits and says so.
        Assert.Equal("1920 × 1080", GarageMenu.Find<SettingsMenu>(w, "Settings").resolutionText!.Text);
        Assert.False(GarageMenu.Find<UIButton>(w, "ResolutionButton").Interactable);

        GarageMenu.Click(w, "DisplayModeButton");
        Assert.Equal("mode Fullscreen 1280x800", display.calls.Last());
        // The third click wraps from fullscreen round to windowed, the mode the row started in.
        GarageMenu.Click(w, "DisplayModeButton");
        Assert.Equal("WINDOWED", Option(w, "DisplayModeButton"));

        var pacing = new List<string>();
        // Seven clicks make a full round: the row starts at vsync, passes the five caps and
        // unlimited, which is sent as a limit of 0, and ends at vsync again. The label and the
        // last call are taken together after each click, so a label running ahead of the window
        // would show.
        for (int i = 0; i < 7; i++)
        {
            GarageMenu.Click(w, "FrameRateButton");
            pacing.Add(GarageMenu.Find<SettingsMenu>(w, "Settings").pacingText!.Text + "=" + display.calls.Last());
        }
        Assert.Equal(new[]
        {
            "30 FPS=cap 30", "60 FPS=cap 60", "120 FPS=cap 120", "144 FPS=cap 144", "240 FPS=cap 240", "UNLIMITED=cap 0", "VSYNC=vsync",
        }, pacing);
        Assert.Equal(1, w.Prefs.GetInt(SettingsMenu.VSyncKey));
    }

    [Fact]
    public void Left_and_right_on_a_focused_row_step_its_value_both_ways()
    {
        var (w, _) = Menu();
        using var _w = w;
        w.Engine.UI.SetFocus(GarageMenu.Find<UIButton>(w, "SettingsButton"));
        w.Step();
        Press(w, Key.Enter);
        w.StepSeconds(0.3f);
        Assert.Equal("SoundButton", w.Engine.UI.Focused!.SceneObject.Name);
        w.Engine.UI.SetFocus(GarageMenu.Find<UIButton>(w, "DisplayModeButton"));
        w.Step();

        // Windowed is the first mode, so Left wraps to the last one, fullscreen, and Right wraps
        // back. The focus must stay on the row throughout.
        Press(w, Key.Left);
        Assert.Equal("FULLSCREEN", Option(w, "DisplayModeButton"));
        Assert.Equal("DisplayModeButton", w.Engine.UI.Focused!.SceneObject.Name);
        Press(w, Key.Right);
        Assert.Equal("WINDOWED", Option(w, "DisplayModeButton"));
        // The car name in the menu still reads Rookie, so the arrows changed the row and did not
        // also change the car behind the popup.
        Assert.Equal("Rookie", GarageMenu.Text(w, "CarName"));
    }

    [Fact]
    public void The_stored_display_is_put_back_on_the_window_once_per_run()
    {
        var (w, display) = Menu(p =>
        {
            p.SetInt(SettingsMenu.DisplayWidthKey, 1600);
            p.SetInt(SettingsMenu.DisplayHeightKey, 900);
            p.SetInt(SettingsMenu.WindowXKey, 40);
            p.SetInt(SettingsMenu.WindowYKey, 30);
            p.SetInt(SettingsMenu.VSyncKey, 0);
            p.SetInt(SettingsMenu.FrameLimitKey, 144);
        });
        using var _w = w;
        // The whole log is compared, so the order counts as well: frame pacing first, then mode
        // and size, then the position.
        Assert.Equal(new[] { "cap 144", "mode Windowed 1600x900", "place 40,30" }, display.calls);

        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        // Loading the menu a second time adds no call to the three above and leaves a single
        // living keeper. Otherwise each return to the menu would undo what the player has since
        // done to the window.
        Assert.Equal(3, display.calls.Count);
        Assert.Single(w.Engine.Objects, o => o.GetComponent<SettingsDisplayKeeper>() is { IsDestroyed: false });
    }

    [Fact]
    public void Moving_resizing_or_toggling_the_window_by_hand_is_stored_for_the_next_run()
    {
        var (w, display) = Menu();
        using var _w = w;
        // Setting the properties directly stands for the player dragging the window: no call is
        // logged, so the change has to be noticed by watching. The 1.1 seconds leave time for
        // that.
        display.WindowSize = new Vector2(1500f, 840f);
        display.WindowPosition = new Vector2(222f, 111f);
        w.StepSeconds(1.1f);
        Assert.Equal(1500, w.Prefs.GetInt(SettingsMenu.DisplayWidthKey));
        Assert.Equal(840, w.Prefs.GetInt(SettingsMenu.DisplayHeightKey));
        Assert.Equal(222, w.Prefs.GetInt(SettingsMenu.WindowXKey));
        Assert.Equal(111, w.Prefs.GetInt(SettingsMenu.WindowYKey));

        // F11: borderless; the window's own size and place stay as they were.
        display.Mode = DisplayMode.Borderless;
        w.StepSeconds(1.1f);
        Assert.Equal(1, w.Prefs.GetInt(SettingsMenu.DisplayModeKey));
        // The screen is now 1920 wide, so a stored width still at 1500 shows that the monitor's
        // size was not taken for the window's.
        Assert.Equal(1500, w.Prefs.GetInt(SettingsMenu.DisplayWidthKey));
    }

    /// <summary>
    /// A size or a mode flag counts as giving the display, while other flags such as --data-dir do
    /// not. An empty argument list is accepted and gives false.
    /// </summary>
    [Theory]
    [InlineData(new[] { "SirenRush.dll", "--width", "1024", "--height", "768" }, true)]
    [InlineData(new[] { "SirenRush.dll", "--fullscreen" }, true)]
    [InlineData(new[] { "SirenRush.dll", "--windowed" }, true)]
    [InlineData(new[] { "SirenRush.dll", "--data-dir", "d", "--frames", "9" }, false)]
    [InlineData(new string[0], false)]
    public void Display_flags_on_the_command_line_rule_for_that_run(string[] args, bool given) =>
        Assert.Equal(given, SettingsDisplayKeeper.DisplayGivenOnCommandLine(args));

    [Fact]
    public void A_damaged_stored_display_falls_back_to_a_window_of_a_usable_size()
    {
        var (w, display) = Menu(p =>
        {
            // No mode has the number 7, and neither 0 nor -5 can be a size, so the display falls
            // back to windowed at 1280 × 720.
            p.SetInt(SettingsMenu.DisplayModeKey, 7);
            p.SetInt(SettingsMenu.DisplayWidthKey, 0);
            p.SetInt(SettingsMenu.DisplayHeightKey, -5);
        });
        using var _w = w;
        Assert.Contains("mode Windowed 1280x720", display.calls);
    }

    /// <summary>
    /// A size must fit in both directions: on 1366 × 768 the 1280 × 800 entry is dropped for its
    /// height. A monitor size missing from the presets, such as 2560 × 1080, is added at the end.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "1024x768,1280x720,1280x800,1366x768,1440x900,1600x900,1680x1050,1920x1080")]
    [InlineData(1366, 768, "1024x768,1280x720,1366x768")]
    [InlineData(2560, 1080, "1024x768,1280x720,1280x800,1366x768,1440x900,1600x900,1680x1050,1920x1080,2560x1080")]
    public void The_resolutions_offered_fit_the_monitor_and_include_its_own(int w, int h, string expected) =>
        Assert.Equal(expected, string.Join(",", SettingsMenu.Resolutions(new Vector2(w, h)).Select(r => r.Width + "x" + r.Height)));

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_focus_pauses_the_game_as_the_setting_says_and_lowers_the_sound_to_the_background_volume(int setting, bool acts)
    {
        // The preferences are handed to the fixture so that they are stored before the components
        // that read them are added.
        using var f = new GameStateFixture("Escape", stored: p =>
        {
            p.SetInt(SettingsMenu.PauseOnFocusLossKey, setting);
            p.SetFloat(SettingsMenu.UnfocusedVolumeKey, 0.25f);
        });
        var display = new SettingsFakeDisplay();
        f.Engine.Host = display;
        var pause = f.World.Add<PauseMenu>("PauseMenu");
        pause.gameState = f.State;
        var focus = f.World.Add<FocusPause>("FocusPause");
        var mixer = f.Engine.Audio;
        mixer.MasterVolume = 0.8f;
        f.World.Step(2);
        // Nothing here assigns pauseMenu, so FocusPause has to find the PauseMenu in the scene by
        // itself.
        Assert.Same(pause, focus.pauseMenu);

        display.HasFocus = false;
        f.World.Step();
        Assert.Equal(acts, GameState.isPaused);
        // The sound drops whether or not the setting pauses the game. The drop has a volume of its
        // own, so the player's master volume stays at 0.8 and needs no restoring when the focus
        // returns.
        Assert.Equal(0.25f, mixer.FocusVolume, 5);
        Assert.Equal(0.8f, mixer.MasterVolume, 5);

        display.HasFocus = true;
        f.World.Step();
        Assert.Equal(1f, mixer.FocusVolume, 5);
        // Coming back does not resume: that stays the player's choice.
        Assert.Equal(acts, GameState.isPaused);
    }

    [Fact]
    public void The_pause_setting_toggles_and_is_stored()
    {
        var (w, _) = Menu();
        using var _w = w;
        GarageMenu.Click(w, "SettingsButton");
        w.Step();
        GarageMenu.Click(w, "PauseOnFocusButton");
        // The default of 1 would make a missing key fail here, so reading 0 proves that the toggle
        // was written.
        Assert.Equal(0, w.Prefs.GetInt(SettingsMenu.PauseOnFocusLossKey, 1));
        Assert.Equal("OFF", Option(w, "PauseOnFocusButton"));
    }

    [Fact]
    public void Graphics_quality_cycles_through_off_low_and_high_is_stored_shown_and_reaches_the_render_settings()
    {
        var (w, _) = Menu();
        using var _w = w;
        var settings = w.Engine.Rendering.Settings;
        Assert.Equal(ShadowQuality.High, settings.Shadows);
        GarageMenu.Click(w, "SettingsButton");
        w.Step();
        Assert.Equal("HIGH", Option(w, "GraphicsButton"));

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            GarageMenu.Click(w, "GraphicsButton");
            // Puts the label, the stored number and the renderer's value into one text, so the
            // three are checked as a set after each click. Starting from HIGH, the first click
            // wraps to NO SHADOWS.
            seen.Add(Option(w, "GraphicsButton") + "=" + w.Prefs.GetInt(SettingsMenu.GraphicsQualityKey, -1) + "=" + settings.Shadows);
        }
        Assert.Equal(new[] { "NO SHADOWS=0=Off", "LOW=1=Low", "HIGH=2=High" }, seen);

        // Left on the focused row steps back.
        w.Engine.UI.SetFocus(GarageMenu.Find<UIButton>(w, "GraphicsButton"));
        w.Step();
        Press(w, Key.Left);
        Assert.Equal("LOW", Option(w, "GraphicsButton"));
        Assert.Equal(ShadowQuality.Low, settings.Shadows);
    }

    [Fact]
    public void The_ui_scale_row_steps_through_its_sizes_stores_them_and_the_open_popup_follows_at_once()
    {
        var (w, _) = Menu();
        using var _w = w;
        GarageMenu.Click(w, "SettingsButton");
        w.StepSeconds(0.4f);
        var settings = GarageMenu.Find<SettingsMenu>(w, "Settings");
        var popup = GarageMenu.Find<Popup>(w, "SettingsPopup");
        Assert.Equal("100 %", settings.uiScaleText!.Text);
        // Measured at 100 %, for comparison with the height at the scale the clicks end on.
        float height = popup.Rect.ScreenRect.Height;

        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            GarageMenu.Click(w, "UIScaleButton");
            w.Step();
            var r = popup.Rect.ScreenRect;
            // The popup must stay inside the 1280 × 720 window at each size, including 150 %,
            // where its contents are largest.
            Assert.True(r.Top >= 0f && r.Bottom <= 720f && r.Left >= 0f && r.Right <= 1280f, "the popup leaves the window at " + r);
            seen.Add(settings.uiScaleText.Text + "=" + w.Prefs.GetInt(SettingsMenu.UIScaleKey, -1) + "=" + w.Engine.UI.UIScale);
        }
        Assert.Equal(new[] { "110 %=110=1.1", "125 %=125=1.25", "150 %=150=1.5", "75 %=75=0.75", "90 %=90=0.9" }, seen);
        // The fifth click lands on 90 %, so the popup must be nine tenths of its first height,
        // compared to one decimal.
        Assert.Equal(height * 0.9f, popup.Rect.ScreenRect.Height, 1);

        // Left on the focused row steps back, round the end.
        w.Engine.UI.SetFocus(GarageMenu.Find<UIButton>(w, "UIScaleButton"));
        w.Step();
        // From 90 % the first Left gives 75 %, the smallest size, and the second wraps round to
        // 150 %.
        Press(w, Key.Left);
        Press(w, Key.Left);
        Assert.Equal("150 %", settings.uiScaleText.Text);
        Assert.Equal("UIScaleButton", w.Engine.UI.Focused!.SceneObject.Name);
    }

    // A size the flag gave (any whole percent in range) steps to the neighbouring presets.
    [Theory]
    [InlineData(100, 1, 110)]
    [InlineData(130, 1, 150)]
    [InlineData(130, -1, 125)]
    [InlineData(150, 1, 75)]
    [InlineData(75, -1, 150)]
    public void The_next_ui_scale_is_the_neighbouring_preset(int current, int step, int next) =>
        Assert.Equal(next, SettingsMenu.NextUIScale(current, step));

    /// <summary>
    /// 80 is not one of the row's presets but lies in range, so it is used as it stands. 200 and 0
    /// are out of range and give 100 %, not the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(150, 1.5f)]
    [InlineData(80, 0.8f)]
    [InlineData(200, 1f)]
    [InlineData(0, 1f)]
    public void The_stored_ui_scale_is_applied_when_the_menu_or_the_play_scene_starts(int stored, float expected)
    {
        var (w, _) = Menu(p => p.SetInt(SettingsMenu.UIScaleKey, stored));
        using var _w = w;
        Assert.Equal(expected, w.Engine.UI.UIScale);
        // A larger scale leaves fewer units on the same window: at 1.5 the canvas is 720 / 1.5 =
        // 480 units high, at 0.8 it is 900.
        Assert.Equal(720f / expected, GarageMenu.Find<Canvas>(w, "Canvas").ReferenceSize.Y, 1);

        // 1.2 matches none of the expected values, so the check after the load passes only if the
        // play scene applies the stored scale itself.
        w.Engine.UI.UIScale = 1.2f;
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.Step();
        Assert.Equal(expected, w.Engine.UI.UIScale);
    }

    /// <summary>
    /// Numbers outside 0 to 2 count as High, which is also what the menu starts with when nothing
    /// is stored.
    /// </summary>
    [Theory]
    [InlineData(0, ShadowQuality.Off)]
    [InlineData(1, ShadowQuality.Low)]
    [InlineData(2, ShadowQuality.High)]
    [InlineData(9, ShadowQuality.High)]
    [InlineData(-1, ShadowQuality.High)]
    public void The_stored_graphics_quality_is_applied_when_the_menu_or_the_play_scene_starts(int stored, ShadowQuality expected)
    {
        var (w, _) = Menu(p => p.SetInt(SettingsMenu.GraphicsQualityKey, stored));
        using var _w = w;
        Assert.Equal(expected, w.Engine.Rendering.Settings.Shadows);

        // Straight into play (as --scene does): the play scene applies it too.
        w.Engine.Rendering.Settings.Shadows = ShadowQuality.High == expected ? ShadowQuality.Off : ShadowQuality.High;
        // The shadows were just set to something other than the expected value, so only the play
        // scene's own start can put them right.
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.Step();
        Assert.Equal(expected, w.Engine.Rendering.Settings.Shadows);
    }
}
