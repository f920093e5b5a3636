namespace SirenRush.Engine;

/// <summary>
/// A synthesized instrument as plain settings: a wave (several detuned voices for a wide sound, a noise share
/// for drums), an envelope, a low-pass with its own sweep, a high-pass, a falling pitch for drums and a
/// vibrato. <see cref="Render"/> plays one note into a buffer with <see cref="SynthFilter"/> and
/// <see cref="SynthNoise"/>; the same settings and note always give the same samples.
/// </summary>
public sealed record MusicInstrument
{
    const float Tau = MathF.Tau;

    public MusicWave Wave { get; init; } = MusicWave.Saw;
    /// <summary>Voices playing the note at once, 1..4, spread by <see cref="Detune"/>.</summary>
    public int Voices { get; init; } = 1;
    /// <summary>Spread of the voices, in cents between the outermost ones.</summary>
    public float Detune { get; init; }
    /// <summary>Share of noise mixed into the wave, 0..1.</summary>
    public float NoiseMix { get; init; }
    /// <summary>Seconds to full level.</summary>
    public float Attack { get; init; } = 0.005f;
    /// <summary>Seconds from full level to <see cref="Sustain"/> (and of the filter sweep's fall).</summary>
    public float Decay { get; init; } = 0.2f;
    /// <summary>Level held while the note is held, 0..1; 0 makes a plucked or struck sound.</summary>
    public float Sustain { get; init; } = 0.7f;
    /// <summary>Seconds the note rings after it is let go.</summary>
    public float Release { get; init; } = 0.08f;
    /// <summary>Low-pass cutoff in Hz; at or above 18 kHz no low-pass is applied.</summary>
    public float Cutoff { get; init; } = 20000f;
    /// <summary>Hz added to the cutoff at the strike, falling away over <see cref="Decay"/>.</summary>
    public float CutoffSweep { get; init; }
    /// <summary>Resonance of the low-pass (0.707 flat).</summary>
    public float Resonance { get; init; } = 0.707f;
    /// <summary>High-pass cutoff in Hz; 0 for none.</summary>
    public float HighPass { get; init; }
    /// <summary>Semitones above the note the pitch starts at, falling to it over <see cref="PitchDropTime"/> (kicks, toms).</summary>
    public float PitchDrop { get; init; }
    public float PitchDropTime { get; init; } = 0.05f;
    /// <summary>Vibrato depth in cents and rate in Hz; it fades in over the note's first quarter second.</summary>
    public float VibratoCents { get; init; }
    public float VibratoRate { get; init; } = 5.5f;
    /// <summary>Soft saturation, 0 (clean) upward.</summary>
    public float Drive { get; init; }
    /// <summary>Loudness of the instrument in the mix.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>Samples a note held for <paramref name="holdSeconds"/> sounds, release included.</summary>
    public int Length(float holdSeconds) => (int)((MathF.Max(0f, holdSeconds) + Release) * SoundSynth.Rate) + 1;

    /// <summary>
    /// Adds one note of <paramref name="frequency"/> Hz, held <paramref name="holdSeconds"/> and struck at
    /// <paramref name="velocity"/>, into <paramref name="dst"/> from its start (cut off at its end).
    /// <paramref name="seed"/> seeds the noise and the voices' phases.
    /// </summary>
    public void Render(Span<float> dst, float frequency, float holdSeconds, float velocity, uint seed)
    {
        int n = Math.Min(dst.Length, Length(holdSeconds));
        if (n <= 0) return;
        const float dt = SoundSynth.Dt;
        int voices = Math.Clamp(Voices, 1, 4);
        Span<double> phase = stackalloc double[4];
        Span<float> ratio = stackalloc float[4];
        var noise = new SynthNoise(seed * 2654435761u + 1u);
        for (int v = 0; v < voices; v++)
        {
            phase[v] = noise.Unit();
            float spread = voices == 1 ? 0f : (v / (float)(voices - 1) - 0.5f) * Detune;
            ratio[v] = MathF.Pow(2f, spread / 1200f);
        }
        SynthFilter lp = default, hp = default;
        bool lowPass = Cutoff < 18000f || CutoffSweep > 0f;
        if (HighPass > 0f) hp.Set(HighPass, 0.707f);
        float gain = Volume * Math.Clamp(velocity, 0f, 1f) / MathF.Sqrt(voices);
        float hold = MathF.Max(0f, holdSeconds);
        float releaseFrom = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i * dt;
            float env = Envelope(t, hold, ref releaseFrom);
            if (lowPass && (i & 31) == 0)
                lp.Set(MathF.Min(18000f, Cutoff + CutoffSweep * MathF.Exp(-t / MathF.Max(0.001f, Decay))), Resonance);
            float f = frequency;
            if (PitchDrop != 0f) f *= MathF.Pow(2f, PitchDrop / 12f * MathF.Exp(-t / MathF.Max(0.001f, PitchDropTime)));
            if (VibratoCents > 0f) f *= 1f + VibratoCents / 1731f * MathF.Sin(Tau * VibratoRate * t) * SoundSynth.Smooth(t / 0.25f);
            float y = 0f;
            if (Wave == MusicWave.Noise) y = noise.Next();
            else
                for (int v = 0; v < voices; v++)
                {
                    float inc = f * ratio[v] * dt;
                    double p = phase[v] + inc;
                    p -= Math.Floor(p);
                    phase[v] = p;
                    y += Oscillator((float)p, inc);
                }
            if (NoiseMix > 0f) y = y * (1f - NoiseMix) + noise.Next() * NoiseMix * voices;
            if (lowPass) y = lp.LowPass(y);
            if (HighPass > 0f) y = hp.HighPass(y);
            if (Drive > 0f) y = MathF.Tanh(y * (1f + Drive)) / MathF.Tanh(1f + Drive);
            dst[i] += y * env * gain;
        }
    }

    float Envelope(float t, float hold, ref float releaseFrom)
    {
        float a = MathF.Max(0.0005f, Attack);
        if (t < hold || hold <= 0f && t < a)
        {
            float level = t < a ? t / a : Sustain + (1f - Sustain) * MathF.Exp(-(t - a) / MathF.Max(0.001f, Decay));
            releaseFrom = level;
            return level;
        }
        // Let go: the level it had falls to nothing over the release, on a curve that ends at zero.
        float u = (t - MathF.Max(hold, a)) / MathF.Max(0.001f, Release);
        if (u >= 1f) return 0f;
        return releaseFrom * (1f - u) * (1f - u);
    }

    float Oscillator(float p, float inc) => Wave switch
    {
        MusicWave.Sine => MathF.Sin(Tau * p),
        MusicWave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        MusicWave.Saw => 2f * p - 1f - Blep(p, inc),
        MusicWave.Square => (p < 0.5f ? 1f : -1f) + Blep(p, inc) - Blep((p + 0.5f) % 1f, inc),
        _ => 0f,
    };

    /// <summary>The polynomial band-limited step that takes the alias off a jump at phase 0.</summary>
    static float Blep(float p, float inc)
    {
        if (p < inc)
        {
            float x = p / inc;
            return x + x - x * x - 1f;
        }
        if (p > 1f - inc)
        {
            float x = (p - 1f) / inc;
            return x * x + x + x + 1f;
        }
        return 0f;
    }
}
