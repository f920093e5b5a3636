using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Pausing from the keyboard, the gamepad or the pause button: opens the pause popup and pauses the game;
/// the popup's buttons post "ResumeGame" and "QuitGame" through its <see cref="MinePopupManager"/>.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameState? gameState;
    public Popup? pausePopup;
    public MinePopupManager? popupManager;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P) || input.GetButtonDown(GamepadButton.Start))
        {
            if (GameState.isPaused) Resume();
            else Pause();
        }
        // Arrow keys steer while driving; they only move the menu focus while a popup asks for it.
        Engine.UI.KeyboardNavigation = GameState.isPaused || GameState.gameOver;
    }

    public void Pause()
    {
        if (GameState.isPaused || GameState.gameOver || gameState == null) return;
        gameState.PauseGame();
        pausePopup?.Open();
    }

    public void Resume()
    {
        if (!GameState.isPaused) return;
        pausePopup?.Close();
        popupManager?.CallNotification("ResumeGame");
    }

    public void Quit()
    {
        pausePopup?.Close();
        popupManager?.CallNotification("QuitGame");
    }
}
