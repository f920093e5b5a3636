/*
 * Checks the clock text, the score display shown during play and the result panel, using values
 * written straight into the static GameState and GameData fields. The tests that need a UI build a
 * TestWorld, put the UI on a canvas and step the world, because the labels pick up the statics
 * only as the world runs. Values are changed between steps to see whether the labels follow, hold
 * still or change caption.
 */
namespace SirenRush.Game.Tests;

[Collection("Game")]
public class ScoreDisplayTests
{
    /// <summary>
    /// The fraction is dropped, not rounded, so 59.99 stays 00:59. Minutes do not roll over into
    /// hours: 7512 is 125 × 60 + 12, shown as 125:12.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(7.9f, "00:07")]
    [InlineData(59.99f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(65f, "01:05")]
    [InlineData(599.5f, "09:59")]
    [InlineData(600f, "10:00")]
    [InlineData(7512f, "125:12")]
    public void Clock_text_truncates_to_whole_seconds(float seconds, string text) =>
        Assert.Equal(text, ClockText.Format(seconds));

    [Fact]
    public void The_display_follows_the_counters_until_game_over()
    {
        using var w = new TestWorld();
        GameData.playingMode = "Escape";
        GameState.bestScoreCurrentScene = 77;
        var canvas = w.AddCanvas();
        var ui = ScoreHud.Build(canvas.Transform);
        w.Step();
        Assert.Equal("77", ui.objBestScoreUI!.Text);

        GameState.playerScore = 42;
        GameState.deadPolice = 3;
        GameState.survivalTime = 65.4f;
        w.StepSeconds(0.3f);
        Assert.Equal(("42", "3", "01:05"), (ui.objScoreUI!.Text, ui.objCopsUI!.Text, ui.objTimeUI!.Text));

        GameState.gameOver = true;
        // The score changes after game over, so a label still reading 42 half a second later shows
        // that the display has stopped following.
        GameState.playerScore = 99;
        w.StepSeconds(0.5f);
        Assert.Equal("42", ui.objScoreUI.Text);
    }

    [Fact]
    public void A_score_past_ten_thousand_shows_grouped_and_its_every_change_allocates_nothing()
    {
        using var w = new TestWorld();
        GameData.playingMode = "Escape";
        var canvas = w.AddCanvas();
        var ui = ScoreHud.Build(canvas.Transform);
        GameState.playerScore = 9_990;
        long allocated = 0;
        // The first pass warms the world up; the second is measured.
        for (int pass = 0; pass < 2; pass++)
        {
            // The count covers this thread only. The first addition already takes the score to
            // 10,040, so both passes write grouped text. Over two passes of 60 steps the score
            // gains 6,000 (9,990 to 15,990) and the police count reaches 12,000.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                GameState.playerScore += 50;
                GameState.deadPolice += 100;
                w.Step();
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        Assert.Equal(("15,990", "12,000"), (ui.objScoreUI!.Text, ui.objCopsUI!.Text));
    }

    [Theory]
    [InlineData(100, 120, true)]
    [InlineData(120, 120, false)]
    [InlineData(200, 120, false)]
    public void The_result_panel_shows_the_record_caption_only_when_beaten(int best, int score, bool record)
    {
        using var w = new TestWorld();
        GameState.bestScoreCurrentScene = best;
        GameState.playerScore = score;
        GameState.playerMoney = 120;
        GameState.playerExp = 33;
        var canvas = w.AddCanvas();
        var popup = w.Engine.Instantiate(ResultPopups.GameOver());
        popup.SetActive(true);
        popup.Transform.SetParent(canvas.Transform, false);
        w.Step(2);
        var panel = popup.GetComponentInChildren<PlayerScoreManager>()!;
        // Only a score above the best is a record: the 120 against 120 case must show the plain
        // score text. The two texts exclude each other.
        Assert.Equal(record, panel.newRecordText!.ActiveSelf);
        Assert.Equal(!record, panel.currentScoreText!.ActiveSelf);
        Assert.Equal(score.ToString(), panel.currentScoreN!.Text);
        Assert.Equal((best.ToString(), "120", "33"), (panel.bestScoreN!.Text, panel.playerMoneyN!.Text, panel.playerEXPCurrentGameN!.Text));
        // Beside a new record the number is the beaten best, and says so.
        Assert.Equal(record ? "PREVIOUS BEST" : "BEST", panel.bestCaption!.Text);

        GameState.currentMoneyMultiplier = 2;
        w.StepSeconds(0.3f);
        // The panel keeps following after it has opened: 120 money times the new multiplier of 2
        // gives 240.
        Assert.Equal("240", panel.playerMoneyN.Text);
    }
}
