using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The settings popup: sound, window mode, resolution, frame rate, pausing in the background and the graphics
/// quality on the left,
/// the controls on the right. Values are shown from the store (<see cref="CheckOption3D"/>), refreshed on
/// "CheckPlayerOptions".
/// </summary>
public static class SettingsPopup
{
    static readonly (string Action, string Keys)[] Controls =
    {
        ("Steer", "A / D or Left / Right"),
        ("Boost", "Space or Shift"),
        ("Jump", "Q"),
        ("Look back", "Hold C"),
        ("Pause", "Esc or P"),
        ("Full screen", "F11 or Alt+Enter"),
        ("Menus", "Arrows and Enter; Esc closes"),
        ("Cars", "Left / Right in the garage"),
        ("Gamepad", "Stick or d-pad steers, A boosts, Y jumps, LB looks back, Start pauses"),
    };

    public static SettingsMenu Build(GameEngine engine, Transform canvas)
    {
        var popup = ScenePieces.Panel(engine, canvas, "SettingsPopup", new Vector2(820f, 640f), "Settings", out var body);
        var popupManager = popup.SceneObject.AddComponent<MinePopupManager>();
        var settingsObj = new SceneObject(engine, "Settings");
        var settings = settingsObj.AddComponent<SettingsMenu>();
        settings.popup = popup;
        settings.popupManager = popupManager;

        var left = UIFactory.Element(body, "Options");
        left.Set(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, new Vector2(450f, -80f));
        var sound = Row(left.Transform, 0, "Sound", "SoundButton");
        Options(sound, "Sounds", 1, ("OFF", Palette.TextDim), ("ON", Palette.Green));
        MenuButtons.Call(sound, settingsObj, "ToggleSound");

        var mode = Row(left.Transform, 1, "Display", "DisplayModeButton");
        Options(mode, SettingsMenu.DisplayModeKey, 0, ("WINDOWED", Palette.Text), ("BORDERLESS", Palette.Text), ("FULLSCREEN", Palette.Text));
        MenuButtons.Call(mode, settingsObj, "CycleDisplayMode", 1);

        var resolution = Row(left.Transform, 2, "Resolution", "ResolutionButton");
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
        Options(graphics, SettingsMenu.GraphicsQualityKey, (int)ShadowQuality.High,
            ("NO SHADOWS", Palette.TextDim), ("LOW", Palette.Text), ("HIGH", Palette.Green));
        MenuButtons.Call(graphics, settingsObj, "CycleGraphicsQuality", 1);

        settings.rows = new[] { sound, mode, resolution, pacing, pause, graphics };

        var hint = UIFactory.Label(left.Transform, "Hint", "Click or press Enter to change; Left / Right step through.", 16f, Palette.TextDim, TextAlign.Left);
        hint.Wrap = true;
        hint.Rect.Anchored(RectLayout.TopLeft, new Vector2(0f, 380f), new Vector2(450f, 44f));

        ControlsColumn(body);

        var close = ScenePieces.Button(body, "SettingsClose", "CLOSE", Palette.SirenBlue, null, 26f);
        close.Rect.Anchored(RectLayout.Bottom, Vector2.Zero, new Vector2(220f, 60f));
        MenuButtons.Call(close, settingsObj, "Close");
        popup.CancelButton = close;
        return settings;
    }

    static UIButton Row(Transform parent, int index, string title, string buttonName)
    {
        float y = index * 62f;
        var label = UIFactory.Label(parent, buttonName + "Label", title, 22f, Palette.Text, TextAlign.Left);
        label.ShrinkToFit = true;
        label.Rect.Anchored(RectLayout.TopLeft, new Vector2(0f, y), new Vector2(200f, 50f));
        var button = ScenePieces.Button(parent, buttonName, null, Palette.PanelLight, null);
        button.Rect.Anchored(RectLayout.TopLeft, new Vector2(210f, y), new Vector2(240f, 50f));
        var image = button.GetComponent<UIImage>()!;
        image.OutlineColor = Palette.Outline;
        image.OutlineWidth = 2f;
        return button;
    }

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

    static void ControlsColumn(Transform body)
    {
        var right = UIFactory.Element(body, "Controls");
        right.Set(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(270f, 0f));
        var back = UIFactory.Image(right.Transform, "Back", Palette.Dark.WithAlpha(0.6f), 14f);
        back.Rect.Stretch();
        var title = UIFactory.Label(right.Transform, "Title", "CONTROLS", 20f, Palette.Gold, TextAlign.Left);
        title.Bold = true;
        title.Rect.Anchored(RectLayout.TopLeft, new Vector2(16f, 10f), new Vector2(250f, 28f));
        float y = 44f;
        foreach (var (action, keys) in Controls)
        {
            var a = UIFactory.Label(right.Transform, action, action, 16f, Palette.TextDim, TextAlign.Left);
            a.Bold = true;
            a.Rect.Anchored(RectLayout.TopLeft, new Vector2(16f, y), new Vector2(250f, 20f));
            var k = UIFactory.Label(right.Transform, action + "Keys", keys, 17f, Palette.Text, TextAlign.Left);
            k.Wrap = true;
            k.ShrinkToFit = true;
            bool two = keys.Length > 30;
            k.Rect.Anchored(RectLayout.TopLeft, new Vector2(16f, y + 19f), new Vector2(240f, two ? 42f : 22f));
            y += two ? 66f : 44f;
        }
    }
}
