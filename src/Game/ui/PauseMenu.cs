using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Pausing from the keyboard (Esc always, and the keys bound to <see cref="GameActions.Pause"/>), the gamepad or
/// the pause button: opens the pause popup and pauses the game;
/// the popup's buttons post "ResumeGame", "RestartGame" and "QuitGame" through its <see cref="MinePopupManager"/>.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameState? gameState;
    public Popup? pausePopup;
    public MinePopupManager? popupManager;
    /// <summary>While a tutorial is up, pausing waits and the menu keys work its close button.</summary>
    public TutorialManager? tutorials;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        bool tutorial = TutorialShowing();
        if (!tutorial && (input.GetKeyDown(Key.Escape) || input.GetActionDown(GameActions.Pause)))
        {
            if (GameState.isPaused) Resume();
            else Pause();
        }
        // Arrow keys steer while driving; they only move the menu focus while a screen asks for it.
        Engine.UI.KeyboardNavigation = GameState.isPaused || GameState.gameOver || tutorial;
    }

    bool TutorialShowing() =>
        tutorials != null &&
        (tutorials.tutorialCanvas?.ActiveInHierarchy == true || tutorials.tutorialCTCanvas?.ActiveInHierarchy == true);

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

    /// <summary>Starts the same game over: the game so far is settled as if it had ended.</summary>
    public void Restart()
    {
        pausePopup?.Close();
        popupManager?.CallNotification("RestartGame");
    }

    public void Quit()
    {
        pausePopup?.Close();
        popupManager?.CallNotification("QuitGame");
    }
}
