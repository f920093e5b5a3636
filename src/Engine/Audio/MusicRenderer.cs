namespace SirenRush.Engine;

/// <summary>
/// Turns a <see cref="MusicScore"/> into 16-bit mono samples: every note of every part played by its instrument
/// at its place, echoes added, the whole gently compressed to <see cref="SoundSynth.Peak"/>, and the last notes
/// faded out over the <see cref="Tail"/>. It works through the piece in short stretches, twice (once to find the
/// loudest sample, once to write), so minutes of music never need more than a few seconds of float samples on top
/// of the finished 16-bit ones. Plain arithmetic on the calling thread, seconds for a long piece, so call it off
/// the main thread (see <see cref="MusicLibrary"/>); the same score always gives the same samples.
/// </summary>
public static class MusicRenderer
{
    /// <summary>Seconds left after the last beat for the last notes to ring out.</summary>
    public const float Tail = 1.5f;
    /// <summary>Samples made at a time.</summary>
    const int Stretch = 1 << 16;
    /// <summary>How hard the peaks are rounded off: the drums' spikes stop ruling the level.</summary>
    const float Drive = 1.8f;

    readonly record struct Strike(int Start, MusicInstrument Instrument, float Frequency, float Hold, float Velocity, uint Seed);

    /// <summary>The piece as 16-bit samples (full scale 32767).</summary>
    public static short[] Render16(MusicScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        var strikes = Strikes(score, out int longest);
        int total = (int)((score.Seconds + Tail) * SoundSynth.Rate);
        int end = Math.Min(total, (int)(score.Seconds * SoundSynth.Rate));
        var window = new float[Stretch + longest];
        float peak = Pass(strikes, total, window, null, 0f, end);
        var pcm = new short[total];
        Pass(strikes, total, window, pcm, peak, end);
        return pcm;
    }

    /// <summary>Every note and echo as a strike, in the order they start; <paramref name="longest"/> is the longest one in samples.</summary>
    static List<Strike> Strikes(MusicScore score, out int longest)
    {
        float beat = score.BeatSeconds;
        var strikes = new List<Strike>();
        longest = 1;
        uint seed = 1;
        foreach (var part in score.Parts)
            foreach (var note in part.Notes)
            {
                seed++;
                float hold = note.Beats * beat, velocity = note.Velocity;
                for (int echo = 0; echo <= part.Echoes; echo++)
                {
                    int start = (int)((note.Beat + echo * part.EchoBeats) * beat * SoundSynth.Rate);
                    if (start < 0) break;
                    strikes.Add(new Strike(start, part.Instrument, MusicNote.Frequency(note.Key), hold, velocity, seed));
                    longest = Math.Max(longest, part.Instrument.Length(hold));
                    velocity *= part.EchoFeedback;
                }
            }
        // Stable, so strikes at one sample keep their written order and the sum comes out the same each run.
        return strikes.OrderBy(s => s.Start).ToList();
    }

    /// <summary>
    /// Plays the strikes through a sliding window: everything starting before a stretch's end is added, then the
    /// stretch is final. Without <paramref name="pcm"/> returns the loudest sample; with it writes the finished samples.
    /// </summary>
    static float Pass(List<Strike> strikes, int total, float[] window, short[]? pcm, float peak, int end)
    {
        Array.Clear(window);
        float loudest = 0f, k = peak > 0f ? Drive / peak : 0f, norm = SoundSynth.Peak / MathF.Tanh(Drive);
        int fadeIn = (int)(0.002f * SoundSynth.Rate), next = 0;
        for (int from = 0; from < total; from += Stretch)
        {
            int to = Math.Min(total, from + Stretch);
            for (; next < strikes.Count && strikes[next].Start < to; next++)
            {
                var s = strikes[next];
                s.Instrument.Render(window.AsSpan(s.Start - from), s.Frequency, s.Hold, s.Velocity, s.Seed);
            }
            for (int i = 0; i < to - from; i++)
            {
                float x = window[i];
                if (pcm == null) { loudest = MathF.Max(loudest, MathF.Abs(x)); continue; }
                int at = from + i;
                float y = MathF.Tanh(x * k) * norm;
                if (at < fadeIn) y *= (float)at / fadeIn;
                // Past the written end nothing new starts; what still rings fades out with the tail.
                if (at >= end)
                {
                    float u = (at - end) / (float)Math.Max(1, total - end);
                    y *= (1f - u) * (1f - u);
                }
                pcm[at] = (short)MathF.Round(Math.Clamp(y, -1f, 1f) * 32767f);
            }
            Array.Copy(window, Stretch, window, 0, window.Length - Stretch);
            Array.Clear(window, window.Length - Stretch, Stretch);
        }
        return loudest;
    }
}
