namespace SirenRush.Engine;

/// <summary>
/// The running sound of a car: reads the <see cref="EngineSoundModel"/> on its object and synthesizes a
/// continuous tone whose pitch and loudness follow the revolutions, a few harmonics of a sawtooth with a
/// half-order burble and a little combustion noise, low-passed brighter as the load rises. Pitch, loudness
/// and brightness glide over some tens of milliseconds, so a jump in revolutions never clicks. Plays through
/// the object's <see cref="AudioSource"/> (one is added when there is none), which places it in the world.
/// </summary>
public sealed class EngineSoundVoice : Component, IAudioGenerator
{
    const int WaveSize = 2048;
    const float PitchGlide = 0.04f, LoudnessGlide = 0.025f;
    /// <summary>One cycle of the tone, band-limited: at the highest pitch its top harmonic is far below aliasing.</summary>
    static readonly float[] wave = BuildWave();

    EngineSoundModel? model;
    AudioSource? source;
    SynthNoise noise = new(0x5EED);
    double phase, halfPhase, wobble;
    float frequency = float.NaN, loudness, lowPass, filterCoeff = float.NaN, noiseLow;

    /// <summary>Fundamental in Hz at a pitch of 1 (the model's pitch scales it).</summary>
    public float BaseFrequency { get; set; } = 95f;

    /// <summary>Share of combustion noise in the tone, 0..1.</summary>
    public float Roughness { get; set; } = 0.25f;

    /// <summary>The tone's fundamental now, in Hz, after gliding (NaN before the first block).</summary>
    public float CurrentFrequency => frequency;

    /// <summary>The tone's loudness now, after gliding.</summary>
    public float CurrentLoudness => loudness;

    /// <summary>The model this voice follows; found on the object when first enabled, or set by the game.</summary>
    public EngineSoundModel? Model { get => model; set => model = value; }

    protected internal override void OnEnable()
    {
        model ??= GetComponent<EngineSoundModel>();
        source ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.Generator = this;
        if (!source.IsPlaying) source.Play();
    }

    protected internal override void OnDisable()
    {
        if (source != null && ReferenceEquals(source.Generator, this)) source.Stop();
    }

    /// <inheritdoc/>
    public void Generate(Span<float> buffer, int sampleRate)
    {
        if (buffer.IsEmpty) return;
        float targetFrequency, targetLoudness, load;
        var m = model;
        if (m != null && m.IsActiveAndEnabled)
        {
            targetFrequency = BaseFrequency * m.Pitch;
            targetLoudness = m.Loudness;
            load = m.Load;
        }
        else
        {
            targetFrequency = float.IsNaN(frequency) ? BaseFrequency : frequency;
            targetLoudness = 0f;
            load = 0f;
        }
        if (float.IsNaN(frequency)) frequency = targetFrequency;
        // Darker at idle, brighter under load; the coefficient itself glides, so brightness never steps.
        float cutoff = 450f + 3200f * load;
        float targetCoeff = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
        if (float.IsNaN(filterCoeff)) filterCoeff = targetCoeff;
        float kf = 1f - MathF.Exp(-1f / (PitchGlide * sampleRate));
        float ka = 1f - MathF.Exp(-1f / (LoudnessGlide * sampleRate));
        float rough = Math.Clamp(Roughness, 0f, 1f);
        float inv = 1f / sampleRate;
        double wobbleStep = 5.3 * inv;

        for (int i = 0; i < buffer.Length; i++)
        {
            frequency += (targetFrequency - frequency) * kf;
            loudness += (targetLoudness - loudness) * ka;
            filterCoeff += (targetCoeff - filterCoeff) * ka;
            wobble += wobbleStep;
            if (wobble >= 1.0) wobble -= 1.0;
            // A slight unsteadiness keeps it from sounding like a test tone.
            float f = frequency * (1f + 0.004f * MathF.Sin(MathF.Tau * (float)wobble));
            phase += f * inv;
            if (phase >= 1.0) phase -= 1.0;
            halfPhase += f * 0.5f * inv;
            if (halfPhase >= 1.0) halfPhase -= 1.0;

            float tone = Wave(phase) + 0.3f * Wave(halfPhase);
            // Combustion noise comes in bursts at each firing.
            float firing = 1f - (float)phase;
            firing *= firing;
            firing *= firing;
            noiseLow += (noise.Next() - noiseLow) * 0.35f;
            float x = tone + rough * 2.2f * noiseLow * (0.25f + 0.75f * firing);
            lowPass += (x - lowPass) * filterCoeff;
            buffer[i] = Math.Clamp(lowPass * loudness * 0.75f, -1f, 1f);
        }
    }

    static float Wave(double phase)
    {
        float pos = (float)phase * WaveSize;
        int i0 = (int)pos;
        float f = pos - i0;
        i0 &= WaveSize - 1;
        float a = wave[i0], b = wave[(i0 + 1) & (WaveSize - 1)];
        return a + (b - a) * f;
    }

    static float[] BuildWave()
    {
        var w = new float[WaveSize];
        // A sawtooth's 1/h series up to the 12th, the even orders a four-cylinder fires on lifted a little.
        ReadOnlySpan<float> lift = [1f, 1.4f, 1f, 1.2f, 0.9f, 1f, 0.8f, 0.9f, 0.7f, 0.7f, 0.6f, 0.6f];
        float peak = 0f;
        for (int i = 0; i < WaveSize; i++)
        {
            float p = MathF.Tau * i / WaveSize, y = 0f;
            for (int h = 1; h <= lift.Length; h++) y += lift[h - 1] / h * MathF.Sin(h * p);
            w[i] = y;
            peak = MathF.Max(peak, MathF.Abs(y));
        }
        for (int i = 0; i < WaveSize; i++) w[i] /= peak;
        return w;
    }
}
