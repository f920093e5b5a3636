using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The boost button's keys: Space or Shift on the keyboard, A on the gamepad.</summary>
public sealed class BoostKeys : Component
{
    public BoostManager? boostManager;

    protected override void OnFrame()
    {
        // The same keys press the buttons of the pause and result popups.
        if (boostManager == null || GameState.isPaused || GameState.gameOver) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.LeftShift) || input.GetKeyDown(Key.RightShift)
            || input.GetButtonDown(GamepadButton.A))
            boostManager.ActivateCarBoost();
    }
}
