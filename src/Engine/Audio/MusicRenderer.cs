namespace SirenRush.Engine;

/// <summary>
/// Turns a <see cref="MusicScore"/> into mono samples: every note of every part played by its instrument at
/// its place, echoes added, then the whole gently compressed and finished by <see cref="SoundSynth.Finish"/>.
/// Plain arithmetic on the calling thread (seconds for a long piece, so call it off the main thread; see
/// <see cref="MusicLibrary"/>); the same score always gives the same samples.
/// </summary>
public static class MusicRenderer
{
    /// <summary>Seconds left after the last beat for the last notes to ring out.</summary>
    public const float Tail = 1.5f;

    /// <summary>The piece as float samples in -1..1, peaking at <see cref="SoundSynth.Peak"/>.</summary>
    public static float[] Render(MusicScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        float beat = score.BeatSeconds;
        var x = new float[(int)((score.Seconds + Tail) * SoundSynth.Rate)];
        uint seed = 1;
        foreach (var part in score.Parts)
        {
            var instrument = part.Instrument;
            foreach (var note in part.Notes)
            {
                seed++;
                float frequency = MusicNote.Frequency(note.Key);
                float velocity = note.Velocity;
                for (int echo = 0; echo <= part.Echoes; echo++)
                {
                    int start = (int)((note.Beat + echo * part.EchoBeats) * beat * SoundSynth.Rate);
                    if (start < 0 || start >= x.Length) break;
                    instrument.Render(x.AsSpan(start), frequency, note.Beats * beat, velocity, seed);
                    velocity *= part.EchoFeedback;
                }
            }
        }
        Compress(x);
        // Past the written end nothing new starts; what still rings fades out with the tail.
        int end = Math.Min(x.Length, (int)(score.Seconds * SoundSynth.Rate));
        for (int i = end; i < x.Length; i++)
        {
            float u = (i - end) / (float)Math.Max(1, x.Length - end);
            x[i] *= (1f - u) * (1f - u);
        }
        return SoundSynth.Finish(x);
    }

    /// <summary>The piece as 16-bit samples: half the memory of floats, which matters for minutes of music.</summary>
    public static short[] Render16(MusicScore score) => ToPcm16(Render(score));

    /// <summary>Rounds samples in -1..1 to 16-bit (clamped).</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> x)
    {
        var y = new short[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = (short)MathF.Round(Math.Clamp(x[i], -1f, 1f) * 32767f);
        return y;
    }

    /// <summary>Scales to full scale, then rounds the peaks off softly: the drums' spikes stop ruling the level.</summary>
    static void Compress(float[] x)
    {
        float peak = 0f;
        for (int i = 0; i < x.Length; i++) peak = MathF.Max(peak, MathF.Abs(x[i]));
        if (peak <= 0f) return;
        const float drive = 1.8f;
        float k = drive / peak, norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * k) * norm;
    }
}
