namespace SirenRush.Engine;

/// <summary>
/// A state-variable filter (trapezoidal, so stable at any cutoff, even swept every sample): low-, band- and
/// high-pass outputs of one input.
/// </summary>
public struct SynthFilter
{
    float a1, a2, a3, k, ic1, ic2;

    /// <summary>The outputs of the last <see cref="Process"/>: low-, band- and high-passed.</summary>
    public float Low, Band, High;

    /// <summary>Cutoff (or centre) in Hz and resonance (0.5 gentle, 0.707 flat, higher rings).</summary>
    public void Set(float cutoff, float q, int sampleRate = AudioClip.SampleRate)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / MathF.Max(0.05f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample into <see cref="Low"/>, <see cref="Band"/> and <see cref="High"/>.</summary>
    public void Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }

    /// <summary>Filters one sample; its low-passed output.</summary>
    public float LowPass(float x) { Process(x); return Low; }
    /// <summary>Filters one sample; its band-passed output.</summary>
    public float BandPass(float x) { Process(x); return Band; }
    /// <summary>Filters one sample; its high-passed output.</summary>
    public float HighPass(float x) { Process(x); return High; }
}
