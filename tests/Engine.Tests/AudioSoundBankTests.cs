/*
 * Follows a SoundBank through its phases: Add registers a recipe under a unique name, Get hands
 * out a clip that is still empty, and Start runs the recipes off the calling thread and fills
 * those same clip objects. Bank builds a new bank with three recipes for each test, and the
 * expected values come from those recipes. The log event is shared with the whole process, so the
 * test that listens to it filters by clip name.
 */
namespace SirenRush.Engine.Tests;

/// <summary>The clip bank, with small recipes of its own: the game's sounds are tested with the game.</summary>
public class AudioSoundBankTests
{
    /// <summary>
    /// Limits the waits, so a synthesis that hangs fails the test instead of blocking the run.
    /// </summary>
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    static float[] Ramp(int n, float scale)
    {
        var x = new float[n];
        // Rises from 0 to just under scale: Ramp(300, 0.5f) holds 0.25 at index 150. It gives the
        // same values on each call, so a test can rebuild it and compare exactly.
        for (int i = 0; i < n; i++) x[i] = scale * i / n;
        return x;
    }

    static SoundBank Bank()
    {
        var bank = new SoundBank();
        bank.Add("ramp", () => Ramp(300, 0.5f));
        bank.Add("tone", () => SoundSynth.Beep(440f, 0.05f));
        bank.Add("noise", () =>
        {
            var noise = new SynthNoise(7);
            var x = SoundSynth.Buffer(0.02f);
            for (int i = 0; i < x.Length; i++) x[i] = noise.Next();
            return SoundSynth.Finish(x);
        });
        return bank;
    }

    [Fact]
    public async Task Clips_are_handed_out_at_once_and_synthesized_off_the_calling_thread()
    {
        var bank = Bank();
        // Handed out before synthesis, so the game can hold its clips from the start.
        var clips = bank.Names.Select(bank.Get).ToArray();
        Assert.All(clips, c => Assert.False(c.IsReady));
        Assert.False(bank.IsReady);

        var all = bank.Start();
        // A second Start returns the running task rather than synthesizing again.
        Assert.Same(all, bank.Start());
        await all.WaitAsync(Bound);

        Assert.True(bank.IsReady);
        // Names keep the order of adding.
        Assert.Equal(new[] { "ramp", "tone", "noise" }, bank.Names);
        foreach (var clip in clips)
        {
            Assert.True(clip.IsReady, clip.Name);
            Assert.True(clip.FilledInBackground, clip.Name + " was synthesized on the caller's thread");
            Assert.Same(clip, bank.Get(clip.Name));
        }
        // This recipe skips Finish, so equality shows that the bank stores a recipe's samples
        // without levelling them.
        Assert.Equal(Ramp(300, 0.5f), bank.Get("ramp").Samples.ToArray());
        // Finished clips peak at the common level.
        Assert.Equal(SoundSynth.Peak, bank.Get("noise").Samples.ToArray().Max(MathF.Abs), 5);
    }

    [Fact]
    public async Task Waiting_until_ready_starts_the_bank_and_returns_once_every_clip_is_there()
    {
        var bank = Bank();
        // WaitUntilReady blocks its caller, so it runs on a pool thread where the wait can be
        // limited. Start is not called here: the wait has to do that itself.
        await Task.Run(bank.WaitUntilReady).WaitAsync(Bound);
        Assert.True(bank.IsReady);
        Assert.Equal(300, bank.Get("ramp").SampleCount);
    }

    [Fact]
    public async Task A_broken_recipe_leaves_a_silent_ready_clip_and_says_why()
    {
        var said = new List<string>();
        void OnLine(LogLevel level, string text)
        {
            // The recipe fails off the test's thread, hence the lock; the prefix keeps out errors
            // logged by other code.
            if (level == LogLevel.Error && text.StartsWith("sound 'broken-horn'", StringComparison.Ordinal)) lock (said) said.Add(text);
        }
        Log.LineWritten += OnLine;
        try
        {
            var bank = Bank();
            var broken = bank.Add("broken-horn", () => throw new InvalidOperationException("no recipe"));
            // Completes normally although one recipe throws: the failure goes to the log, and the
            // other clips are still filled.
            await bank.Start().WaitAsync(Bound);

            Assert.True(bank.IsReady);
            Assert.All(broken.Samples.ToArray(), x => Assert.Equal(0f, x));
            Assert.True(bank.Get("ramp").IsReady);
            lock (said) Assert.Contains("no recipe", Assert.Single(said));
        }
        finally { Log.LineWritten -= OnLine; }
    }

    [Fact]
    public void Names_are_unique_sounds_come_before_the_start_and_an_unknown_name_says_which_there_are()
    {
        var bank = Bank();
        Assert.Throws<ArgumentException>(() => bank.Add("tone", () => new float[1]));

        // Unlike TryGet, which returns false, Get throws for an unknown name, and its message
        // lists the known ones in order.
        var e = Assert.Throws<ArgumentException>(() => bank.Get("horn"));
        Assert.Contains("ramp, tone, noise", e.Message);
        Assert.False(bank.TryGet("horn", out _));
        Assert.True(bank.TryGet("tone", out var tone));
        Assert.Equal("tone", tone.Name);

        // Not awaited: the bank refuses new sounds from the call to Start on, whether or not
        // synthesis has finished.
        bank.Start();
        Assert.Throws<InvalidOperationException>(() => bank.Add("late", () => new float[1]));
    }
}
