/*
 * Loads the play scene at many window sizes, interface scales and both game modes, and checks that
 * the parts on screen stay inside the window without covering each other. The theory data is the
 * product of the three lists, and each test takes one combination through the same steps:
 * preferences, scene registration, launch choices and window size first, then loading the scene
 * and a few frames. One test measures the play display and the pause popup, the other the
 * tutorial.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The play screen fits every window shape: 4:3, 16:9, 16:10, and both ends of wide.</summary>
[Collection("Game")]
public class PlayLayoutTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var mode in new[] { "Escape", "Checkpoint" })
            foreach (var (w, h) in GarageMenu.Sizes)
                data.Add(mode, w, h);
        return data;
    }

    /// <summary><see cref="Screens"/> at every interface size the layouts are checked at.</summary>
    public static TheoryData<string, int, int, int> ScreensAndScales()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (int scale in GarageMenu.UIScales)
            foreach (var mode in new[] { "Escape", "Checkpoint" })
                foreach (var (w, h) in GarageMenu.Sizes)
                    data.Add(mode, w, h, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndScales))]
    public void The_hud_and_the_pause_popup_stay_inside_the_window_and_apart(string mode, int width, int height, int uiScale)
    {
        using var w = new TestWorld();
        w.Prefs.SetInt(SettingsMenu.UIScaleKey, uiScale);
        GameScenes.RegisterAll(w.Engine);
        // Both tutorials are switched off so that play starts without one. The tutorial test below
        // leaves these keys unset and finds its screen open.
        w.Prefs.SetInt("ShowTutorial", 0);
        w.Prefs.SetInt("ShowTutorialCheckpoint", 0);
        LaunchChoices.Apply(w.Engine, mode, 2, 0, false, null);
        ((HeadlessHost)w.Engine.Host).ScreenSize = new Vector2(width, height);
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.Step(3);

        // Each mode has its own score panel, so the name to look for depends on the mode.
        string score = mode == "Escape" ? "ScorePanel" : "CheckpointPanel";
        GarageMenu.AssertInsideAndApart(w, width, height, score, "LifeBar", "BoostButton", "PauseButton", "Radar");

        w.Engine.Find("PauseMenu")!.GetComponent<PauseMenu>()!.Pause();
        w.StepSeconds(0.5f);
        // The popup and its buttons are checked in separate calls, because the buttons lie on the
        // popup and would count as overlapping it.
        GarageMenu.AssertInsideAndApart(w, width, height, "PausePopup");
        GarageMenu.AssertInsideAndApart(w, width, height, "ResumeButton", "RestartButton", "SettingsButton", "QuitButton");
    }

    [Theory]
    [MemberData(nameof(ScreensAndScales))]
    public void The_tutorial_fits_with_its_columns_and_button_apart(string mode, int width, int height, int uiScale)
    {
        using var w = new TestWorld();
        w.Prefs.SetInt(SettingsMenu.UIScaleKey, uiScale);
        GameScenes.RegisterAll(w.Engine);
        LaunchChoices.Apply(w.Engine, mode, 2, 0, false, null);
        ((HeadlessHost)w.Engine.Host).ScreenSize = new Vector2(width, height);
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.Step(3);

        var root = w.Engine.Find(mode == "Escape" ? "TutorialEscape" : "TutorialCheckpoint")!.Transform;
        var parts = new[] { "Controls", mode == "Escape" ? "Survive" : "Track", TutorialScreen.CloseButtonName };
        // A part that cannot be found makes this throw, so a renamed part fails the test instead
        // of going unchecked.
        var rects = parts.Select(n => root.FindDeep(n)!.SceneObject.GetComponent<RectLayout>()!.ScreenRect).ToArray();
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            // Touching an edge is allowed: in a window 1280 wide, a right side at exactly 1280
            // passes.
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= width && r.Bottom <= height, parts[i] + " leaves the window: " + r);
            // Starting at i + 1 compares each pair once: 0 with 1, 0 with 2, and 1 with 2.
            for (int j = i + 1; j < rects.Length; j++) Assert.False(GarageMenu.Overlap(r, rects[j]), parts[i] + " overlaps " + parts[j]);
        }
    }
}
