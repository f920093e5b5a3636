/*
 * Lays out the popup from fixed sizes and ties its widgets to one ControlsMenu, which gets the
 * clicks and holds the references to the value labels. Build works from top to bottom: headers,
 * one row per entry of GameActions.All, the status line, then the two sliders and the rumble
 * button side by side. Each of these takes its height from the one above, while the three buttons
 * at the foot are anchored to the bottom edge. The small helpers place single widgets and hand
 * back the label that shows a value, which starts empty.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The controls popup of the settings: a row per action with its key, second key and gamepad button (each a
/// button that listens for a new one), the line that says what to press or what went wrong, the stick's dead
/// zone and sensitivity, the rumble, and RESET KEYBOARD, CLOSE and RESET GAMEPAD. Rules in <see cref="ControlsMenu"/>.
/// </summary>
public static class ControlsPopup
{
    public const string Name = "ControlsPopup";

    // As large as the settings popup it opens over, so that one does not peek out behind.
    const float Width = 920f, Height = 700f, BodyWidth = Width - 56f;
    /// <summary>
    /// The columns must fit BodyWidth, which is 864: 246 for the title, three cells of 196 and two
    /// gaps of 10 make 854. RowStep less RowHeight leaves 6 between rows.
    /// </summary>
    const float TitleWidth = 246f, CellWidth = 196f, CellGap = 10f, RowStep = 44f, RowHeight = 38f, HeaderHeight = 28f;

    public static ControlsMenu Build(GameEngine engine, Transform canvas)
    {
        var popup = ScenePieces.Panel(engine, canvas, Name, new Vector2(Width, Height), "Controls", out var body);
        // The menu is created before the widgets because their click handlers are bound to it.
        var menu = popup.SceneObject.AddComponent<ControlsMenu>();
        menu.popup = popup;

        // Three cell headers are written out by hand, so they match the cells only while
        // ControlsMenu.Columns is 3.
        Header(body, "ActionHeader", "Action", 0f, TitleWidth);
        Header(body, "KeyHeader", "Key", CellX(0), CellWidth);
        Header(body, "SecondKeyHeader", "Second key", CellX(1), CellWidth);
        Header(body, "GamepadHeader", "Gamepad", CellX(2), CellWidth);

        var actions = GameActions.All;
        // Cells are stored row by row in one flat array, with the labels under the same index.
        // With three columns, row 2 and column 1 give cell 7.
        menu.cells = new UIButton[actions.Length * ControlsMenu.Columns];
        menu.cellLabels = new UILabel[menu.cells.Length];
        for (int row = 0; row < actions.Length; row++)
        {
            float y = HeaderHeight + 6f + row * RowStep;
            var title = UIFactory.Label(body, actions[row].Name + "Title", GameActions.Title(actions[row]), 21f, Palette.Text, TextAlign.Left);
            title.ShrinkToFit = true;
            title.Rect.Anchored(RectLayout.TopLeft, new Vector2(0f, y), new Vector2(TitleWidth - 8f, RowHeight));
            for (int column = 0; column < ControlsMenu.Columns; column++)
            {
                // Declared inside the loop so that each click handler captures its own number. A
                // variable shared by the loop would make all the buttons listen for the last cell.
                int cell = row * ControlsMenu.Columns + column;
                menu.cells[cell] = ValueButton(body, actions[row].Name + "Cell" + column, () => menu.Listen(cell),
                    new Vector2(CellX(column), y), new Vector2(CellWidth, RowHeight), out menu.cellLabels[cell]);
            }
        }

        // Follows the last row, so each added action pushes the status line and the controls below
        // it down by 44, towards the bottom buttons, which do not move. Check the fit in Height
        // when adding one.
        float statusY = HeaderHeight + 6f + actions.Length * RowStep;
        var status = UIFactory.Label(body, "ControlsStatus", "", 19f, Palette.TextDim);
        status.ShrinkToFit = true;
        status.Rect.Anchored(RectLayout.TopLeft, new Vector2(0f, statusY), new Vector2(BodyWidth, 28f));
        menu.status = status;

        float tuningY = statusY + 38f;
        // Three equal columns with two gaps of 24: (864 - 48) / 3 = 272, so they start at 0, 296
        // and 592 and the last ends at 864.
        const float third = (BodyWidth - 2f * 24f) / 3f;
        menu.deadZoneSlider = Slider(body, "DeadZoneSlider", "Stick dead zone", 0f, tuningY, third, out menu.deadZoneValue);
        // The step is a share of the slider's travel, so the wanted change of 0.05 is divided by
        // the range. This keeps the step at 0.05 in real units if the limits change; the
        // sensitivity does the same with 0.1.
        menu.deadZoneSlider.Step = 0.05f / (InputBindings.MaxDeadZone - InputBindings.MinDeadZone);
        menu.sensitivitySlider = Slider(body, "SensitivitySlider", "Stick sensitivity", third + 24f, tuningY, third, out menu.sensitivityValue);
        menu.sensitivitySlider.Step = 0.1f / (InputBindings.MaxSensitivity - InputBindings.MinSensitivity);

        float rumbleX = 2f * (third + 24f);
        var rumbleLabel = UIFactory.Label(body, "RumbleLabel", "Rumble", 19f, Palette.Text, TextAlign.Left);
        rumbleLabel.ShrinkToFit = true;
        rumbleLabel.Rect.Anchored(RectLayout.TopLeft, new Vector2(rumbleX, tuningY), new Vector2(third, 24f));
        ValueButton(body, "RumbleButton", menu.ToggleRumble, new Vector2(rumbleX, tuningY + 28f), new Vector2(third, 40f), out menu.rumbleText);

        var resetKeys = ScenePieces.Button(body, "ResetKeyboardButton", "RESET KEYBOARD", Palette.PanelLight, menu.ResetKeyboard, 22f);
        resetKeys.Rect.Anchored(RectLayout.BottomLeft, Vector2.Zero, new Vector2(270f, 56f));
        var close = ScenePieces.Button(body, "ControlsClose", "CLOSE", Palette.SirenBlue, menu.Close, 24f);
        close.Rect.Anchored(RectLayout.Bottom, Vector2.Zero, new Vector2(220f, 56f));
        var resetPad = ScenePieces.Button(body, "ResetGamepadButton", "RESET GAMEPAD", Palette.PanelLight, menu.ResetGamepad, 22f);
        resetPad.Rect.Anchored(RectLayout.BottomRight, Vector2.Zero, new Vector2(270f, 56f));
        // Cancelling the popup acts as a press of CLOSE, so both ways out run menu.Close.
        popup.CancelButton = close;
        return menu;
    }

    /// <summary>An outlined button showing one value in bold, which code writes to <paramref name="value"/>.</summary>
    static UIButton ValueButton(Transform body, string name, Action onClick, Vector2 at, Vector2 size, out UILabel value)
    {
        // The button is made without a caption of its own, since the label added below takes that
        // place and is the one handed back.
        var button = ScenePieces.Button(body, name, null, Palette.PanelLight, onClick);
        button.Rect.Anchored(RectLayout.TopLeft, at, size);
        // Relies on ScenePieces.Button putting a UIImage on the button's own object; without one
        // the next line would throw.
        var image = button.GetComponent<UIImage>()!;
        image.OutlineColor = Palette.Outline;
        image.OutlineWidth = 2f;
        value = UIFactory.Label(button.Transform, "Value", "", 20f, Palette.Text);
        value.Bold = true;
        value.ShrinkToFit = true;
        value.Rect.Stretch(8f, 0f, 8f, 0f);
        return button;
    }

    static float CellX(int column) => TitleWidth + column * (CellWidth + CellGap);

    static void Header(Transform body, string name, string text, float x, float width)
    {
        // The exact comparison with zero is sound because the first column passes the literal 0f.
        // Its header lines up with the left-aligned titles, while the others are centred over
        // their cells.
        var label = UIFactory.Label(body, name, text, 18f, Palette.Gold, x == 0f ? TextAlign.Left : TextAlign.Center);
        label.Bold = true;
        label.ShrinkToFit = true;
        label.Rect.Anchored(RectLayout.TopLeft, new Vector2(x, 0f), new Vector2(width, HeaderHeight));
    }

    /// <summary>A titled slider with its value shown at the title's right end.</summary>
    static UISlider Slider(Transform body, string name, string title, float x, float y, float width, out UILabel value)
    {
        var label = UIFactory.Label(body, name + "Label", title, 19f, Palette.Text, TextAlign.Left);
        label.ShrinkToFit = true;
        // Leaves 64 at the right for the value, which is 60 wide, so a gap of 4 remains. At width
        // 272 the title ends at 208 and the value starts at 212.
        label.Rect.Anchored(RectLayout.TopLeft, new Vector2(x, y), new Vector2(width - 64f, 24f));
        value = UIFactory.Label(body, name + "Value", "", 19f, Palette.TextDim, TextAlign.Right);
        value.Rect.Anchored(RectLayout.TopLeft, new Vector2(x + width - 60f, y), new Vector2(60f, 24f));
        var slider = UIFactory.Slider(body, name, 0f, Palette.Dark, Palette.SirenBlue, Palette.Text);
        // Inset by 12 at both ends, so at width 272 the bar is 248 long.
        slider.Rect.Anchored(RectLayout.TopLeft, new Vector2(x + 12f, y + 38f), new Vector2(width - 24f, 22f));
        var track = slider.GetComponent<UIImage>()!;
        track.OutlineColor = Palette.Outline;
        track.OutlineWidth = 2f;
        return slider;
    }
}
