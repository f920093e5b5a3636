/*
 * Checks the engine tone that EngineSoundVoice synthesizes from the revolutions of the
 * EngineSoundModel on the same object. Car builds the pair, and most tests then call Generate
 * directly and measure the block with Fundamental for pitch and Rms for loudness. Calls to
 * Generate continue one running sound, so after a change of revolutions a block has to pass before
 * the tone has settled. The last test goes through the mixer instead, to check placement and
 * activation.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class AudioEngineVoiceTests
{
    const int Rate = AudioClip.SampleRate;

    /// <summary>
    /// The model gets its revolutions before the voice is added, and two frames run before the
    /// tests use either.
    /// </summary>
    static (EngineSoundModel model, EngineSoundVoice voice, AudioTestScene scene) Car(float rpm, float roughness = 0.25f)
    {
        var scene = new AudioTestScene();
        var car = new SceneObject(scene.Engine, "car");
        var model = car.AddComponent<EngineSoundModel>();
        model.CurrentRpm = rpm;
        var voice = car.AddComponent<EngineSoundVoice>();
        voice.Roughness = roughness;
        scene.Frames(2);
        return (model, voice, scene);
    }

    [Theory]
    [InlineData(1200f)]
    [InlineData(3500f)]
    [InlineData(6800f)]
    public void The_tone_is_pitched_by_the_revolutions(float rpm)
    {
        var (model, voice, _) = Car(rpm, roughness: 0f);
        var block = new float[Rate / 2];
        voice.Generate(block, Rate);           // settle the glides
        voice.Generate(block, Rate);
        float expected = voice.BaseFrequency * model.Pitch;
        Assert.InRange(Fundamental(block), expected * 0.93f, expected * 1.07f);
    }

    [Fact]
    public void Pitch_and_loudness_rise_with_revolutions()
    {
        var (model, voice, _) = Car(1000f, roughness: 0f);
        var block = new float[Rate / 2];
        voice.Generate(block, Rate);
        float lowPitch = Fundamental(block);
        double lowLevel = Rms(block);
        model.CurrentRpm = 6500f;
        voice.Generate(block, Rate);
        // Overwrites the block that still held the glide up from 1000, so the settled tone is
        // measured.
        voice.Generate(block, Rate);
        Assert.True(Fundamental(block) > lowPitch * 2f);
        Assert.True(Rms(block) > lowLevel * 1.3f);
    }

    /// <summary>
    /// Compares the step across each block border with the largest step inside the blocks. The
    /// sound's own movement sets the limit, so no fixed threshold is needed.
    /// </summary>
    [Fact]
    public void Blocks_join_without_a_step_while_the_revolutions_jump()
    {
        var (model, voice, _) = Car(900f);
        var previous = new float[512];
        var block = new float[512];
        voice.Generate(previous, Rate);
        float largestInside = 0f, largestSeam = 0f;
        float[] rpms = [900f, 7000f, 7000f, 2000f, 0f, 5000f, 900f, 6500f, 0f, 0f];
        for (int b = 0; b < 120; b++)
        {
            // Whole-number division gives each entry 12 blocks. The two zeros at the end leave 24
            // blocks of 512 samples, about 0.28 s, for the fade to silence.
            model.CurrentRpm = rpms[b / 12];
            voice.Generate(block, Rate);
            for (int i = 1; i < block.Length; i++) largestInside = MathF.Max(largestInside, MathF.Abs(block[i] - block[i - 1]));
            // The arrays swap after each block, so previous holds the block just before this one
            // and, once the loop ends, the very last one.
            largestSeam = MathF.Max(largestSeam, MathF.Abs(block[0] - previous[^1]));
            Assert.All(block, x => Assert.InRange(x, -1f, 1f));
            (previous, block) = (block, previous);
        }
        Assert.True(largestSeam <= largestInside, $"seam {largestSeam:0.0000}, largest step inside {largestInside:0.0000}");
        // Switched off at the end: faded to silence.
        Assert.True(Rms(previous) < 1e-4);
    }

    [Fact]
    public void A_voice_on_a_car_plays_through_a_placed_source_of_its_own()
    {
        var (_, voice, scene) = Car(3000f);
        voice.Transform.Position = new Vector3(5, 0, 0);
        // The test adds no AudioSource, so one found here was created by the voice.
        var source = voice.GetComponent<AudioSource>();
        Assert.NotNull(source);
        Assert.True(source.IsPlaying);
        var block = scene.Mix(4096);
        double left = 0, right = 0;
        // Samples alternate left and right. The summed squares give each side's energy, and a
        // source 5 m to the right must be stronger there without vanishing on the left.
        for (int i = 0; i < 4096; i++) { left += block[2 * i] * block[2 * i]; right += block[2 * i + 1] * block[2 * i + 1]; }
        Assert.True(right > left && left > 0, $"left {left}, right {right}");

        voice.SceneObject.SetActive(false);
        // The first block after deactivation is already silent, and reactivation resumes playback
        // without a call to Play.
        Assert.All(scene.Mix(), x => Assert.Equal(0f, x));
        voice.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    /// <summary>The shortest period whose autocorrelation is close to the best one, as a frequency.</summary>
    static float Fundamental(float[] x)
    {
        // Lags from 73 to 1470 samples cover 600 down to 30 Hz. Taking n short of the end by the
        // longest lag gives each lag equally many products, so their sums compare fairly; the
        // block must be longer than 1470 samples.
        int minLag = Rate / 600, maxLag = Rate / 30, n = x.Length - maxLag;
        var r = new double[maxLag + 1];
        double best = 0;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double s = 0;
            for (int i = 0; i < n; i++) s += x[i] * x[i + lag];
            r[lag] = s;
            best = Math.Max(best, s);
        }
        // Multiples of the period match about as well as the period itself: 100 Hz peaks at lags
        // 441, 882 and 1323. Taking the first peak within 85% of the best, not the highest, avoids
        // reporting an octave too low. The ends are left out because a peak needs both neighbours.
        for (int lag = minLag + 1; lag < maxLag; lag++)
            if (r[lag] >= 0.85 * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) return (float)Rate / lag;
        return 0f;
    }

    static double Rms(float[] x)
    {
        double s = 0;
        foreach (var v in x) s += v * v;
        return Math.Sqrt(s / x.Length);
    }
}
