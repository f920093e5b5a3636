/*
 * Checks the selector that pages between the Escape and Checkpoint modes, first on a bare set of
 * panels and then in the real menu. Modes.Make wires the selector to its objects and runs one
 * step, and Showing sums up which panels are on. Stored scores, stars and the starting mode must
 * be set before Make, because the selector picks them up as it starts. The last test follows the
 * chosen mode from the menu into play and back.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The mode pages: Escape with its best score, Checkpoint with the stars over all tracks.</summary>
[Collection("Game")]
public class ModeSelectorTests
{
    sealed class Modes
    {
        public GameModeSelector Selector = null!;
        public SceneObject Escape = null!, Checkpoint = null!, EscapeNext = null!, CheckpointNext = null!;
        public UILabel Record = null!, Stars = null!;

        public static Modes Make(TestWorld w)
        {
            var m = new Modes
            {
                Escape = w.Object("EscapePanel"), Checkpoint = w.Object("CheckpointPanel"),
                EscapeNext = w.Object("EscapeNext"), CheckpointNext = w.Object("CheckpointNext"),
                Record = w.Object("Record").AddComponent<UILabel>(), Stars = w.Object("Stars").AddComponent<UILabel>(),
            };
            m.Selector = w.Add<GameModeSelector>("Modes");
            // These arrays go by the same index: 0 is Escape and 1 is Checkpoint, for the panels,
            // the mode names and the next buttons alike. Reordering one of them alone would pair a
            // mode with the wrong panel.
            m.Selector.playingModeObjs = new[] { m.Escape, m.Checkpoint };
            m.Selector.playingModesList = new[] { "Escape", "Checkpoint" };
            m.Selector.escapeRecord = m.Record;
            m.Selector.checkpointStarsText = m.Stars;
            m.Selector.playNextOjs = new[] { m.EscapeNext, m.CheckpointNext };
            w.Step();
            return m;
        }

        /// <summary>
        /// Gives a mode's name only if its panel and its next button are both on and the other pair
        /// is off. Any other mix returns the four flags as text, so a failed assertion shows which
        /// object is wrong.
        /// </summary>
        public string Showing => (Escape.ActiveSelf, Checkpoint.ActiveSelf, EscapeNext.ActiveSelf, CheckpointNext.ActiveSelf) switch
        {
            (true, false, true, false) => "Escape",
            (false, true, false, true) => "Checkpoint",
            var other => other.ToString(),
        };
    }

    [Fact]
    public void A_fresh_store_opens_on_escape_with_a_record_of_zero()
    {
        using var w = new TestWorld();
        var m = Modes.Make(w);
        Assert.Equal("Escape", m.Showing);
        Assert.Equal(0, m.Selector.selectedModeIndex);
        Assert.Equal("Escape", GameData.playingMode);
        Assert.Equal("0", m.Record.Text);
    }

    [Fact]
    public void The_escape_page_shows_the_best_score_of_the_current_scene()
    {
        using var w = new TestWorld();
        w.Prefs.SetInt("PlayerScoreRecordEscapeCity01Escape", 1234);
        // A record under another scene's name, which must not reach the label: the key holds the
        // scene name followed by the mode.
        w.Prefs.SetInt("PlayerScoreRecordOtherCityEscape", 99);
        var m = Modes.Make(w);
        Assert.Equal("1,234", m.Record.Text); // thousands grouped as English groups them
    }

    /// <summary>
    /// With two modes either step leads to the other one: 1 + 1 runs past the end and wraps to 0,
    /// and 0 - 1 wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, "Checkpoint")]
    [InlineData(1, 1, 0, "Escape")]
    [InlineData(0, -1, 1, "Checkpoint")]
    [InlineData(1, -1, 0, "Escape")]
    public void Paging_wraps_around_and_writes_the_choice_into_the_profile(int start, int step, int expected, string mode)
    {
        using var w = new TestWorld();
        GameData.intPlayingMode = start;
        var m = Modes.Make(w);
        m.Selector.NextPrevMode(step);
        Assert.Equal(expected, m.Selector.selectedModeIndex);
        Assert.Equal(expected, GameData.intPlayingMode);
        Assert.Equal(mode, GameData.playingMode);
        Assert.Equal(mode, m.Selector.selectedMode);
        Assert.Equal(mode, m.Showing);
    }

    [Fact]
    public void The_checkpoint_page_counts_the_stars_of_all_ten_tracks_out_of_fifty()
    {
        using var w = new TestWorld();
        GameData.escapeCity01CTStars[0] = 5;
        GameData.escapeCity01CTStars[1] = 3;
        var m = Modes.Make(w);
        m.Selector.NextPrevMode(1);
        // Five and three stars give 8, and ten tracks with up to five stars each give 50.
        Assert.Equal("8/50", m.Stars.Text);
        Assert.Equal(8, m.Selector.checkpointCurrentStars);
        Assert.Equal(50, m.Selector.checkpointTotalStars);
    }

    [Fact]
    public void The_menu_remembers_the_mode_across_scenes_and_play_starts_the_chosen_track_in_checkpoint()
    {
        using var w = GarageMenu.Open(p => p.SetInt("EscapeCity01CTStars2", 4));
        Assert.Equal("ESCAPE", GarageMenu.Text(w, "EscapeNext"));
        GarageMenu.Click(w, "ModeCard");
        w.Step();
        Assert.Equal("4/50", GarageMenu.Text(w, "Stars"));
        Assert.True(GarageMenu.Shown(w, "Note"));
        Assert.True(GarageMenu.Shown(w, "CheckpointNext"));
        // The button counts tracks from 1 while the profile counts from 0, so "TRACK 1" here is
        // track number 0 once play has started.
        Assert.Equal("CHECKPOINT · TRACK 1", GarageMenu.Text(w, "CheckpointNext"));

        // In "Checkpoint" play goes by the track browser.
        GarageMenu.Click(w, "PlayButton");
        w.Step();
        Assert.True(GarageMenu.Shown(w, "TrackBrowser"));
        GarageMenu.Click(w, "TrackPlay");
        // The scene change is not immediate after the click, so the world runs on before the scene
        // name is read.
        w.StepSeconds(1.2f);
        Assert.Equal(GameScenes.EscapeCity01, w.Engine.CurrentSceneName);
        Assert.Equal("Checkpoint", GameData.playingMode);
        Assert.Equal(0, GameData.playingCheckpointTrackNumber);

        // Loading the menu anew builds new objects, so the Checkpoint page can only come from the
        // mode kept in GameData.
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(2);
        Assert.True(GarageMenu.Shown(w, "CheckpointMode"));
        Assert.Equal("Checkpoint", GameData.playingMode);
    }
}
