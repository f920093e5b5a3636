using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The Checkpoint result panel of the track's game-over popup: this game's time against the track's
/// best, the stars, coins and experience. Reads the counters once, except the coins, which follow a
/// multiplier granted while the popup is open.
/// </summary>
public sealed class CTPlayerScoreManager : Component
{
    /// <summary>Pause between one star popping in and the next.</summary>
    public const float StarInterval = 0.3f;
    const float StarPopTime = 0.25f;

    public SceneObject? currentScoreText;
    public SceneObject? newRecordText;
    /// <summary>One object per star, in order; the first <see cref="GameState.collectedStars"/> are shown.</summary>
    public SceneObject[] starObjs = Array.Empty<SceneObject>();
    /// <summary>This game's time.</summary>
    public UILabel? currentScoreN;
    public UILabel? playerEXPCurrentGameN;
    /// <summary>The track's best time from before this game.</summary>
    public UILabel? bestScoreN;
    public UILabel? playerMoneyN;
    public int tempTimeInt, minutes;
    public string tempTimeString = "";

    protected override void OnFirstFrame()
    {
        if (playerEXPCurrentGameN != null) playerEXPCurrentGameN.Text = TextCache.Int(GameState.playerExp);

        // The best as loaded with the profile: this game's time is stored at game over, not loaded.
        // Only a won track's time is stored, so only a win can be a record.
        float best = GameData.escapeCity01CTTimes[GameData.playingCheckpointTrackNumber];
        if (GameState.gameWin && ((int)GameState.survivalTime < (int)best || best == 0f))
        {
            currentScoreText?.SetActive(false);
            newRecordText?.SetActive(true);
        }

        tempTimeInt = (int)GameState.survivalTime;
        minutes = tempTimeInt / 60;
        tempTimeString = ClockText.Format(GameState.survivalTime);
        if (currentScoreN != null) currentScoreN.Text = tempTimeString;
        if (bestScoreN != null) bestScoreN.Text = best == 0f ? "-" : ClockText.Format(best);

        int shown = Math.Min(Math.Max(GameState.collectedStars, 0), starObjs.Length);
        for (int i = 0; i < shown; i++) ShowStar(starObjs[i], i);

        if (playerMoneyN != null) playerMoneyN.Text = TextCache.Int(GameState.playerMoney);
        Engine.Scheduler.Run(_CheckPlayerMoney(), Segment.SlowUpdate, SceneObject);
    }

    protected override void OnDestroy() => Engine.Tweens.Kill(this);

    /// <summary>Shows a star at once and lets it pop in after the ones before it, so they fill in one after another.</summary>
    void ShowStar(SceneObject? star, int index)
    {
        if (star == null) return;
        star.SetActive(true);
        var t = star.Transform;
        t.LocalScale = Vector3.Zero;
        Engine.Tweens.DelayedCall(index * StarInterval,
            () => Engine.Tweens.Animate(StarPopTime, s => t.LocalScale = new Vector3(s), Ease.OutBack, null, this), this);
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
