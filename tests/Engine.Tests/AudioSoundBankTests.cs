namespace SirenRush.Engine.Tests;

public class AudioSoundBankTests
{
    static readonly string[] expected =
    [
        SoundBank.Crash, SoundBank.Scrape, SoundBank.Explosion, SoundBank.Boost, SoundBank.Jump, SoundBank.Click,
        SoundBank.Coin, SoundBank.Beep, SoundBank.BeepLong, SoundBank.Countdown, SoundBank.Siren, SoundBank.Missile,
    ];

    [Fact]
    public async Task Every_clip_is_synthesized_off_the_calling_thread_and_has_sound()
    {
        var bank = new SoundBank();
        // Handed out before synthesis, so the game can hold its clips from the start.
        var clips = expected.Select(bank.Get).ToArray();
        var all = bank.Start();
        Assert.Same(all, bank.Start());
        await all.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(bank.IsReady);
        Assert.Equal(expected.Order(), bank.Names.Order());
        foreach (var clip in clips)
        {
            Assert.True(clip.IsReady, clip.Name);
            Assert.True(clip.FilledInBackground, clip.Name + " was synthesized on the caller's thread");
            Assert.InRange(clip.Length, 0.03f, 4f);
            var x = clip.Samples;
            double sum = 0;
            float peak = 0f;
            foreach (var v in x)
            {
                Assert.True(float.IsFinite(v), clip.Name + " has a non-finite sample");
                sum += v * v;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            double rms = Math.Sqrt(sum / x.Length);
            Assert.True(rms > 0.03, $"{clip.Name}: rms {rms:0.000}");
            Assert.InRange(peak, 0.5f, 1f);
        }
    }

    [Theory]
    [InlineData(SoundBank.Siren)]
    [InlineData(SoundBank.Scrape)]
    public async Task Looping_clips_join_their_end_to_their_start_without_a_step(string name)
    {
        var bank = new SoundBank();
        await bank.Start().WaitAsync(TimeSpan.FromSeconds(30));
        var x = bank.Get(name).Samples;
        float largestStep = 0f;
        for (int i = 1; i < x.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(x[i] - x[i - 1]));
        float seam = MathF.Abs(x[0] - x[^1]);
        Assert.True(seam <= largestStep, $"{name}: seam {seam:0.000}, largest step inside {largestStep:0.000}");
        // And the level carries over: no dip or swell at the join.
        Assert.InRange(Rms(x[^2205..]) / Rms(x[..2205]), 0.5, 2.0);
    }

    [Fact]
    public async Task The_countdown_is_three_short_beeps_and_a_long_one()
    {
        var bank = new SoundBank();
        await bank.Start().WaitAsync(TimeSpan.FromSeconds(30));
        var x = bank.Get(SoundBank.Countdown).Samples;
        // Loud stretches of 10 ms windows.
        const int window = 441;
        var bursts = new List<(int start, int windows)>();
        bool inBurst = false;
        for (int w = 0; w + window <= x.Length; w += window)
        {
            bool loud = Rms(x.Slice(w, window)) > 0.1;
            if (loud && !inBurst) bursts.Add((w, 0));
            if (loud) bursts[^1] = (bursts[^1].start, bursts[^1].windows + 1);
            inBurst = loud;
        }
        Assert.Equal(4, bursts.Count);
        for (int k = 0; k < 3; k++) Assert.InRange(bursts[k].windows, 10, 20);
        Assert.True(bursts[3].windows > 3 * bursts[0].windows);
        for (int k = 1; k < 4; k++) Assert.InRange(bursts[k].start - bursts[k - 1].start, 43000, 45200);
    }

    [Fact]
    public void An_unknown_name_says_which_names_there_are()
    {
        var e = Assert.Throws<ArgumentException>(() => new SoundBank().Get("horn"));
        Assert.Contains("siren", e.Message);
        Assert.False(new SoundBank().TryGet("horn", out _));
    }

    static double Rms(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x) s += v * v;
        return Math.Sqrt(s / Math.Max(1, x.Length));
    }
}
