/*
 * Runs the registered game scenes in a headless world and drives them by button clicks and
 * scripted keys. Each test loads a scene, steps frames until popups and delayed loads have had
 * their time, then checks the current scene together with static state such as GameState.isPaused
 * and GameData.selectedCarID. The waits matter: a check made too early would see a popup still
 * moving or a scene not yet changed.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Walks the scenes as a player would: menu, play without and with a car, pause, resume, back to the menu.</summary>
[Collection("Game")]
public class SceneFlowTests
{
    /// <summary>
    /// Fails with the button's name both when the button is missing and when the UI refuses the
    /// click, so a broken step is not mistaken for a later one.
    /// </summary>
    static void Click(TestWorld w, string buttonName)
    {
        var button = w.Engine.Find(buttonName)?.GetComponent<UIButton>();
        Assert.True(button != null, buttonName + " is not on screen");
        Assert.True(w.Engine.UI.Click(button), buttonName + " did not take the click");
    }

    static TestWorld Menu()
    {
        var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        return w;
    }

    [Fact]
    public void The_garage_chooses_a_car_so_play_starts_the_game_and_without_one_play_shows_the_instructions()
    {
        using var w = Menu();
        Assert.Equal("0", GameData.selectedCarID);
        Assert.Equal("0", w.Prefs.GetString("SelectedCarID"));

        // A profile with no car at all: play refuses and explains.
        GameData.selectedCarID = "NULL";
        // Only the static field was changed; the store still holds "0". Play therefore has to go
        // by GameData.selectedCarID to refuse here.
        Click(w, "PlayButton");
        // Longer than the one-second delay before a scene loads, so still being in the menu means
        // play was refused and not merely pending.
        w.StepSeconds(1.5f);
        Assert.Equal(GameScenes.MainMenu, w.Engine.CurrentSceneName);
        Assert.True(w.Engine.Find("BuyCarInstructions")!.GetComponent<Popup>()!.IsOpen);
        Click(w, "OK");
        w.StepSeconds(0.5f);

        // Showing a car in the garage chooses it.
        Click(w, "NextCar");
        // Forward and back ends on car 0 again, and showing it replaces the "NULL" set above.
        Click(w, "PrevCar");
        Assert.Equal("0", GameData.selectedCarID);
        Click(w, "PlayButton");
        w.StepSeconds(1.2f);
        Assert.Equal(GameScenes.EscapeCity01, w.Engine.CurrentSceneName);
        Assert.NotNull(w.Engine.FindWithTag("GameState")?.GetComponent<GameState>());
        Assert.NotNull(w.Engine.Find("Canvas"));
    }

    [Fact]
    public void Pause_slows_the_clock_resume_restores_it_and_quit_returns_to_the_menu()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        w.Prefs.SetString("SelectedCarID", "0");
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.Step(3);

        // Esc only closes nothing while the tutorial is up; its button does.
        var host = (HeadlessHost)w.Engine.Host;
        host.Script = input => input.SetKey(Key.Escape, true);
        w.Step();
        // The key has to be released for a frame, or the next Escape would be a key held down and
        // not a new press.
        host.Script = input => input.SetKey(Key.Escape, false);
        w.Step();
        Assert.False(GameState.isPaused);
        Click(w, "TutorialCloseButton");
        w.Step(2);
        // Closing the tutorial stores 0; the default of 1 makes a missing key fail.
        Assert.Equal(0, w.Prefs.GetInt("ShowTutorial", 1));

        host.Script = input => input.SetKey(Key.Escape, true);
        w.Step();
        host.Script = input => input.SetKey(Key.Escape, false);
        w.Step();
        Assert.True(GameState.isPaused);
        // The scale is tiny but not zero. The popups below must still open and close within 0.4
        // seconds of frames, so they cannot depend on the slowed clock.
        Assert.Equal(0.00001f, w.Engine.Time.TimeScale);
        w.StepSeconds(0.4f);
        Assert.True(w.Engine.Find("PausePopup")!.GetComponent<Popup>()!.IsOpen);

        // The settings open over the pause popup; Esc closes them first, the game stays paused.
        Click(w, "SettingsButton");
        w.StepSeconds(0.4f);
        Assert.True(w.Engine.Find("SettingsPopup")!.GetComponent<Popup>()!.IsOpen);
        host.Script = input => input.SetKey(Key.Escape, true);
        w.Step();
        host.Script = input => input.SetKey(Key.Escape, false);
        // Escape goes to the topmost popup. If it also reached the pause menu, the game would
        // resume behind the settings.
        w.StepSeconds(0.4f);
        Assert.Null(w.Engine.Find("SettingsPopup"));
        Assert.True(GameState.isPaused);

        Click(w, "ResumeButton");
        // The flag clears within the click, but the time scale is checked only after 0.6 seconds,
        // so code reading both must expect a short gap.
        Assert.False(GameState.isPaused);
        w.StepSeconds(0.6f);
        Assert.Equal(1f, w.Engine.Time.TimeScale);

        // Restart from the pause popup: the same scene again, unpaused, from zero.
        w.Engine.Find("PauseMenu")!.GetComponent<PauseMenu>()!.Pause();
        w.StepSeconds(0.4f);
        Click(w, "RestartButton");
        w.Step(2);
        Assert.Equal(GameScenes.EscapeCity01, w.Engine.CurrentSceneName);
        Assert.False(GameState.isPaused);
        // Restart leaves from a paused game, so the scale has to be put back on this path too, or
        // the new run would all but stand still.
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.Equal(0f, GameState.survivalTime);

        w.Engine.Find("PauseMenu")!.GetComponent<PauseMenu>()!.Pause();
        w.StepSeconds(0.4f);
        Click(w, "QuitButton");
        w.Step(2);
        Assert.Equal(GameScenes.MainMenu, w.Engine.CurrentSceneName);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        // Leaving for the menu must also empty the static list, which would otherwise carry this
        // scene's objects into the next one.
        Assert.Empty(SceneLoader.objsToDestroy);
    }

    [Fact]
    public void Starting_straight_in_the_play_scene_drives_the_car_chosen_in_the_store()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        // No menu runs first, so the play scene has to read the choice from the store by itself.
        w.Prefs.SetString("SelectedCarID", "3");
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.Step(2);
        Assert.False(w.Logged("PlayerSpawner: car id NULL is not one of the 10 cars; spawning car 0", LogLevel.Warning));
        var car = w.Engine.FindWithTag(GameTags.Player)!;
        // The car is recognised by its mass, which proves the choice only as long as Masses[3]
        // differs from Masses[0].
        Assert.Equal(CarCatalogue.Masses[3], car.GetComponent<Rigidbody>()!.Mass);
    }

    /// <summary>
    /// The values fail in different ways: not a number, below the range, above the last id of 9, or
    /// a number in a form that is not a plain id.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-1")]
    [InlineData("")]
    [InlineData("99")]
    [InlineData("1e3")]
    public void A_stored_car_that_is_not_in_the_garage_starts_the_game_with_the_first_car(string stored)
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        // One row is swapped for 5000 sevens: digits only, but far too large for any integer type.
        w.Prefs.SetString("SelectedCarID", stored == "" ? new string('7', 5000) : stored);
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.Step(2);
        var car = w.Engine.FindWithTag(GameTags.Player)!;
        Assert.Equal(CarCatalogue.Masses[0], car.GetComponent<Rigidbody>()!.Mass);
        // Exactly one warning: the fallback to car 0 must be reported, but not repeated each frame
        // or logged as an error.
        Assert.Equal(1, w.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("PlayerSpawner: car id ", StringComparison.Ordinal)));
        Assert.Equal(0, w.Lines.Count(l => l.Level == LogLevel.Error));
    }
}
