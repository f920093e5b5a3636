namespace SirenRush.Engine;

/// <summary>
/// A piece of music as data: a name, a tempo and its parts. <see cref="MusicRenderer"/> turns it into samples.
/// </summary>
public sealed class MusicScore
{
    readonly List<MusicPart> parts = new();

    /// <param name="name">The name it is known and shown by.</param>
    /// <param name="bpm">Beats per minute.</param>
    public MusicScore(string name, float bpm)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(bpm >= 20f && bpm <= 400f)) throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "a tempo of 20 to 400 beats a minute");
        Name = name;
        Bpm = bpm;
    }

    public string Name { get; }

    public float Bpm { get; }

    /// <summary>Seconds of one beat.</summary>
    public float BeatSeconds => 60f / Bpm;

    /// <summary>Where the piece ends, in beats; 0 (default) ends it with its last note.</summary>
    public float LengthBeats { get; set; }

    public IReadOnlyList<MusicPart> Parts => parts;

    /// <summary>Adds a part played by <paramref name="instrument"/>; write its notes on the returned part.</summary>
    public MusicPart Part(string name, MusicInstrument instrument, int hitKey = 60, int echoes = 0)
    {
        var p = new MusicPart(name, instrument) { HitKey = hitKey, Echoes = echoes };
        parts.Add(p);
        return p;
    }

    /// <summary>Adds a part made elsewhere.</summary>
    public MusicPart Add(MusicPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        parts.Add(part);
        return part;
    }

    /// <summary>Beats the piece lasts: <see cref="LengthBeats"/>, or the end of its last note.</summary>
    public float TotalBeats
    {
        get
        {
            if (LengthBeats > 0f) return LengthBeats;
            float end = 0f;
            foreach (var p in parts) end = MathF.Max(end, p.EndBeat);
            return end;
        }
    }

    /// <summary>Seconds the piece lasts (the last notes' ring not counted).</summary>
    public float Seconds => TotalBeats * BeatSeconds;
}
