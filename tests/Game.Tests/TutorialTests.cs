/*
 * Checks when each mode's tutorial appears, what closing it switches on and how the "seen" flag
 * survives a reload. TutorialScene builds a small play scene around a TutorialManager, and its
 * Load starts another game in the same world with the same preferences. The playing mode and the
 * two flags are static in GameData, so the mode must be set before a load. A flag of 1 means the
 * tutorial is still to come, 0 that it has been closed.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The tutorial of each mode: shown on the first game of that mode, then never again once closed.</summary>
[Collection("Game")]
public class TutorialTests
{
    const string Scene = "EscapeCity01";

    /// <summary>A play scene with the profile, both tutorials and each mode's (inactive) play interface.</summary>
    sealed class TutorialScene : IDisposable
    {
        /// <summary>
        /// The order matters: the mode is set and the scene registered before Load, so the manager
        /// starts up already knowing which mode is played.
        /// </summary>
        public TutorialScene(string mode, PreferenceStore? prefs = null)
        {
            World = new TestWorld(prefs);
            GameData.playingMode = mode;
            World.Engine.RegisterScene(Scene, Build);
            Load();
        }

        public TestWorld World { get; }
        /// <summary>
        /// Build replaces this and the two interfaces below on each load, so read them through the
        /// scene again after Load; a reference kept from before belongs to the previous game.
        /// </summary>
        public TutorialManager Manager { get; private set; } = null!;
        public SceneObject EscapeHud { get; private set; } = null!;
        public SceneObject CheckpointHud { get; private set; } = null!;

        /// <summary>
        /// LoadScene only requests the change; applying it at once runs Build, and the step gives
        /// the new components their first frame.
        /// </summary>
        public void Load()
        {
            World.Engine.LoadScene(Scene);
            World.Engine.ApplyPendingSceneLoad();
            World.Step();
        }

        void Build(GameEngine e)
        {
            new SceneObject(e, "GameData").AddComponent<GameData>();
            var canvas = new SceneObject(e, "Canvas");
            canvas.AddComponent<Canvas>();
            // The manager comes before the tutorial screens, because TutorialScreen.Build takes it
            // as an argument.
            Manager = new SceneObject(e, "TutorialManager").AddComponent<TutorialManager>();
            EscapeHud = Hud(canvas, "EscapeHud");
            CheckpointHud = Hud(canvas, "CheckpointHud");
            Manager.canvasObjs = new[] { EscapeHud, Hud(canvas, "EscapeTimer") };
            Manager.canvasCTObjs = new[] { CheckpointHud };
            Manager.tutorialCanvas = TutorialScreen.Build(canvas.Transform, "Escape", Manager);
            Manager.tutorialCTCanvas = TutorialScreen.Build(canvas.Transform, "Checkpoint", Manager);
        }

        static SceneObject Hud(SceneObject canvas, string name)
        {
            var o = new SceneObject(canvas.Engine, name, canvas.Transform);
            // Starts switched off, so a test that finds it active knows the manager turned it on.
            o.SetActive(false);
            return o;
        }

        /// <summary>
        /// Any mode other than "Escape" gets the Checkpoint objects, here and in Hud below.
        /// </summary>
        public SceneObject Tutorial(string mode) => mode == "Escape" ? Manager.tutorialCanvas! : Manager.tutorialCTCanvas!;
        public SceneObject Hud(string mode) => mode == "Escape" ? EscapeHud : CheckpointHud;

        /// <summary>Presses the close button of <paramref name="mode"/>'s tutorial with the pointer, where it is drawn.</summary>
        public void PressClose(string mode)
        {
            var button = Tutorial(mode).Transform.FindDeep(TutorialScreen.CloseButtonName)!.SceneObject.GetComponent<UIButton>()!;
            var r = button.ScreenRect;
            // Nothing lies above it: a click in its middle reaches it.
            Assert.Same(button, World.Engine.UI.ButtonAt(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2)));
            Assert.True(World.Engine.UI.Click(button));
        }

        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData("Escape", "ShowTutorial", "Checkpoint")]
    [InlineData("Checkpoint", "ShowTutorialCheckpoint", "Escape")]
    public void A_fresh_profile_shows_a_mode_its_tutorial_once_and_the_other_mode_keeps_its_own(string mode, string key, string other)
    {
        // A real file in a folder of its own, because the test opens the store a second time to
        // prove the flag was written; the random name keeps runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "sirenrush-tutorial-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "preferences.db");
        var store = PreferenceStore.Open(path);
        try
        {
            // Declared inside the try, so the world is disposed before the finally block closes
            // the store and deletes its folder.
            using var s = new TutorialScene(mode, store);
            Assert.True(s.Tutorial(mode).ActiveSelf);
            Assert.False(s.Tutorial(other).ActiveSelf);
            Assert.False(s.Hud(mode).ActiveSelf);
            Assert.False(s.Hud(other).ActiveSelf);

            s.PressClose(mode);

            Assert.False(s.Tutorial(mode).ActiveSelf);
            // The whole list must come on, which for Escape includes the timer as well as the
            // interface.
            Assert.All(mode == "Escape" ? s.Manager.canvasObjs : s.Manager.canvasCTObjs, o => Assert.True(o.ActiveSelf));
            Assert.False(s.Hud(other).ActiveSelf);
            // Only the closed tutorial's flag drops to 0; the other mode's stays at 1.
            Assert.Equal(0, mode == "Escape" ? GameData.showTutorial : GameData.showTutorialCheckpoint);
            Assert.Equal(1, mode == "Escape" ? GameData.showTutorialCheckpoint : GameData.showTutorial);
            // Already on disk: another reader of the file sees it.
            using (var reader = PreferenceStore.Open(path)) Assert.Equal(0, reader.GetInt(key, 1));

            // The next game of this mode goes straight to the play interface.
            s.Load();
            Assert.False(s.Tutorial(mode).ActiveSelf);
            Assert.True(s.Hud(mode).ActiveSelf);

            // The other mode still has its first time ahead.
            GameData.playingMode = other;
            // The world and store are the same, so only the changed mode can make a tutorial
            // appear this time.
            s.Load();
            Assert.True(s.Tutorial(other).ActiveSelf);
            Assert.False(s.Hud(other).ActiveSelf);
            Assert.False(s.Tutorial(mode).ActiveSelf);
        }
        finally
        {
            store.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("Freeride")]
    [InlineData("CollectCoins")]
    public void Other_modes_show_no_tutorial_and_closing_changes_nothing(string mode)
    {
        using var s = new TutorialScene(mode);
        s.World.StepSeconds(1f);
        foreach (var m in new[] { "Escape", "Checkpoint" })
        {
            Assert.False(s.Tutorial(m).ActiveSelf);
            Assert.False(s.Hud(m).ActiveSelf);
        }

        // Called with no tutorial open, it must switch on no interface, leave both flags at 1 and
        // store neither key; otherwise a player could lose a tutorial never seen.
        s.Manager.CloseTutorial();

        Assert.False(s.EscapeHud.ActiveSelf);
        Assert.False(s.CheckpointHud.ActiveSelf);
        Assert.Equal(1, GameData.showTutorial);
        Assert.Equal(1, GameData.showTutorialCheckpoint);
        Assert.False(s.World.Prefs.HasKey("ShowTutorial"));
        Assert.False(s.World.Prefs.HasKey("ShowTutorialCheckpoint"));
    }

    [Fact]
    public void A_stored_seen_flag_goes_straight_to_the_play_interface()
    {
        // Stored before the scene exists, as by an earlier session: 0 under the key skips the
        // tutorial on the very first load.
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("ShowTutorial", 0);
        using var s = new TutorialScene("Escape", prefs);

        Assert.False(s.Tutorial("Escape").ActiveSelf);
        Assert.True(s.EscapeHud.ActiveSelf);
        Assert.False(s.CheckpointHud.ActiveSelf);
    }

    [Fact]
    public void The_screen_exists_for_the_two_played_modes_only()
    {
        using var world = new TestWorld();
        var canvas = world.AddCanvas();
        var manager = world.Add<TutorialManager>();
        // An unsupported mode is refused with an exception, so a misspelt name cannot pass
        // unnoticed.
        Assert.Throws<ArgumentException>(() => TutorialScreen.Build(canvas.Transform, "Freeride", manager));
    }
}
