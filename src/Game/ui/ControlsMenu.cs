using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The controls popup's rules: a row per action with its key, its second key and its gamepad button. A press
/// on a cell listens for the new key or button (Esc cancels, Backspace clears the cell, the gamepad's Back
/// cancels too); a key another action has is refused with a warning naming that action, and the page keeps
/// listening for another — nothing is swapped behind the player's back. RESET KEYBOARD and RESET GAMEPAD put
/// one device back to its defaults. The stick's dead zone and gain and the rumble are set here too.
/// </summary>
public sealed class ControlsMenu : Component
{
    /// <summary>Columns of a row: the key, the second key, the gamepad button.</summary>
    public const int KeyColumn = 0, SecondKeyColumn = 1, GamepadColumn = 2, Columns = 3;

    public Popup? popup;
    /// <summary>The settings' button that opens the page; it gets the focus back on close.</summary>
    public UIButton? openButton;
    /// <summary>Row by row, <see cref="Columns"/> a row, in the order of <see cref="GameActions.All"/>.</summary>
    public UIButton[] cells = [];
    public UILabel[] cellLabels = [];
    public UILabel? status;
    public UISlider? deadZoneSlider;
    public UISlider? sensitivitySlider;
    public UILabel? deadZoneValue;
    public UILabel? sensitivityValue;
    public UILabel? rumbleText;

    int listeningCell = -1;
    long listenFrame;
    int shownSerial = -1;
    bool refocus;

    InputBindings Bindings => GameActions.Load(Engine);

    /// <summary>True while a cell waits for its new key or button.</summary>
    public bool Listening => listeningCell >= 0;

    protected override void OnCreate()
    {
        if (deadZoneSlider != null)
            deadZoneSlider.OnChanged.AddListener(() => SetStick(deadZone: Lerp(InputBindings.MinDeadZone, InputBindings.MaxDeadZone, deadZoneSlider.Value)));
        if (sensitivitySlider != null)
            sensitivitySlider.OnChanged.AddListener(() => SetStick(sensitivity: Lerp(InputBindings.MinSensitivity, InputBindings.MaxSensitivity, sensitivitySlider.Value)));
        ShowIdle();
    }

    public void Open()
    {
        if (popup == null || popup.IsOpen) return;
        refocus = Engine.UI.Focused != null;
        popup.Open();
        ShowIdle();
        Refresh();
        if (refocus && cells.Length > 0) Engine.UI.SetFocus(cells[0]);
    }

    public void Close()
    {
        if (popup == null || !popup.IsOpen) return;
        Cancel();
        ShowIdle();
        // A slider's drag writes the store as it moves; the disk gets the result once.
        Engine.Prefs.Save();
        popup.Close();
        if (refocus && openButton != null) Engine.UI.SetFocus(openButton);
    }

    /// <summary>Starts listening for <paramref name="action"/>'s new key (column 0 or 1) or button (column 2).</summary>
    public void StartRebind(InputAction action, int column)
    {
        int row = Array.IndexOf(GameActions.All, action);
        if (row >= 0 && column is >= 0 and < Columns) Listen(row * Columns + column);
    }

    /// <summary>A cell's press: listens for its new key or button.</summary>
    public void Listen(int cell)
    {
        if (cell < 0 || cell >= GameActions.All.Length * Columns) return;
        listeningCell = cell;
        listenFrame = Time.FrameCount;
        Engine.Input.Listen();
        var action = GameActions.Title(ActionOf(cell));
        bool pad = cell % Columns == GamepadColumn;
        Say(pad ? "Press a button for {0}. Esc or Back cancels, Backspace clears." : "Press a key for {0}. Esc cancels, Backspace clears.",
            Palette.Gold, Engine.Localization.Translate(action));
        shownSerial = -1;
    }

    /// <summary>Stops listening without a change.</summary>
    public void Cancel()
    {
        if (listeningCell < 0) return;
        listeningCell = -1;
        Engine.Input.StopListening();
        shownSerial = -1;
    }

    // The input outlives the scene: a page gone while listening must not leave every key swallowed.
    protected override void OnDisable() => Cancel();

    protected override void OnFrame()
    {
        if (popup == null || !popup.IsOpen)
        {
            Cancel();
            return;
        }
        // The press that opened the cell is not its new key.
        if (listeningCell >= 0 && Time.FrameCount > listenFrame)
        {
            var input = Engine.Input;
            var key = input.TakeListenedKey();
            var button = input.TakeListenedButton();
            if (key != Key.None) Press(key);
            else if (button != null) Press(button.Value);
        }
        if (shownSerial != Bindings.Serial) Refresh();
    }

    /// <summary>What a key pressed while listening does: cancels (Esc), clears the cell (Backspace) or becomes its key.</summary>
    public void Press(Key key)
    {
        if (listeningCell < 0) return;
        var action = ActionOf(listeningCell);
        int column = listeningCell % Columns;
        if (key == Key.Escape)
        {
            Cancel();
            ShowIdle();
            return;
        }
        var bindings = Bindings;
        if (key == Key.Backspace)
        {
            if (column == GamepadColumn) bindings.ClearButton(action);
            else bindings.ClearKey(action, column);
            Done();
            return;
        }
        // A key is not a button: the gamepad's cell waits on.
        if (column == GamepadColumn) return;
        if (bindings.TryBindKey(action, column, key, out var usedBy))
        {
            Done();
            return;
        }
        if (usedBy != null) Say("Already used by {0}", Palette.SirenRed, Engine.Localization.Translate(GameActions.Title(usedBy)));
        else Say("{0} cannot be bound", Palette.SirenRed, ControlNames.Translated(Engine, key));
    }

    /// <summary>What a gamepad button pressed while listening does: cancels (Back) or becomes the cell's button.</summary>
    public void Press(GamepadButton button)
    {
        if (listeningCell < 0) return;
        if (button == GamepadButton.Back)
        {
            Cancel();
            ShowIdle();
            return;
        }
        if (listeningCell % Columns != GamepadColumn) return;
        if (Bindings.TryBindButton(ActionOf(listeningCell), button, out var usedBy)) Done();
        else if (usedBy != null) Say("Already used by {0}", Palette.SirenRed, Engine.Localization.Translate(GameActions.Title(usedBy)));
    }

    public void ResetKeyboard()
    {
        Cancel();
        Bindings.ResetKeyboard();
        Done();
    }

    public void ResetGamepad()
    {
        Cancel();
        Bindings.ResetGamepad();
        Done();
    }

    public void ToggleRumble()
    {
        var bindings = Bindings;
        bindings.RumbleEnabled = !bindings.RumbleEnabled;
        // A short buzz says it is on, where there is a gamepad to feel it.
        if (bindings.RumbleEnabled) Engine.Input.Rumble(0.5f, 0.2f);
        Done();
    }

    /// <summary>The text of the line under the rows (a warning, what to press, or the hint).</summary>
    public string StatusText => status?.Text ?? "";

    void SetStick(float? deadZone = null, float? sensitivity = null)
    {
        var bindings = Bindings;
        if (deadZone != null) bindings.StickDeadZone = MathF.Round(deadZone.Value * 100f) / 100f;
        if (sensitivity != null) bindings.StickSensitivity = MathF.Round(sensitivity.Value * 10f) / 10f;
        bindings.Save(Engine.Prefs);
    }

    void Done()
    {
        Cancel();
        ShowIdle();
        GameActions.Save(Engine);
        Refresh();
    }

    void ShowIdle() => Say("Click a key or button, then press the new one. Esc always pauses and goes back.", Palette.TextDim);

    void Say(string pattern, Color color, params string[] args)
    {
        if (status == null) return;
        status.SetTextKey(pattern, args);
        status.Color = color;
    }

    InputAction ActionOf(int cell) => GameActions.All[cell / Columns];

    void Refresh()
    {
        var bindings = Bindings;
        shownSerial = bindings.Serial;
        for (int i = 0; i < cellLabels.Length && i / Columns < GameActions.All.Length; i++)
        {
            var label = cellLabels[i];
            if (i == listeningCell)
            {
                label.TextKey = i % Columns == GamepadColumn ? "Press a button…" : "Press a key…";
                label.Color = Palette.Gold;
                continue;
            }
            label.Color = Palette.Text;
            var b = bindings.Get(ActionOf(i));
            switch (i % Columns)
            {
                case KeyColumn: ControlNames.Show(label, b.PrimaryKey); break;
                case SecondKeyColumn: ControlNames.Show(label, b.SecondaryKey); break;
                default: ControlNames.Show(label, b.Button); break;
            }
        }
        deadZoneSlider?.SetValueWithoutNotify(Unlerp(InputBindings.MinDeadZone, InputBindings.MaxDeadZone, bindings.StickDeadZone));
        sensitivitySlider?.SetValueWithoutNotify(Unlerp(InputBindings.MinSensitivity, InputBindings.MaxSensitivity, bindings.StickSensitivity));
        if (deadZoneValue != null) deadZoneValue.Text = bindings.StickDeadZone.ToString("0.00", Engine.Localization.Current.NumberFormat);
        if (sensitivityValue != null) sensitivityValue.Text = bindings.StickSensitivity.ToString("0.0", Engine.Localization.Current.NumberFormat) + "×";
        if (rumbleText != null)
        {
            rumbleText.TextKey = bindings.RumbleEnabled ? "ON" : "OFF";
            rumbleText.Color = bindings.RumbleEnabled ? Palette.Green : Palette.TextDim;
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
    static float Unlerp(float a, float b, float v) => (v - a) / (b - a);
}
