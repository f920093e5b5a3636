/*
 * Drives the main menu's checkpoint track browser with clicks, key presses and stepped frames,
 * then checks what is shown, which camera is the main one and what GameData holds. Most tests
 * enter through Browser, which seeds the preferences and the chosen track, opens the menu and
 * presses play; ShownTracks then tells which track is on display. The mode and track are static
 * values in GameData, so the class belongs to the "Game" collection, whose tests run one after
 * another. Track numbers are zero-based in code and keys but one-based in the texts the player
 * reads.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The checkpoint track browser as the player meets it in the real main menu.</summary>
[Collection("Game")]
public class TrackBrowserTests
{
    /// <summary>The menu in "Checkpoint" on <paramref name="track"/> with the browser open and showing it.</summary>
    static TestWorld Browser(int track = 0, Action<PreferenceStore>? stored = null)
    {
        var w = GarageMenu.Open(p =>
        {
            // The caller's preferences go in first and the mode and track after them, so the
            // requested track holds even if the callback touched GameData.
            stored?.Invoke(p);
            GameData.intPlayingMode = 1;
            GameData.playingCheckpointTrackNumber = track;
        });
        // Play leads to the browser because mode 1 is Checkpoint. The assertion below stops a test
        // here with a clear message, before it fails later on something inside a browser that
        // never opened.
        GarageMenu.Click(w, "PlayButton");
        w.Step(2);
        Assert.True(GarageMenu.Shown(w, "TrackBrowser"), "play in Checkpoint did not open the browser");
        return w;
    }

    /// <summary>
    /// Names the tracks on display in index order. Comparing the result with a one-name array
    /// therefore proves two things at once: that track is shown and the others are hidden.
    /// </summary>
    static string[] ShownTracks(TestWorld w)
    {
        var shown = new List<string>();
        for (int t = 0; t < CheckpointRoutes.TrackCount; t++)
            if (GarageMenu.Shown(w, "Track" + t)) shown.Add("Track" + t);
        return shown.ToArray();
    }

    /// <summary>
    /// The track index is appended to the key, so Stars(p, 2, 3) stores 3 under
    /// "EscapeCity01CTStars2", the track the player knows as TRACK 3.
    /// </summary>
    static void Stars(PreferenceStore p, int track, int stars) => p.SetInt("EscapeCity01CTStars" + track, stars);

    [Fact]
    public void In_checkpoint_play_and_the_card_open_the_map_under_its_camera_and_back_or_esc_bring_the_menu_back()
    {
        using var w = GarageMenu.Open();
        // Read before the browser opens, because the browser sets the fog to zero and must give
        // back exactly this value when it closes.
        float fog = SceneLighting.Current(w.Engine)!.FogDensity;
        GarageMenu.Click(w, "ModeCard");
        w.Step();
        Assert.True(GarageMenu.Shown(w, "CheckpointMode"));
        Assert.Equal("Click the card or press PLAY to pick a track.", GarageMenu.Text(w, "Note"));

        // Both rounds run in the same world, so the second also proves that the first left the
        // menu usable. A null close stands for the Escape key.
        foreach (var (open, close) in new[] { ("PlayButton", "BrowserBack"), ("ModeCard", null) })
        {
            GarageMenu.Click(w, open);
            // The map's camera draws from the frame it opens in, so it is over the map at once.
            var camera = Camera.Main(w.Engine)!;
            Assert.Equal("TrackMapCamera", camera.SceneObject.Name);
            Assert.True(camera.Transform.Position.Y > TrackMap.Origin.Y + 1f, "the map camera opened at " + camera.Transform.Position);
            // Time for a wrongly started game to load: the scene must still be the main menu, with
            // the browser's camera unchanged.
            w.StepSeconds(1.5f);
            Assert.Equal(GameScenes.MainMenu, w.Engine.CurrentSceneName);
            Assert.False(GarageMenu.Shown(w, "Menu"));
            Assert.False(GarageMenu.Shown(w, GarageBuilder.GarageName));
            Assert.Equal(new[] { "Track0" }, ShownTracks(w));
            Assert.Same(camera, Camera.Main(w.Engine));
            Assert.Equal(0f, SceneLighting.Current(w.Engine)!.FogDensity);

            if (close != null) GarageMenu.Click(w, close);
            else GarageMenu.Press(w, Key.Escape);
            w.Step();
            Assert.False(GarageMenu.Shown(w, "TrackBrowser"));
            Assert.False(GarageMenu.Shown(w, "TrackMap"));
            Assert.True(GarageMenu.Shown(w, "Menu"));
            Assert.True(GarageMenu.Shown(w, "Car0"));
            Assert.Equal("MenuCamera", Camera.Main(w.Engine)!.SceneObject.Name);
            Assert.Equal(fog, SceneLighting.Current(w.Engine)!.FogDensity);
        }
    }

    [Fact]
    public void The_launch_choice_opens_the_menu_once_on_the_browser_in_checkpoint()
    {
        // Built by hand instead of through Browser, because the launch choice has to be applied
        // before the main menu loads for the first time.
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        LaunchChoices.Apply(w.Engine, null, 4, null, false, null, trackBrowser: true);
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        Assert.Equal(new[] { "Track4" }, ShownTracks(w));
        Assert.Equal(("Checkpoint", 1), (GameData.playingMode, GameData.intPlayingMode));

        GarageMenu.Press(w, Key.Escape);
        Assert.True(GarageMenu.Shown(w, "CheckpointMode"));
        // Loading the same scene again must not reopen the browser: the launch choice is used up
        // by the first load, while the Checkpoint mode it set remains.
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        Assert.False(GarageMenu.Shown(w, "TrackBrowser"));
        Assert.True(GarageMenu.Shown(w, "CheckpointMode"));
    }

    [Theory]
    [InlineData(0, "PrevTrack", 9)]
    [InlineData(9, "NextTrack", 0)]
    [InlineData(0, "Left", 9)]
    [InlineData(9, "Right", 0)]
    [InlineData(4, "Right", 5)]
    public void Paging_wraps_around_and_keeps_the_choice_for_the_menu(int from, string control, int expected)
    {
        // Three stars on all ten tracks leave none locked, so only the paging decides the outcome.
        // The index wraps modulo ten: back from 0 gives 9, forward from 9 gives 0.
        using var w = Browser(from, p => { for (int t = 0; t < 10; t++) Stars(p, t, 3); });
        Assert.Equal(new[] { "Track" + from }, ShownTracks(w));
        // "Left" and "Right" parse as keys and are pressed; "PrevTrack" and "NextTrack" are no key
        // names, so they are clicked as buttons.
        if (Enum.TryParse<Key>(control, out var key)) GarageMenu.Press(w, key);
        else
        {
            GarageMenu.Click(w, control);
            w.Step();
        }

        Assert.Equal(new[] { "Track" + expected }, ShownTracks(w));
        Assert.Equal(expected, GameData.playingCheckpointTrackNumber);
        // The texts count from one: index 9 reads "TRACK 10" and "10/10".
        string number = (expected + 1).ToString();
        Assert.Equal("TRACK " + number, GarageMenu.Text(w, "TrackName"));
        Assert.Equal("TRACK " + number, GarageMenu.Text(w, "PlayTrack"));
        Assert.Equal(number + "/10", GarageMenu.Text(w, "TrackIndex"));

        // Closing the browser must carry the choice over to the menu's own caption, not only to
        // GameData.
        GarageMenu.Press(w, Key.Escape);
        Assert.Equal("CHECKPOINT · TRACK " + number, GarageMenu.Text(w, "CheckpointNext"));
    }

    /// <summary>
    /// Track n is open when n is 0 or track n - 1 has at least three stars. Two stars on index 3
    /// lock index 4, while three or five open it; the first track stays open whatever is stored for
    /// itself or for track 8.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 4, true)]
    [InlineData(3, 3, 4, false)]
    [InlineData(3, 5, 4, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(8, 2, 0, false)]
    public void A_track_opens_once_the_one_before_has_three_stars_and_the_first_always_plays(int starsTrack, int stars, int shown, bool locked)
    {
        using var w = Browser(shown, p => Stars(p, starsTrack, stars));
        Assert.Equal(locked, GarageMenu.Shown(w, "TrackLocked"));
        Assert.Equal(!locked, GarageMenu.Shown(w, "TrackPlay"));
        // The hint names the track before the locked one, counted from one: index 4 is locked by
        // index 3, which the player reads as TRACK 4.
        if (locked) Assert.Equal("EARN 3 STARS ON TRACK 4", GarageMenu.Text(w, "LockHint"));
    }

    [Fact]
    public void A_locked_track_is_still_the_choice_but_neither_its_button_nor_enter_starts_it()
    {
        // Three stars on index 2 open index 3, where the browser starts; only two on index 3 keep
        // index 4 locked, so one press of Right goes from a playable track to a locked one.
        using var w = Browser(3, p =>
        {
            Stars(p, 2, 3);
            Stars(p, 3, 2);
        });
        Assert.True(GarageMenu.Shown(w, "TrackPlay"));
        GarageMenu.Press(w, Key.Right);
        Assert.True(GarageMenu.Shown(w, "TrackLocked"));
        Assert.Equal(4, GameData.playingCheckpointTrackNumber);

        // Enter on a locked track brings up the stars warning in place of the loading popup.
        GarageMenu.Press(w, Key.Enter);
        w.Step();
        Assert.True(GarageMenu.Shown(w, "CTStarsWarning"));
        GarageMenu.Click(w, "OK");
        // Longer than the 1.2 seconds in which a real start reaches the game scene in the keyboard
        // test, so a delayed load would be caught here.
        w.StepSeconds(1.5f);
        Assert.Equal(GameScenes.MainMenu, w.Engine.CurrentSceneName);
        Assert.False(GarageMenu.Shown(w, "LoadingWarning"));
    }

    /// <summary>
    /// The time is cut to whole seconds and minutes never turn into hours: 65.7 gives 1 minute 5,
    /// and 7512.9 gives 125 minutes (7500 seconds) and 12. A time under one second, such as 0.4,
    /// shows the dash, not "00:00", and the stars are still drawn.
    /// </summary>
    [Theory]
    [InlineData(3, 65.7f, "01:05")]
    [InlineData(5, 7512.9f, "125:12")]
    [InlineData(0, 0f, "-")]
    [InlineData(2, 0.4f, "-")]
    public void The_track_shows_its_best_time_as_a_clock_or_a_dash_and_its_stars_earned(int stars, float time, string text)
    {
        using var w = Browser(2, p =>
        {
            // Opens index 2, the track under test, which needs three stars on the one before it.
            Stars(p, 1, 3);
            Stars(p, 2, stars);
            p.SetFloat("EscapeCity01CTTimes2", time);
        });
        Assert.Equal(text, GarageMenu.Text(w, "BestTime"));
        // The first stars slots carry the earned material and the rest the other one: with 3
        // stars, Star0 to Star2 are earned, Star3 and Star4 are not.
        for (int i = 0; i < 5; i++)
            Assert.Equal(i < stars ? "StarEarned" : "StarNotEarned", GarageMenu.Find<MeshRenderer>(w, "Star" + i).Material.Name);

        // Another track with nothing stored fills the same stars and time anew.
        GarageMenu.Press(w, Key.Right);
        Assert.Equal("-", GarageMenu.Text(w, "BestTime"));
        for (int i = 0; i < 5; i++) Assert.Equal("StarNotEarned", GarageMenu.Find<MeshRenderer>(w, "Star" + i).Material.Name);
    }

    [Fact]
    public void The_keyboard_alone_opens_the_browser_pages_and_starts_the_chosen_track_through_the_loading_popup()
    {
        // Three stars on track 0 open track 1, which the test pages to and starts at the end.
        using var w = GarageMenu.Open(p => Stars(p, 0, 3));
        var ui = w.Engine.UI;
        ui.SetFocus(GarageMenu.Find<UIButton>(w, "ModeCard"));
        w.Step();
        // The first Enter on the card only changes the mode; the browser opens on the second, once
        // Checkpoint is selected.
        GarageMenu.Press(w, Key.Enter);
        Assert.Equal("Checkpoint", GameData.playingMode);
        // On the card Left/Right page the modes, not the cars.
        GarageMenu.Press(w, Key.Left);
        Assert.Equal("Escape", GameData.playingMode);
        GarageMenu.Press(w, Key.Right);
        // The car's name is checked along with the mode, because Left and Right would have changed
        // the car had the card not had the focus.
        Assert.Equal(("Checkpoint", "Rookie"), (GameData.playingMode, GarageMenu.Text(w, "CarName")));
        GarageMenu.Press(w, Key.Enter);
        w.Step();
        // The Enter that opened the browser did not also press its play.
        Assert.False(GarageMenu.Shown(w, "LoadingWarning"));
        Assert.Same(GarageMenu.Find<UIButton>(w, "TrackPlay"), ui.Focused);

        // Paging must leave the focus on play, or the next Enter would not start the track just
        // chosen.
        GarageMenu.Press(w, Key.Right);
        Assert.Same(GarageMenu.Find<UIButton>(w, "TrackPlay"), ui.Focused);
        GarageMenu.Press(w, Key.Enter);
        Assert.True(GarageMenu.Shown(w, "LoadingWarning"));
        // The popup comes first and the scene changes a while later, so the test waits before
        // looking at the scene name.
        w.StepSeconds(1.2f);
        Assert.Equal(GameScenes.EscapeCity01, w.Engine.CurrentSceneName);
        Assert.Equal("Checkpoint", GameData.playingMode);
        Assert.Equal(1, GameData.playingCheckpointTrackNumber);
    }

    [Fact]
    public void A_route_shown_again_draws_from_its_start()
    {
        using var w = Browser(1, p => Stars(p, 0, 3));
        var line = GarageMenu.Find<CheckpointFollowerMainMenu>(w, "RouteLine");
        w.StepSeconds(1f);
        // The line must be well past its first points, or the restart checked below could not be
        // told from a line that never moved.
        Assert.True(line.currentCheckpointIndex > 2);

        GarageMenu.Press(w, Key.Right);
        GarageMenu.Press(w, Key.Left);
        // The same component serves each track, so returning to track 1 must reset its progress; a
        // range of 1 to 2 allows for the frames stepped since the route came back.
        Assert.Same(line, GarageMenu.Find<CheckpointFollowerMainMenu>(w, "RouteLine"));
        Assert.InRange(line.currentCheckpointIndex, 1, 2);
        Assert.Equal(line.checkpointsNumber, CheckpointRoutes.Checkpoints(1).Length + 1);
    }

    [Theory]
    [MemberData(nameof(GarageMenu.WindowSizesAndScales), MemberType = typeof(GarageMenu))]
    public void The_browser_fits_the_window_the_map_and_stars_keep_to_their_places_and_the_keys_reach_every_button(int width, int height, int uiScale)
    {
        // The scale is a preference, stored before the menu opens. The window size is set
        // afterwards and needs the step below before the rectangles are read.
        using var w = Browser(0, p => p.SetInt(SettingsMenu.UIScaleKey, uiScale));
        ((HeadlessHost)w.Engine.Host).ScreenSize = new Vector2(width, height);
        w.Step();

        // The rectangles come back in the order of these names: index 2 is MapSlot and index 6 is
        // StarsSlot. Inserting a name before either one shifts the indices used below.
        var rects = GarageMenu.AssertInsideAndApart(w, width, height, "BrowserBack", "BrowserTitle", "MapSlot", "MapLegend",
            "TrackCard", "StarsCaption", "StarsSlot", "TimeCard", "TrackReward", "TrackAction", "BrowserKeys");
        var map = rects[2];
        var legend = GarageMenu.Find<RectLayout>(w, "MapLegend").Transform;
        for (int i = 0; i < legend.ChildCount; i++)
        {
            var r = legend.GetChild(i).SceneObject.GetComponent<RectLayout>()!.ScreenRect;
            Assert.True(r.Left >= map.Left && r.Right <= map.Right, legend.GetChild(i).SceneObject.Name + " leaves the legend's row: " + r);
        }

        // The whole map, wall to wall, inside its slot; each star inside the stars' slot.
        var camera = Camera.Main(w.Engine)!;
        float half = TrackMap.HalfSize;
        foreach (var corner in new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, half) })
        {
            var s = camera.WorldToScreen(TrackMap.Origin + corner);
            Assert.True(map.Contains(s.X, s.Y), "the map's corner " + corner + " is at " + s + ", outside " + map);
        }
        var slot = rects[6];
        for (int i = 0; i < 5; i++)
        {
            var t = GarageMenu.Find<MeshRenderer>(w, "Star" + i).Transform;
            // Half the star's scale along X and Z gives two opposite corners, so the check covers
            // its full extent and not just its centre.
            var half3 = new Vector3(t.LocalScale.X * 0.5f, 0f, t.LocalScale.Z * 0.5f);
            foreach (var p in new[] { t.Position - half3, t.Position + half3 })
            {
                var s = camera.WorldToScreen(p);
                Assert.True(slot.Contains(s.X, s.Y), "star " + i + " reaches " + s + ", outside " + slot);
            }
        }

        var ui = w.Engine.UI;
        ui.SetFocus(GarageMenu.Find<UIButton>(w, "TrackPlay"));
        var reached = new HashSet<string>();
        // The focus is noted before each press and once more after the last, giving four readings
        // from three keys.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Up })
        {
            reached.Add(ui.Focused!.SceneObject.Name);
            GarageMenu.Press(w, key);
        }
        reached.Add(ui.Focused!.SceneObject.Name);
        // Sorting makes the order of visits irrelevant. The sets must match exactly, so an
        // unreachable button fails the test, and so does a third one taking the focus.
        Assert.Equal(new[] { "BrowserBack", "TrackPlay" }, reached.Order());
    }

    [Fact]
    public void An_open_browser_allocates_nothing_per_frame_while_its_route_goes_round()
    {
        using var w = Browser(0);
        // A warm-up: work done only once, such as the opening and first-use compilation, is over
        // before the measurement begins.
        w.StepSeconds(6f);
        // This counter covers the current thread only, so allocations on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.StepSeconds(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is for the whole five seconds, not per frame. The smallest object takes 24
        // bytes in a 64-bit process, so seventeen of them (408 bytes) already fail.
        Assert.True(allocated < 400, allocated + " bytes allocated in 5 s of the browser");
    }
}
