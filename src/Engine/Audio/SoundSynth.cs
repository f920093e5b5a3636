namespace SirenRush.Engine;

/// <summary>
/// The generic parts sound recipes are made of (with <see cref="SynthFilter"/> and <see cref="SynthNoise"/>):
/// sample buffers, envelopes and wave shapes, beeps and bells, a seamless loop and the finish every clip gets,
/// edges faded and scaled to a common peak. Everything is plain arithmetic on the calling thread, so a
/// recipe gives the same samples on every run.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every synthesized clip.</summary>
    public const float Rate = AudioClip.SampleRate;
    /// <summary>Seconds from one sample to the next.</summary>
    public const float Dt = 1f / Rate;
    /// <summary>The peak every finished clip is scaled to, a little under full scale.</summary>
    public const float Peak = 0.89f;
    const float Tau = MathF.Tau;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>Smoothstep: 0 below 0, 1 above 1, an S-curve between.</summary>
    public static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    /// <summary>A square wave of period 1 with rounded edges, -1..1.</summary>
    public static float Square(float u) => MathF.Tanh(6f * MathF.Sin(Tau * u));

    /// <summary>
    /// A bell's partials at <paramref name="f"/> Hz, <paramref name="t"/> seconds after its strike, with a soft
    /// attack and no decay (the caller's envelope rings it out).
    /// </summary>
    public static float Bell(float f, float t) =>
        (MathF.Sin(Tau * f * t) + 0.35f * MathF.Sin(Tau * 2f * f * t) + 0.12f * MathF.Sin(Tau * 3f * f * t)
         + 0.08f * MathF.Sin(Tau * 4.2f * f * t)) * (1f - MathF.Exp(-t / 0.0015f));

    /// <summary>Adds a soft square beep of <paramref name="f"/> Hz and <paramref name="length"/> seconds into <paramref name="x"/> from sample <paramref name="start"/>.</summary>
    public static void AddBeep(float[] x, int start, float f, float length)
    {
        int n = Math.Min((int)(length * Rate), x.Length - start);
        for (int i = 0; i < n; i++)
        {
            float t = i * Dt;
            float env = Smooth(t / 0.004f) * Smooth((length - t) / 0.02f);
            float p = Tau * f * t;
            x[start + i] += (MathF.Sin(p) + 0.5f / 3f * MathF.Sin(3f * p) + 0.3f / 5f * MathF.Sin(5f * p)) * env;
        }
    }

    /// <summary>A whole clip of one beep: a soft square tone of <paramref name="frequency"/> Hz, <paramref name="length"/> seconds long.</summary>
    public static float[] Beep(float frequency, float length)
    {
        var x = Buffer(length);
        AddBeep(x, 0, frequency, length);
        return Finish(x, fadeEdges: false);
    }

    /// <summary>
    /// Makes a loop: the last <paramref name="crossfade"/> samples are blended into the first ones, so the end
    /// runs on into the start.
    /// </summary>
    public static float[] Loop(float[] x, int crossfade)
    {
        int n = x.Length - crossfade;
        var y = new float[n];
        Array.Copy(x, y, n);
        for (int i = 0; i < crossfade; i++)
        {
            float k = (i + 0.5f) / crossfade;
            // Equal power: the two parts are unrelated noise.
            y[i] = x[i] * MathF.Sin(k * MathF.PI * 0.5f) + x[n + i] * MathF.Cos(k * MathF.PI * 0.5f);
        }
        return y;
    }

    /// <summary>
    /// Fades the edges (no click at start or end: <paramref name="fadeIn"/> seconds in, 10 ms out) unless told
    /// not to, and scales <paramref name="x"/> in place to <see cref="Peak"/>; returns it.
    /// </summary>
    public static float[] Finish(float[] x, bool fadeEdges = true, float fadeIn = 0.002f)
    {
        if (fadeEdges)
        {
            int a = Math.Min(x.Length / 2, (int)(fadeIn * Rate));
            int b = Math.Min(x.Length / 2, (int)(0.01f * Rate));
            for (int i = 0; i < a; i++) x[i] *= (float)i / a;
            for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= (float)i / b;
        }
        float peak = 0f;
        for (int i = 0; i < x.Length; i++) peak = MathF.Max(peak, MathF.Abs(x[i]));
        if (peak > 0f)
        {
            float k = Peak / peak;
            for (int i = 0; i < x.Length; i++) x[i] *= k;
        }
        return x;
    }
}
