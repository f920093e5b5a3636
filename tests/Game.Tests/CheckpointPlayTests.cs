using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>A checkpoint game in the real play scene, played by the built-in driver.</summary>
[Collection("Game")]
public class CheckpointPlayTests
{
    [Fact]
    public void The_driver_closes_the_tutorial_and_passes_checkpoints_with_the_counters_on_screen_allocating_nothing_per_frame()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        LaunchChoices.Apply(w.Engine, "Checkpoint", 2, 0, autoplay: true, null);
        try
        {
            // A fresh profile: the checkpoint tutorial is due, and only its close button stores that it was seen.
            Assert.Equal(1, w.Prefs.GetInt("ShowTutorialCheckpoint", 1));
            w.Engine.LoadScene(GameScenes.EscapeCity01);
            for (int i = 0; i < 900 && !GameState.isPlaying; i++) w.Step();
            Assert.True(GameState.isPlaying);
            Assert.Equal(0, w.Prefs.GetInt("ShowTutorialCheckpoint", 1));
            var panel = w.Engine.Find("CheckpointPanel")!;
            Assert.Null(w.Engine.Find("ScorePanel"));
            w.Engine.FindWithTag(GameTags.Player)!.GetComponent<PlayerLife>()!.immortal = true;

            // A few checkpoints in, every pool and text in use has been made once.
            for (int i = 0; i < 1800 && GameState.reachedCheckpoints < 2; i++) w.Step();
            Assert.Equal(2, GameState.reachedCheckpoints);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1800 && GameState.reachedCheckpoints < 6; i++) w.Step();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(6, GameState.reachedCheckpoints);
            // Some 600 frames: nothing per frame; only each checkpoint's first activation, which puts its trigger
            // into the physics world (under a kilobyte), and a first call or two of the driver's.
            Assert.InRange(allocated, 0, 4 * 1024 + 512);
            w.StepSeconds(0.3f);
            Assert.Equal("6/" + CheckpointRoutes.Checkpoints(2).Length, panel.Transform.Find("Progress")!.SceneObject.GetComponent<UILabel>()!.Text);
            Assert.Equal("TRACK 3", panel.Transform.Find("Track")!.SceneObject.GetComponent<UILabel>()!.Text);
        }
        finally
        {
            LaunchChoices.Autoplay = false;
        }
    }
}
