/*
 * Opens the result popups in a TestWorld and checks what they show, how they fit the window and
 * where their buttons lead. The panel takes its numbers from the static GameData and GameState, so
 * a test sets the mode, result, track and time first and opens the popup afterwards. Leaving by a
 * button needs a whole game, so WonTrack plays one to its end through GameStateFixture, which
 * brings the popup up. Being in the "Game" collection keeps xUnit from running these tests
 * alongside others there that use the same static state.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The checkpoint result popup: its panel's texts and stars, the next-track button and the three ways out.</summary>
[Collection("Game")]
public class CheckpointResultTests
{
    /// <summary>Opens the real checkpoint result popup on a canvas and lets its first frame run.</summary>
    static SceneObject OpenPopup(TestWorld w)
    {
        // The two steps let the popup's components start and fill in their texts before a test
        // reads them.
        var popup = PopupOpener.Open(ResultPopups.CheckpointGameOver(), w.AddCanvas())!;
        w.Step(2);
        return popup;
    }

    static UILabel Label(SceneObject popup, string name) => popup.Transform.FindDeep(name)!.SceneObject.GetComponent<UILabel>()!;

    [Theory]
    [InlineData(83.7f, 83.2f, "01:23", "01:23", true, false)]  // 83 is not fewer than 83
    [InlineData(82.9f, 83.2f, "01:22", "01:23", true, true)]
    [InlineData(120f, 90.5f, "02:00", "01:30", true, false)]
    [InlineData(500f, 0f, "08:20", "-", true, true)]           // no best yet: a record whatever the time
    [InlineData(59.99f, 600f, "00:59", "10:00", true, true)]
    [InlineData(0.4f, 0f, "00:00", "-", false, false)]         // busted at the start: a lost track keeps no time
    [InlineData(40f, 90.5f, "00:40", "01:30", false, false)]   // lost sooner than the best: not a record either
    public void The_panel_shows_the_time_against_the_tracks_best(float time, float best, string timeText, string bestText, bool won, bool record)
    {
        using var w = new TestWorld();
        GameData.playingMode = "Checkpoint";
        GameState.gameWin = won;
        GameData.playingCheckpointTrackNumber = 3;
        // Bests are kept per track, so this one goes in at the index of the track being played; 0
        // means no best and shows as a dash.
        GameData.escapeCity01CTTimes[3] = best;
        GameState.survivalTime = time;
        GameState.playerExp = 203;

        var panel = OpenPopup(w).GetComponentInChildren<CTPlayerScoreManager>()!;

        // Both times drop their fractions: 83.7 becomes 83, which is 1 minute and 23 seconds, and
        // a best of 90.5 reads 01:30.
        Assert.Equal((timeText, bestText, "203"), (panel.currentScoreN!.Text, panel.bestScoreN!.Text, panel.playerEXPCurrentGameN!.Text));
        Assert.Equal(record, panel.newRecordText!.ActiveSelf);
        Assert.Equal(!record, panel.currentScoreText!.ActiveSelf);
        Assert.Equal(((int)time, (int)time / 60, timeText), (panel.tempTimeInt, panel.minutes, panel.tempTimeString));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(7, 5)]  // never more than the popup holds
    public void The_first_stars_of_the_game_show_and_pop_in_one_after_another(int stars, int shown)
    {
        using var w = new TestWorld();
        GameData.playingMode = "Checkpoint";
        GameState.gameWin = true;
        GameState.collectedStars = stars;

        var panel = OpenPopup(w).GetComponentInChildren<CTPlayerScoreManager>()!;
        var objs = panel.starObjs;
        Assert.Equal(ResultPopups.StarCount, objs.Length);
        // The count alone would accept any of the stars, so the next line checks that they are the
        // first ones of the array.
        Assert.Equal(shown, objs.Count(o => o.ActiveSelf));
        Assert.All(objs.Take(shown), o => Assert.True(o.ActiveSelf));

        // Half an interval in, the first star has begun to grow and the second is still at zero.
        // With fewer than two stars there is no order to check.
        if (shown > 1)
        {
            w.StepSeconds(CTPlayerScoreManager.StarInterval * 0.5f);
            Assert.True(objs[0].Transform.LocalScale.X > 0f);
            Assert.Equal(0f, objs[1].Transform.LocalScale.X);
        }
        // One interval for each place, and half a second more for the last star to finish growing.
        w.StepSeconds(CTPlayerScoreManager.StarInterval * ResultPopups.StarCount + 0.5f);
        Assert.All(objs.Take(shown), o => Assert.Equal(Vector3.One, o.Transform.LocalScale));
    }

    [Fact]
    public void The_coins_follow_a_multiplier_granted_while_the_popup_is_open()
    {
        using var w = new TestWorld();
        GameData.playingMode = "Checkpoint";
        GameState.playerMoney = 120;

        var panel = OpenPopup(w).GetComponentInChildren<CTPlayerScoreManager>()!;
        Assert.Equal("120", panel.playerMoneyN!.Text);

        // The popup already shows 120, so the label has to be worked out again while it is open:
        // 120 × 2 = 240.
        GameState.currentMoneyMultiplier = 2;
        w.StepSeconds(0.3f);
        Assert.Equal("240", panel.playerMoneyN.Text);
    }

    [Theory]
    [InlineData(true, "TRACK COMPLETE!")]
    [InlineData(false, "BUSTED!")]
    public void The_title_says_how_the_track_ended(bool won, string title)
    {
        using var w = new TestWorld();
        GameData.playingMode = "Checkpoint";
        GameState.gameWin = won;
        Assert.Equal(title, Label(OpenPopup(w), "Title").Text);
    }

    [Theory]
    [InlineData("Checkpoint", 9, false, false)]  // the last of ten tracks
    [InlineData("Checkpoint", 8, true, false)]
    [InlineData("Checkpoint", 0, true, false)]
    [InlineData("Escape", 9, true, true)]
    [InlineData("Freeride", 9, true, false)]
    public void The_next_track_button_hides_on_the_last_track(string mode, int track, bool shown, bool logged)
    {
        using var w = new TestWorld();
        GameData.playingMode = mode;
        GameData.playingCheckpointTrackNumber = track;

        var popup = OpenPopup(w);

        // Tracks count from 0, so 9 is the tenth and 8 still has a next one. Outside Checkpoint
        // the number does not hide the button, and in Escape one line is logged as well.
        Assert.Equal(shown, popup.Transform.FindDeep("NextTrackButton")!.SceneObject.ActiveSelf);
        Assert.Equal(logged ? 1 : 0, w.CountLines("Questo funzione non dovrebbe essere chiamata in questa modalità...."));
    }

    /// <summary>A won track 1 with 4 stars, its real result popup open.</summary>
    static GameStateFixture WonTrack(int track)
    {
        // The popup template has to be in place before the game ends, so it goes in through the
        // fixture's extend callback.
        var f = new GameStateFixture("Checkpoint", track: track,
            extend: (_, state) => state.gameOverCheckpointPopupPrefab = ResultPopups.CheckpointGameOver());
        GameState.StartGame();
        GameState.collectedStars = 1;
        // Set before EndGame, which would otherwise end the game as lost.
        GameState.gameWin = true;
        PlayerLife.playerLifeStatic = 70f;
        f.EndGame();
        f.World.StepSeconds(0.5f);
        return f;
    }

    [Theory]
    [InlineData("NextTrackButton", "EscapeCity01", 2)]
    [InlineData("RestartButton", "EscapeCity01", 1)]
    [InlineData("MenuButton", "MainMenu", 1)]
    public void Each_button_leaves_the_way_it_says(string button, string scene, int trackAfter)
    {
        using var f = WonTrack(1);
        var state = f.State;

        Assert.True(f.Engine.UI.Click(f.Engine.Find(button)!.GetComponent<UIButton>()!));
        f.World.Step();

        Assert.Equal(scene, f.Engine.CurrentSceneName);
        Assert.Equal(trackAfter, GameData.playingCheckpointTrackNumber);
        Assert.False(f.IsOpen(GameStateFixture.CheckpointPopupName));
        // Restart and next track lead to a scene of the same name as the one being left, so the
        // name proves little; a different state object shows that the scene was loaded anew.
        if (scene == "EscapeCity01") Assert.NotSame(state, f.State);
    }

    [Theory]
    [InlineData(1, "NextTrackButton", 2)]
    [InlineData(9, "RestartButton", 9)]  // no next track: retry comes first
    public void Enter_at_once_presses_the_first_button_that_shows(int track, string focused, int trackAfter)
    {
        using var f = WonTrack(track);
        // On track 9 the next-track button is hidden, so focus starts on retry, and Enter keeps
        // the track at 9 instead of moving to 10.
        Assert.Equal(focused, f.Engine.UI.Focused?.SceneObject.Name);

        GarageMenu.Press(f.World, Key.Enter);

        Assert.Equal("EscapeCity01", f.Engine.CurrentSceneName);
        Assert.Equal(trackAfter, GameData.playingCheckpointTrackNumber);
        Assert.False(f.IsOpen(GameStateFixture.CheckpointPopupName));
    }

    [Theory]
    [InlineData(true, 1280, 720)]
    [InlineData(true, 1920, 1080)]
    [InlineData(true, 1024, 768)]
    [InlineData(true, 1280, 800)]
    [InlineData(true, 2560, 1080)]
    [InlineData(false, 1280, 720)]
    [InlineData(false, 1920, 1080)]
    [InlineData(false, 1024, 768)]
    [InlineData(false, 1280, 800)]
    [InlineData(false, 2560, 1080)]
    public void The_result_popups_fit_the_window_without_overlaps(bool checkpoint, int width, int height)
    {
        using var w = new TestWorld();
        GameData.playingMode = checkpoint ? "Checkpoint" : "Escape";
        GameState.gameWin = true;
        ((HeadlessHost)w.Engine.Host).ScreenSize = new Vector2(width, height);
        // The window has its size before the popup opens, and half a second passes before the
        // rectangles are read, so that the layout has settled.
        var popup = PopupOpener.Open(checkpoint ? ResultPopups.CheckpointGameOver() : ResultPopups.GameOver(), w.AddCanvas())!;
        w.StepSeconds(0.5f);

        string[] parts = checkpoint
            ? new[] { "Title", "ScoreCaption", "NewRecordCaption", "Time", "Stars", "BestTimeBox", "CoinsBox", "ExperienceBox", "NextTrackButton", "RestartButton", "MenuButton" }
            : new[] { "Title", "ScoreCaption", "NewRecordCaption", "Score", "BestBox", "CoinsBox", "ExperienceBox", "RestartButton", "MenuButton" };
        // The two captions share a place; only the one that shows counts.
        var rects = parts.Select(n => popup.Transform.FindDeep(n)!.SceneObject).Where(o => o.ActiveInHierarchy)
            .Select(o => (n: o.Name, r: o.GetComponent<RectLayout>()!.ScreenRect)).ToArray();
        // One of the two captions is hidden, which leaves 10 of 11 parts for the checkpoint popup
        // and 8 of 9 for the other. Without this count, a part hidden by mistake would slip
        // through the checks below.
        Assert.Equal(parts.Length - 1, rects.Length);
        var frame = popup.GetComponent<RectLayout>()!.ScreenRect;
        Assert.True(frame.Left >= 0 && frame.Top >= 0 && frame.Right <= width && frame.Bottom <= height, "the popup leaves the window: " + frame);
        foreach (var (n, r) in rects)
            Assert.True(r.Width > 0 && frame.Contains(r), n + " leaves the popup: " + r);
        // Starting j after i takes each pair once and never a part with itself: 10 parts make 45
        // pairs.
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(GarageMenu.Overlap(rects[i].r, rects[j].r), rects[i].n + " overlaps " + rects[j].n);
    }
}
