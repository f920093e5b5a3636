using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The Escape result panel of the game-over popup: record caption, best score, coins and experience.</summary>
public sealed class PlayerScoreManager : Component
{
    public SceneObject? currentScoreText;
    public SceneObject? newRecordText;
    public UILabel? currentScoreN;
    public UILabel? playerEXPCurrentGameN;
    public UILabel? bestScoreN;
    public UILabel? playerMoneyN;
    /// <summary>The caption over <see cref="bestScoreN"/>: after a new record the number shown is the best that was beaten.</summary>
    public UILabel? bestCaption;

    protected override void OnFirstFrame()
    {
        if (GameState.bestScoreCurrentScene < GameState.playerScore)
        {
            currentScoreText?.SetActive(false);
            newRecordText?.SetActive(true);
            if (bestCaption != null) bestCaption.TextKey = "PREVIOUS BEST";
        }
        if (bestScoreN != null) bestScoreN.Text = TextCache.Int(GameState.bestScoreCurrentScene);
        if (playerMoneyN != null) playerMoneyN.Text = TextCache.Int(GameState.playerMoney);
        Engine.Scheduler.Run(_CheckPlayerMoney(), Segment.SlowUpdate, SceneObject);
        if (playerEXPCurrentGameN != null) playerEXPCurrentGameN.Text = TextCache.Int(GameState.playerExp);
    }

    IEnumerator<float> _CheckPlayerMoney()
    {
        while (true)
        {
            if (playerMoneyN != null) playerMoneyN.Text = TextCache.Int(GameState.playerMoney * GameState.currentMoneyMultiplier);
            yield return Scheduler.NextTick;
        }
    }
}
