/*
 * Builds the settings window in three columns and wires it to a SettingsMenu, which does the work
 * once the window stands. Build makes the option rows, SoundColumn and ControlsColumn the other
 * two columns; Row, ValueButton, Value and Options are the shared pieces under them. Buttons reach
 * the menu through its scene object and a method name, while labels and sliders are handed over as
 * fields. The order of building counts: the language and controls popups come after the window on
 * the same canvas, and a button that opens a popup is wired only once that popup exists.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The settings popup: language, window mode, resolution, frame rate, pausing in the background, the graphics
/// quality, the radar and the interface size on the left, sound on or off and the volume sliders in the middle, and on
/// the right the CONTROLS button (the controls popup: keys, gamepad buttons, stick and rumble) over the keys that stay fixed. Values
/// are shown from the store (<see cref="CheckOption3D"/>), refreshed on "CheckPlayerOptions".
/// </summary>
public static class SettingsPopup
{
    /// <summary>What stays fixed, under the CONTROLS button: the window's and the menus' keys.</summary>
    static readonly (string What, string Keys)[] FixedKeys =
    {
        ("Full screen", "F11 or Alt+Enter"),
        ("Menus", "Arrows and Enter; Esc closes"),
        ("Cars", "Left / Right in the garage"),
    };

    public static SettingsMenu Build(GameEngine engine, Transform canvas)
    {
        // 920 wide: the narrowest window (4:3) is 960 reference units across.
        var popup = ScenePieces.Panel(engine, canvas, "SettingsPopup", new Vector2(920f, 700f), "Settings", out var body);
        var popupManager = popup.SceneObject.AddComponent<MinePopupManager>();
        // The menu sits on an object of its own, not on the popup. The buttons below name its
        // methods as text, so renaming one in SettingsMenu means changing the string here too; the
        // compiler won't tell.
        var settingsObj = new SceneObject(engine, "Settings");
        var settings = settingsObj.AddComponent<SettingsMenu>();
        settings.popup = popup;
        settings.popupManager = popupManager;

        var left = UIFactory.Element(body, "Options");
        // As high as the body less 80 units, which keeps a strip free at the bottom for the 60
        // unit high CLOSE button.
        left.Set(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(LeftWidth, -80f));
        var language = Row(left.Transform, 0, "Language", "LanguageButton");
        var languageName = Value(language.Transform, "Value", "", Palette.Text);
        // The language row shows its value through this component, not through SettingsMenu, and
        // gets its click further down, when the language popup has been built.
        language.SceneObject.AddComponent<CurrentLanguageName>().label = languageName;

        var mode = Row(left.Transform, 1, "Display", "DisplayModeButton");
        // The order of the labels is the order of the stored numbers: 0 is WINDOWED, 1 BORDERLESS,
        // 2 FULLSCREEN. Moving one changes what a saved setting is shown as.
        Options(mode, SettingsMenu.DisplayModeKey, 0, ("WINDOWED", Palette.Text), ("BORDERLESS", Palette.Text), ("FULLSCREEN", Palette.Text));
        MenuButtons.Call(mode, settingsObj, "CycleDisplayMode", 1);

        var resolution = Row(left.Transform, 2, "Resolution", "ResolutionButton");
        // No fixed set of labels fits here, so one empty label goes to SettingsMenu, which has to
        // fill it. The frame rate and UI scale rows work the same way.
        settings.resolutionText = Value(resolution.Transform, "Value", "", Palette.Text);
        settings.resolutionButton = resolution;
        MenuButtons.Call(resolution, settingsObj, "CycleResolution", 1);

        var pacing = Row(left.Transform, 3, "Frame rate", "FrameRateButton");
        settings.pacingText = Value(pacing.Transform, "Value", "", Palette.Text);
        MenuButtons.Call(pacing, settingsObj, "CyclePacing", 1);

        var pause = Row(left.Transform, 4, "Pause in background", "PauseOnFocusButton");
        Options(pause, SettingsMenu.PauseOnFocusLossKey, 1, ("OFF", Palette.TextDim), ("ON", Palette.Green));
        MenuButtons.Call(pause, settingsObj, "TogglePauseOnFocusLoss");

        var graphics = Row(left.Transform, 5, "Graphics", "GraphicsButton");
        // The default is the number of ShadowQuality.High, so the three labels have to stay in the
        // order of that enum, with HIGH at its number.
        Options(graphics, SettingsMenu.GraphicsQualityKey, (int)ShadowQuality.High,
            ("NO SHADOWS", Palette.TextDim), ("LOW", Palette.Text), ("HIGH", Palette.Green));
        MenuButtons.Call(graphics, settingsObj, "CycleGraphicsQuality", 1);

        var radar = Row(left.Transform, 6, "Radar", "RadarButton");
        Options(radar, RadarHud.PrefKey, 1, ("OFF", Palette.TextDim), ("ON", Palette.Green));
        MenuButtons.Call(radar, settingsObj, "ToggleRadar");

        var uiScale = Row(left.Transform, 7, "UI scale", "UIScaleButton");
        settings.uiScaleText = Value(uiScale.Transform, "Value", "", Palette.Text);
        MenuButtons.Call(uiScale, settingsObj, "CycleUIScale", 1);

        var sound = SoundColumn(body, settings, settingsObj);
        // Not the order on screen: sound leads although it stands in the middle column, and
        // language, the top row, is at index 6. Check how SettingsMenu uses the array before
        // reordering it or adding a row.
        settings.rows = new[] { sound, mode, resolution, pacing, pause, graphics, language, radar, uiScale };
        // Over the settings: built after them, drawn on top.
        var languages = LanguagePopup.Build(engine, canvas);
        languages.openButton = language;
        settings.languageMenu = languages;
        MenuButtons.Call(language, languages.SceneObject, "Open");

        var hint = UIFactory.Label(left.Transform, "Hint", "Click or press Enter to change; Left / Right step through.", 16f, Palette.TextDim, TextAlign.Left);
        hint.Wrap = true;
        // Sits under eight rows: 8 * 58 + 8 = 472, while the last row ends at 7 * 58 + 48 = 454. A
        // ninth row would need the 8 raised.
        hint.Rect.Anchored(RectLayout.TopLeft, new Vector2(0f, 8 * RowStep + 8f), new Vector2(LeftWidth, 44f));

        settings.controlsMenu = ControlsColumn(engine, canvas, body);

        var close = ScenePieces.Button(body, "SettingsClose", "CLOSE", Palette.SirenBlue, null, 26f);
        close.Rect.Anchored(RectLayout.Bottom, Vector2.Zero, new Vector2(220f, 60f));
        MenuButtons.Call(close, settingsObj, "Close");
        // CLOSE also serves as the popup's cancel button, so both ways out go through
        // SettingsMenu.Close.
        popup.CancelButton = close;
        // Every scene builds the settings, so every scene gets the screenshot key with them.
        ScreenshotNotice.Build(engine);
        return settings;
    }

    /// <summary>
    /// The columns and the 16 unit gap add up to 856. StatisticsPopup reckons 864 for the body of a
    /// panel this wide, which leaves 8 between sound and controls, so a wider column has to take
    /// its room from another.
    /// </summary>
    const float LeftWidth = 396f, SoundWidth = 236f, ControlsWidth = 208f, RowStep = 58f, RowHeight = 48f;

    /// <summary>Sound on or off, then a slider for each volume, its title above it; returns the sound button.</summary>
    static UIButton SoundColumn(Transform body, SettingsMenu settings, SceneObject settingsObj)
    {
        var column = UIFactory.Element(body, "SoundColumn");
        column.Set(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(LeftWidth + 16f, 0f), new Vector2(SoundWidth, -80f));
        var t = column.Transform;
        var label = UIFactory.Label(t, "SoundButtonLabel", "Sound", 22f, Palette.Text, TextAlign.Left);
        label.ShrinkToFit = true;
        label.Rect.Anchored(RectLayout.TopLeft, Vector2.Zero, new Vector2(84f, RowHeight));
        // The button starts 6 units after its 84 wide label and takes the rest of the column, 236
        // - 90 = 146.
        var sound = ValueButton(t, "SoundButton", new Vector2(90f, 0f), new Vector2(SoundWidth - 90f, RowHeight));
        Options(sound, "Sounds", 1, ("OFF", Palette.TextDim), ("ON", Palette.Green));
        MenuButtons.Call(sound, settingsObj, "ToggleSound");

        // No handler is attached to the sliders here; SettingsMenu gets the references and has to
        // set and read them itself.
        settings.masterSlider = Slider(t, 0, "Master volume", "MasterVolumeSlider");
        settings.musicSlider = Slider(t, 1, "Music", "MusicVolumeSlider");
        settings.effectsSlider = Slider(t, 2, "Effects", "EffectsVolumeSlider");
        settings.unfocusedSlider = Slider(t, 3, "In background", "UnfocusedVolumeSlider");
        return sound;
    }

    /// <summary>
    /// Makes a title with its slider below it and returns the slider; the index is the place in the
    /// column, from 0.
    /// </summary>
    static UISlider Slider(Transform parent, int index, string title, string name)
    {
        // The first slider clears the sound button: 58 + 8 = 66, then 132, 198 and 264. Title, gap
        // and slider take 52 of the 66 units, so 14 stay free before the next title.
        float y = RowStep + 8f + index * 66f;
        var label = UIFactory.Label(parent, name + "Label", title, 19f, Palette.Text, TextAlign.Left);
        label.ShrinkToFit = true;
        label.Rect.Anchored(RectLayout.TopLeft, new Vector2(0f, y), new Vector2(SoundWidth, 24f));
        var slider = UIFactory.Slider(parent, name, 0f, Palette.Dark, Palette.SirenBlue, Palette.Text);
        slider.Rect.Anchored(RectLayout.TopLeft, new Vector2(12f, y + 30f), new Vector2(SoundWidth - 24f, 22f));
        var track = slider.GetComponent<UIImage>()!;
        track.OutlineColor = Palette.Outline;
        track.OutlineWidth = 2f;
        return slider;
    }

    /// <summary>
    /// One line of the left column: the title in the first 150 units, the button from 160 to 396.
    /// The button comes back without text or click, and the caller adds both.
    /// </summary>
    static UIButton Row(Transform parent, int index, string title, string buttonName)
    {
        float y = index * RowStep;
        var label = UIFactory.Label(parent, buttonName + "Label", title, 22f, Palette.Text, TextAlign.Left);
        label.ShrinkToFit = true;
        label.Rect.Anchored(RectLayout.TopLeft, new Vector2(0f, y), new Vector2(LeftWidth - 246f, RowHeight));
        return ValueButton(parent, buttonName, new Vector2(LeftWidth - 236f, y), new Vector2(236f, RowHeight));
    }

    /// <summary>
    /// Both texts of ScenePieces.Button are left out by passing null: the caption comes from Value
    /// or Options, the click from MenuButtons.Call.
    /// </summary>
    static UIButton ValueButton(Transform parent, string buttonName, Vector2 at, Vector2 size)
    {
        var button = ScenePieces.Button(parent, buttonName, null, Palette.PanelLight, null);
        button.Rect.Anchored(RectLayout.TopLeft, at, size);
        var image = button.GetComponent<UIImage>()!;
        image.OutlineColor = Palette.Outline;
        image.OutlineWidth = 2f;
        return button;
    }

    /// <summary>
    /// Fills the whole button but for 10 units at each side. Labels made by Options therefore lie
    /// on top of each other, and just one of them may be visible at a time.
    /// </summary>
    static UILabel Value(Transform button, string name, string text, Color color)
    {
        var l = UIFactory.Label(button, name, text, 22f, color);
        l.Bold = true;
        l.ShrinkToFit = true;
        l.Rect.Stretch(10f, 0f, 10f, 0f);
        return l;
    }

    /// <summary>One label per stored value; <see cref="CheckOption3D"/> shows the one the store holds.</summary>
    static void Options(UIButton button, string key, int defaultValue, params (string Text, Color Color)[] options)
    {
        var objs = new SceneObject[options.Length];
        for (int i = 0; i < options.Length; i++)
            objs[i] = Value(button.Transform, "Option" + i, options[i].Text, options[i].Color).SceneObject;
        var check = button.SceneObject.AddComponent<CheckOption3D>();
        check.optionsOBJ = objs;
        check.preferenceID = key;
        check.defaultValue = defaultValue;
    }

    /// <summary>The CONTROLS button, which opens the controls popup (built here, over the settings), and the fixed keys under it.</summary>
    static ControlsMenu ControlsColumn(GameEngine engine, Transform canvas, Transform body)
    {
        var right = UIFactory.Element(body, "Controls");
        // Hangs on the right edge at full height, without the 80 units the other columns leave
        // free: the centred CLOSE button is 220 wide and ends well left of this column.
        right.Set(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(ControlsWidth, 0f));
        var back = UIFactory.Image(right.Transform, "Back", Palette.Dark.WithAlpha(0.6f), 14f);
        back.Rect.Stretch();
        // The popup has to exist before the button, whose click is its Open method; the button is
        // then handed back to the popup as openButton.
        var controls = ControlsPopup.Build(engine, canvas);
        var open = ScenePieces.Button(right.Transform, "ControlsButton", "CONTROLS", Palette.SirenBlue, controls.Open, 22f);
        open.Rect.Anchored(RectLayout.Top, new Vector2(0f, 14f), new Vector2(ControlsWidth - 28f, 52f));
        controls.openButton = open;
        var note = UIFactory.Label(right.Transform, "ControlsNote", "Keys, gamepad buttons, stick and rumble", 16f, Palette.TextDim, TextAlign.Left);
        note.Wrap = true;
        note.ShrinkToFit = true;
        note.Rect.Anchored(RectLayout.TopLeft, new Vector2(14f, 76f), new Vector2(ControlsWidth - 28f, 44f));
        float y = 134f;
        foreach (var (what, keys) in FixedKeys)
        {
            var a = UIFactory.Label(right.Transform, what, what, 16f, Palette.TextDim, TextAlign.Left);
            a.Bold = true;
            a.Rect.Anchored(RectLayout.TopLeft, new Vector2(14f, y), new Vector2(ControlsWidth - 28f, 20f));
            var k = UIFactory.Label(right.Transform, what + "Keys", keys, 17f, Palette.Text, TextAlign.Left);
            k.Wrap = true;
            k.ShrinkToFit = true;
            // A text of more than 26 letters gets two lines. "Arrows and Enter; Esc closes" has 28
            // and takes two, "Left / Right in the garage" has exactly 26 and takes one.
            int lines = keys.Length > 26 ? 2 : 1;
            k.Rect.Anchored(RectLayout.TopLeft, new Vector2(14f, y + 19f), new Vector2(ControlsWidth - 24f, 20f * lines + 2f));
            // Moves on by the 20 unit name, the key lines and a small gap: 44 for one line, 64 for
            // two. The three entries start at 134, 178 and 242.
            y += 24f + 20f * lines;
        }
        return controls;
    }
}
