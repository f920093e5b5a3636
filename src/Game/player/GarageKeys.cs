using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The garage's keys while no popup is up: Left/Right, the d-pad, the stick and the bumpers page through the
/// cars (or, in the track browser, the tracks). Those presses belong to the pages, so the focus move the
/// interface made for them is undone; Up/Down and Enter still work the buttons.
/// </summary>
public sealed class GarageKeys : Component
{
    const float StickPress = 0.6f, StickRelease = 0.3f;

    /// <summary>Pages by a step of -1 or +1: the cars' <see cref="CarSelector.NextPrevCar"/> or the tracks'.</summary>
    public Action<int>? page;
    public Canvas? canvas;
    /// <summary>The page's action buttons (play, buy, level, locked): focus on one follows to the next page's.</summary>
    public UIButton[] actionButtons = Array.Empty<UIButton>();

    /// <summary>While <see cref="otherButton"/> has the focus, the presses page <see cref="otherPage"/> instead (the mode card its modes).</summary>
    public UIButton? otherButton;
    public Action<int>? otherPage;

    UIButton? focusBefore;
    bool stickHeld;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        int dir = 0;
        if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft) || input.GetButtonDown(GamepadButton.LeftBumper)) dir = -1;
        else if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight) || input.GetButtonDown(GamepadButton.RightBumper)) dir = 1;

        float sx = input.LeftStick.X, sy = input.LeftStick.Y;
        if (MathF.Abs(sx) < StickRelease && MathF.Abs(sy) < StickRelease) stickHeld = false;
        else if (!stickHeld && MathF.Abs(sx) >= StickPress && MathF.Abs(sx) > MathF.Abs(sy))
        {
            stickHeld = true;
            if (dir == 0) dir = sx < 0f ? -1 : 1;
        }

        if (dir == 0 || page == null || MenuPopups.AnyOpen(canvas)) return;

        var ui = Engine.UI;
        if (ui.Focused != focusBefore) ui.SetFocus(focusBefore);
        if (otherPage != null && otherButton != null && focusBefore == otherButton)
        {
            otherPage(dir);
            return;
        }
        bool onAction = IsAction(focusBefore);
        page(dir);
        if (onAction) ui.SetFocus(ActiveAction());
    }

    protected override void OnAfterFrame() => focusBefore = Engine.UI.Focused;

    bool IsAction(UIButton? b)
    {
        if (b == null) return false;
        for (int i = 0; i < actionButtons.Length; i++)
            if (actionButtons[i] == b) return true;
        return false;
    }

    UIButton? ActiveAction()
    {
        for (int i = 0; i < actionButtons.Length; i++)
            if (actionButtons[i] != null && actionButtons[i].SceneObject.ActiveInHierarchy) return actionButtons[i];
        return null;
    }
}
