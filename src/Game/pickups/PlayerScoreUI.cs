/*
 * Copies the counters in GameState to the labels through one polling loop, which the first frame
 * starts on the slow segment. Each pass reads the playing mode again and refreshes only the labels
 * of that mode; a mode other than the two handled leaves them alone. The shown fields start at
 * int.MinValue, so the first pass writes even a zero, and later passes write only what has
 * changed.
 */
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The in-game display: score, best, police destroyed, clock and checkpoint progress, polled 7 times a second.</summary>
public sealed class PlayerScoreUI : Component
{
    public UILabel? objScoreUI;
    public UILabel? objBestScoreUI;
    public UILabel? objCopsUI;
    public UILabel? objTimeUI;
    public UILabel? objReachedCheckpoints;
    public string activeTrackTag = "";
    public SceneObject? activeTrackObj;
    public int tempTimeInt, minutes, seconds;
    public string tempTimeString = "";

    // Last values shown, so an unchanged counter costs nothing.
    int shownScore = int.MinValue, shownCops = int.MinValue, shownSeconds = int.MinValue, shownReached = int.MinValue, shownTotal = int.MinValue;

    protected override void OnFirstFrame()
    {
        tempTimeInt = 0; minutes = 0; seconds = 0;
        // Written once here and not polled, so a best score that changes during play does not
        // reach this label.
        if (GameData.playingMode == "Escape" && objBestScoreUI != null)
            objBestScoreUI.Text = TextCache.Int(GameState.bestScoreCurrentScene);
        if (activeTrackTag.Length > 0) activeTrackObj = Engine.FindWithTag(activeTrackTag);
        Engine.Scheduler.Run(_CheckPlayerScore(), Segment.SlowUpdate, SceneObject);
    }

    IEnumerator<float> _CheckPlayerScore()
    {
        while (true)
        {
            if (GameState.gameOver)
            {
                yield return Scheduler.NextTick;
                yield break;
            }
            switch (GameData.playingMode)
            {
                case "Escape":
                    ShowInt(objScoreUI, GameState.playerScore, ref shownScore);
                    ShowCopsAndTime();
                    break;
                case "Checkpoint":
                    ShowCopsAndTime();
                    // The track may not have been found on the first frame, so the lookup is
                    // repeated each tick; progress first shows on the tick after it succeeds.
                    if (activeTrackObj != null) ShowProgress();
                    else if (activeTrackTag.Length > 0) activeTrackObj = Engine.FindWithTag(activeTrackTag);
                    break;
            }
            yield return Scheduler.NextTick;
        }
    }

    void ShowCopsAndTime()
    {
        ShowInt(objCopsUI, GameState.deadPolice, ref shownCops);
        // The cast drops the fraction, so the clock text is rebuilt once per whole second: 75.9
        // gives 75, hence minutes 1 and seconds 15.
        int whole = (int)GameState.survivalTime;
        if (whole != shownSeconds)
        {
            shownSeconds = whole;
            tempTimeInt = whole;
            minutes = whole / 60;
            seconds = whole % 60;
            tempTimeString = ClockText.Format(GameState.survivalTime);
            if (objTimeUI != null && objTimeUI.Text != tempTimeString) objTimeUI.Text = tempTimeString;
        }
    }

    void ShowProgress()
    {
        // The caller has checked activeTrackObj for null. A track with no "Checkpoints" child
        // counts as a total of 0.
        var list = activeTrackObj!.Transform.Find("Checkpoints");
        int total = list?.ChildCount ?? 0;
        if (GameState.reachedCheckpoints == shownReached && total == shownTotal) return;
        shownReached = GameState.reachedCheckpoints;
        shownTotal = total;
        var text = TextCache.Ratio(shownReached, total);
        if (objReachedCheckpoints != null && objReachedCheckpoints.Text != text) objReachedCheckpoints.Text = text;
    }

    // A number label: a score past any table of cached texts still makes no string.
    static void ShowInt(UILabel? label, int value, ref int shown)
    {
        // A missing label returns before shown is updated, so a label assigned later still gets
        // the current value.
        if (label == null || value == shown) return;
        shown = value;
        label.SetNumber(value);
    }
}
