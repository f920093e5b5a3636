using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The boost button's keys: those bound to <see cref="GameActions.Boost"/> (Space or Shift, gamepad A, out of the box).</summary>
public sealed class BoostKeys : Component
{
    public BoostManager? boostManager;

    protected override void OnFrame()
    {
        // The same keys press the buttons of the pause and result popups.
        if (boostManager == null || GameState.isPaused || GameState.gameOver) return;
        if (Engine.Input.GetActionDown(GameActions.Boost)) boostManager.ActivateCarBoost();
    }
}
