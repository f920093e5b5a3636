using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The result popup's SEND SCORE: hands the game's score to the game state's submission, which tells how it went.</summary>
public sealed class SendScoreButton : Component
{
    public void SendScore() => Engine.FindWithTag(GameTags.GameState)?.GetComponent<GameState>()?.SubmitCurrentGameStateScoreWithNotification();
}
