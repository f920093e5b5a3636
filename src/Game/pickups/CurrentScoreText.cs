using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Writes the game's score once, on its first frame, to a label of the result popup.</summary>
public sealed class CurrentScoreText : Component
{
    public UILabel? currentScoreN;

    protected override void OnFirstFrame()
    {
        currentScoreN ??= GetComponent<UILabel>();
        if (currentScoreN != null) currentScoreN.Text = TextCache.Int(GameState.playerScore);
    }
}
