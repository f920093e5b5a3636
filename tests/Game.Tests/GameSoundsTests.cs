/*
 * Synthesizes the game's sounds in a test engine's bank and measures the raw samples instead of
 * listening to them. Synthesized starts the bank and waits for it, after which the tests take
 * clips by name and check loudness, loop joins or rhythm. Rms is the shared loudness measure, used
 * on whole windows or on the two ends of a loop.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The game's synthesized sounds, made from their recipes in an engine's bank.</summary>
[Collection("Game")]
public class GameSoundsTests
{
    static readonly string[] expected =
    [
        GameSounds.Crash, GameSounds.Scrape, GameSounds.Explosion, GameSounds.Boost, GameSounds.Jump, GameSounds.Click,
        GameSounds.Coin, GameSounds.Checkpoint, GameSounds.Beep, GameSounds.BeepLong, GameSounds.Countdown, GameSounds.Siren, GameSounds.Missile,
    ];

    static async Task<SoundBank> Synthesized(TestWorld world)
    {
        var bank = world.Engine.Audio.Bank;
        // The time limit turns a synthesis that hangs into a failed test.
        await bank.Start().WaitAsync(TimeSpan.FromSeconds(30));
        return bank;
    }

    [Fact]
    public async Task Every_game_sound_synthesizes_with_sound_in_it_and_the_click_is_the_button_sound()
    {
        using var world = new TestWorld();
        // Registering twice (the test world, then the scenes) keeps the one set.
        GameScenes.RegisterAll(world.Engine);
        var bank = await Synthesized(world);

        // Both sides are sorted, so the order in the bank does not matter, but a missing or an
        // extra sound fails.
        Assert.Equal(expected.Order(), bank.Names.Order());
        Assert.Same(bank.Get(GameSounds.Click), world.Engine.Audio.ButtonClickClip);
        foreach (var name in expected)
        {
            var clip = bank.Get(name);
            Assert.True(clip.IsReady, name);
            Assert.InRange(clip.Length, 0.03f, 4f);
            var x = clip.Samples;
            double sum = 0;
            float peak = 0f;
            foreach (var v in x)
            {
                Assert.True(float.IsFinite(v), name + " has a non-finite sample");
                sum += v * v;
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            double rms = Math.Sqrt(sum / x.Length);
            // The rms catches a clip that is nearly silent apart from a spike, which the peak
            // alone would let through.
            Assert.True(rms > 0.03, $"{name}: rms {rms:0.000}");
            Assert.InRange(peak, 0.5f, 1f);
        }
        Assert.DoesNotContain(world.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(GameSounds.Siren)]
    [InlineData(GameSounds.Scrape)]
    public async Task Looping_sounds_join_their_end_to_their_start_without_a_step(string name)
    {
        using var world = new TestWorld();
        var x = (await Synthesized(world)).Get(name).Samples;
        float largestStep = 0f;
        for (int i = 1; i < x.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(x[i] - x[i - 1]));
        // A loop plays the last sample and then the first, so their difference is the step heard
        // at the join. It is held against the largest step inside the clip, which lets a rough
        // sound have a rougher join than a smooth one.
        float seam = MathF.Abs(x[0] - x[^1]);
        Assert.True(seam <= largestStep, $"{name}: seam {seam:0.000}, largest step inside {largestStep:0.000}");
        // And the level carries over: no dip or swell at the join.
        Assert.InRange(Rms(x[^2205..]) / Rms(x[..2205]), 0.5, 2.0);
    }

    [Fact]
    public async Task The_countdown_is_three_short_beeps_and_a_long_one()
    {
        using var world = new TestWorld();
        var x = (await Synthesized(world)).Get(GameSounds.Countdown).Samples;
        // Loud stretches of 10 ms windows.
        const int window = 441;
        // An entry holds the first sample of a burst and its number of loud windows.
        var bursts = new List<(int start, int windows)>();
        bool inBurst = false;
        // A remainder shorter than a full window is left out.
        for (int w = 0; w + window <= x.Length; w += window)
        {
            bool loud = Rms(x.Slice(w, window)) > 0.1;
            if (loud && !inBurst) bursts.Add((w, 0));
            // The list hands out a copy of the tuple, so the entry is replaced as a whole to raise
            // its count.
            if (loud) bursts[^1] = (bursts[^1].start, bursts[^1].windows + 1);
            inBurst = loud;
        }
        Assert.Equal(4, bursts.Count);
        // 10 to 20 windows of 10 ms make a beep of 100 to 200 ms.
        for (int k = 0; k < 3; k++) Assert.InRange(bursts[k].windows, 10, 20);
        Assert.True(bursts[3].windows > 3 * bursts[0].windows);
        // With 441 samples to 10 ms, this range is about 0.98 to 1.02 s, so the beeps start one
        // second apart. The slack covers starts being rounded to a window.
        for (int k = 1; k < 4; k++) Assert.InRange(bursts[k].start - bursts[k - 1].start, 43000, 45200);
    }

    static double Rms(ReadOnlySpan<float> x)
    {
        double s = 0;
        foreach (var v in x) s += v * v;
        // The divisor is at least 1, so an empty span gives 0 and not NaN.
        return Math.Sqrt(s / Math.Max(1, x.Length));
    }
}
