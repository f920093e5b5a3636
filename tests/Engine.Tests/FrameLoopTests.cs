/*
 * Checks GameEngine.Run against its host: the order of calls within a frame, and a run's end by a
 * closing window, a stop condition or Quit. LoggingHost writes the calls down and plays the
 * closing window, while QuitOnFrame quits from inside a frame.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class FrameLoopTests
{
    /// <summary>A host that writes down what the loop asks of it, and whose window closes after some frames.</summary>
    sealed class LoggingHost : IGameHost
    {
        public readonly List<string> Calls = new();
        public int CloseAfterFrames = int.MaxValue;
        int drawn;

        public Vector2 ScreenSize => new(640, 480);
        public bool HasFocus => true;
        public float FrameTime => 0.05f;
        public IClipboard Clipboard { get; } = new MemoryClipboard();
        public ILinkOpener Links { get; } = new NoLinkOpener();
        /// <summary>
        /// Goes by finished draws: with 2 it turns true during the second frame, whose audio call
        /// still follows before the run ends.
        /// </summary>
        public bool CloseRequested => drawn >= CloseAfterFrames;
        public void BeginRun(GameEngine engine) => Calls.Add("begin");
        public void ReadInput(Input input) => Calls.Add("input");
        public void Draw(GameEngine engine)
        {
            drawn++;
            Calls.Add("draw");
        }
        /// <summary>
        /// Invariant formatting keeps "0.05" the same where the decimal sign is a comma.
        /// </summary>
        public void PlayAudio(AudioMixer mixer, float realSeconds) => Calls.Add(FormattableString.Invariant($"audio {realSeconds}"));
    }

    sealed class QuitOnFrame : Component
    {
        public long Frame;
        protected internal override void OnFrame()
        {
            if (Time.FrameCount == Frame) Engine.Quit();
        }
    }

    [Fact]
    public void Run_sets_the_host_up_once_then_reads_draws_and_plays_each_frame_until_the_window_closes()
    {
        var host = new LoggingHost { CloseAfterFrames = 2 };
        var engine = new GameEngine(host);
        engine.Run();

        Assert.Equal(new[] { "begin", "input", "draw", "audio 0.05", "input", "draw", "audio 0.05" }, host.Calls);
        Assert.Equal(0.1, engine.Time.Time, 6);
    }

    [Theory]
    [InlineData("stop", 4)]
    [InlineData("quit", 3)]
    public void Run_ends_when_asked_to_stop_or_when_the_game_quits(string how, long frames)
    {
        var engine = new GameEngine(new HeadlessHost { FrameTime = 0.02f });
        // The frame counter does not reach -1, so in the "stop" case this component never quits.
        new SceneObject(engine, "quitter").AddComponent<QuitOnFrame>().Frame = how == "quit" ? frames : -1;
        engine.Run(() => how == "stop" && engine.Time.FrameCount >= frames);

        Assert.Equal(frames, engine.Time.FrameCount);
        // The frame that quits counts in full: 3 frames of 0.02 s make 0.06 s.
        Assert.Equal(frames * 0.02, engine.Time.UnscaledTime, 5);
    }
}
