/*
 * Drives the real scenes through button clicks, key presses and direct calls, stopping at each
 * screen to call a look with the screen's name and the live world. All runs the menu, the track
 * browser and the two play modes in turn; each part builds its own world through World and
 * disposes it at the end, so nothing carries over between them. Within a part the screens share
 * one world, so every popup has to be closed again before the next is opened. The waits between
 * actions give popups time to open or close before they are looked at or followed by another.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>
/// Walks a player's way through every screen of the game in one language at one window size and interface
/// size (percent), measuring text as the window does, and hands each screen, laid out, to a look.
/// </summary>
public static class ScreenTour
{
    /// <summary>
    /// Each name is passed to ShowWarning by Menu and also becomes part of the screen's name, as in
    /// "warning Cash".
    /// </summary>
    public static readonly string[] Warnings =
        ["Cash", "MinLVL", "InternetWarning", "BuyCarSuccess", "CTStars", "Day1Present", "Day3Present", "MustLogIn",
         "SubmitScoreSuccess", "SubmitScoreFail", "AdsNotReady"];

    /// <summary>Every screen: the menu and its popups, the track browser, and both modes' play screens.</summary>
    public static void All(string language, int width, int height, Action<string, TestWorld> look, int uiScale = 100)
    {
        Menu(language, width, height, look, uiScale);
        TrackBrowser(language, width, height, look, uiScale);
        Play("Escape", language, width, height, look, uiScale);
        Play("Checkpoint", language, width, height, look, uiScale);
    }

    /// <summary>
    /// Builds a world that is ready to load a scene but has none loaded yet; the caller disposes
    /// it. The interface scale goes into the preferences, so it must be written before the scene
    /// that reads it starts. An unknown language fails here instead of letting the tour run on in
    /// another one.
    /// </summary>
    public static TestWorld World(string language, int width, int height, int uiScale = 100)
    {
        var w = new TestWorld();
        w.Prefs.SetInt(SettingsMenu.UIScaleKey, uiScale);
        GameScenes.RegisterAll(w.Engine);
        TextMetrics.Install(w.Engine.UI);
        Assert.True(w.Engine.Localization.SetCurrentLanguage(language), "no language " + language);
        ((HeadlessHost)w.Engine.Host).ScreenSize = new Vector2(width, height);
        return w;
    }

    public static void Menu(string language, int width, int height, Action<string, TestWorld> look, int uiScale = 100)
    {
        using var w = World(language, width, height, uiScale);
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(3);
        look("menu", w);
        Popup(w, "SettingsButton", "settings", look);
        Controls(w, look);
        Popup(w, "ViewerButton", "car viewer", look);
        Popup(w, "StatisticsButton", "statistics", look);
        var warnings = w.Engine.FindComponent<WarningsManager>()!;
        // These four are opened directly on the WarningsManager, without a button. Each is closed
        // with Escape before the next, so the look never sees two at once.
        foreach (var show in new[] { LaunchShow.Rating, LaunchShow.Permission, LaunchShow.Invite, LaunchShow.Community })
        {
            LaunchShow.Open(warnings, show);
            w.StepSeconds(0.6f);
            look(show, w);
            GarageMenu.Press(w, Key.Escape);
            w.StepSeconds(0.6f);
        }
        var games = w.Engine.FindComponent<GPGDemo>()!;
        games.leaderboardMenu!.Open("escape");
        w.StepSeconds(0.6f);
        look("leaderboard", w);
        GarageMenu.Press(w, Key.Escape);
        w.StepSeconds(0.6f);
        // The callback ignores the answer, since only the look of the dialog matters. Submit
        // follows at once with nothing entered here, so the screen is seen as it stands after a
        // submit.
        games.signInMenu!.Ask(_ => { });
        games.signInMenu.Submit();
        w.StepSeconds(0.6f);
        look("sign-in", w);
        GarageMenu.Press(w, Key.Escape);
        w.StepSeconds(0.6f);
        foreach (var name in Warnings)
        {
            warnings.ShowWarning(name);
            w.StepSeconds(0.6f);
            look("warning " + name, w);
            GarageMenu.Press(w, Key.Escape);
            w.StepSeconds(0.6f);
        }
    }

    /// <summary>The settings' controls page, as it opens and with a refused rebind (Jump asked for Boost's Space).</summary>
    static void Controls(TestWorld w, Action<string, TestWorld> look)
    {
        GarageMenu.Click(w, "SettingsButton");
        w.StepSeconds(0.6f);
        GarageMenu.Click(w, "ControlsButton");
        w.StepSeconds(0.6f);
        look("controls", w);
        var menu = w.Engine.FindComponent<ControlsMenu>()!;
        menu.StartRebind(GameActions.Jump, ControlsMenu.KeyColumn);
        // A step passes between starting to listen and pressing Space, and another before the
        // look, so that the refusal has been handled and laid out when the screen is handed over.
        w.Step();
        GarageMenu.Press(w, Key.Space);
        w.Step();
        look("controls conflict", w);
        // Esc leaves the listening, then the page, then the settings.
        GarageMenu.Press(w, Key.Escape);
        GarageMenu.Press(w, Key.Escape);
        w.StepSeconds(0.6f);
        GarageMenu.Press(w, Key.Escape);
        w.StepSeconds(0.6f);
    }

    /// <summary>
    /// Opens one popup by its button, shows it and closes it with Escape. The button must be
    /// reachable when this is called, and the menu is left ready for the next popup.
    /// </summary>
    static void Popup(TestWorld w, string button, string screen, Action<string, TestWorld> look)
    {
        GarageMenu.Click(w, button);
        w.StepSeconds(0.6f);
        look(screen, w);
        GarageMenu.Press(w, Key.Escape);
        w.StepSeconds(0.6f);
    }

    public static void TrackBrowser(string language, int width, int height, Action<string, TestWorld> look, int uiScale = 100)
    {
        using var w = World(language, width, height, uiScale);
        // The choice has to be applied before the menu scene loads, because the scene opens on the
        // track browser instead of being sent there afterwards.
        LaunchChoices.Apply(w.Engine, null, 3, null, false, null, trackBrowser: true);
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.StepSeconds(0.6f);
        look("track browser", w);
    }

    /// <summary>
    /// Follows one run in order: tutorial, countdown, play, pause, then the results. The countdown
    /// begins only once the tutorial is closed, and the four seconds after its look carry the world
    /// on into play.
    /// </summary>
    public static void Play(string mode, string language, int width, int height, Action<string, TestWorld> look, int uiScale = 100)
    {
        using var w = World(language, width, height, uiScale);
        LaunchChoices.Apply(w.Engine, mode, 2, 0, false, null);
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.StepSeconds(0.6f);
        look(mode + " tutorial", w);
        GarageMenu.Click(w, TutorialScreen.CloseButtonName);
        w.StepSeconds(1f);
        look(mode + " countdown", w);
        w.StepSeconds(4f);
        look(mode + " play", w);
        w.Engine.Find("PauseMenu")!.GetComponent<PauseMenu>()!.Pause();
        w.StepSeconds(0.5f);
        look(mode + " pause", w);
        w.Engine.Find("PauseMenu")!.GetComponent<PauseMenu>()!.Resume();
        w.StepSeconds(0.5f);
        // Escape has only the lost result. Checkpoint shows the won one first and then the lost
        // one, so the replay screen is visited once in either mode.
        foreach (bool won in mode == "Escape" ? new[] { false } : new[] { true, false })
        {
            GameState.gameWin = won;
            // Each result gets a canvas of its own, so that destroying the canvas at the end of
            // the round takes the popup with it and the next result opens on a clean screen.
            var canvas = w.AddCanvas();
            canvas.SortOrder = 50;
            PopupOpener.Open(mode == "Escape" ? ResultPopups.GameOver() : ResultPopups.CheckpointGameOver(), canvas);
            // The result is given three seconds, longer than the other popups, before it is looked
            // at.
            w.StepSeconds(3f);
            look(mode + (won ? " won" : " result"), w);
            if (!won)
            {
                GarageMenu.Click(w, "ReplayButton");
                w.StepSeconds(1f);
                look(mode + " replay", w);
                GarageMenu.Press(w, Key.Escape);
                w.StepSeconds(0.6f);
            }
            w.Engine.Destroy(canvas.SceneObject);
            w.Step();
        }
    }
}
