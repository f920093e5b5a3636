using System.Globalization;

namespace SirenRush.Engine;

/// <summary>
/// One line of a <see cref="MusicScore"/>: an instrument and the notes it plays, in beats. Notes are written
/// one by one or as a step pattern (<see cref="Steps"/>), and a written stretch can be repeated.
/// </summary>
public sealed class MusicPart
{
    readonly List<MusicNote> notes = new();

    public MusicPart(string name, MusicInstrument instrument)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(instrument);
        Name = name;
        Instrument = instrument;
    }

    /// <summary>What the part is (melody, bass, drums...), for tools and messages.</summary>
    public string Name { get; }

    public MusicInstrument Instrument { get; }

    /// <summary>The key an "x" or "o" of a step pattern plays (drums, whose pitch is their own).</summary>
    public int HitKey { get; init; } = 60;

    /// <summary>Echoes of every note: how many, how far apart in beats, and the loudness kept from one to the next.</summary>
    public int Echoes { get; init; }
    public float EchoBeats { get; init; } = 0.75f;
    public float EchoFeedback { get; init; } = 0.35f;

    /// <summary>The notes in the order written.</summary>
    public IReadOnlyList<MusicNote> Notes => notes;

    /// <summary>Where the last note ends, in beats.</summary>
    public float EndBeat
    {
        get
        {
            float end = 0f;
            foreach (var n in notes) end = MathF.Max(end, n.Beat + n.Beats);
            return end;
        }
    }

    /// <summary>Adds one note.</summary>
    public MusicPart Note(float beat, float beats, int key, float velocity = 0.8f)
    {
        notes.Add(new MusicNote(beat, beats, key, velocity));
        return this;
    }

    /// <summary>
    /// Writes <paramref name="pattern"/> from <paramref name="beat"/> on, one token per <paramref name="step"/> beats;
    /// returns the beat after its last step. Tokens, separated by spaces: a note name ("C4", "F#3", "Bb2") or a
    /// chord of them joined by '+' ("C4+E4+G4"); "x" a hit on <see cref="HitKey"/>, "o" a soft one; "-" holds
    /// what sounds one step longer; "." is a rest. A token may end in '!' for an accent or '?' for a soft note.
    /// </summary>
    public float Steps(float beat, float step, string pattern, float velocity = 0.8f)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        int heldFrom = -1;
        foreach (var raw in pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "-")
            {
                for (int i = Math.Max(0, heldFrom); heldFrom >= 0 && i < notes.Count; i++)
                    notes[i] = notes[i] with { Beats = notes[i].Beats + step };
                beat += step;
                continue;
            }
            heldFrom = -1;
            if (raw != ".")
            {
                var token = raw;
                float v = velocity;
                if (token.EndsWith('!')) { v = MathF.Min(1f, velocity * 1.25f); token = token[..^1]; }
                else if (token.EndsWith('?')) { v = velocity * 0.55f; token = token[..^1]; }
                heldFrom = notes.Count;
                foreach (var name in token.Split('+'))
                {
                    if (name == "x") notes.Add(new MusicNote(beat, step, HitKey, v));
                    else if (name == "o") notes.Add(new MusicNote(beat, step, HitKey, v * 0.5f));
                    else notes.Add(new MusicNote(beat, step, Key(name), v));
                }
            }
            beat += step;
        }
        return beat;
    }

    /// <summary>Copies the notes starting in [<paramref name="from"/>, from + <paramref name="beats"/>) <paramref name="times"/> more times, end to end.</summary>
    public MusicPart Repeat(float from, float beats, int times)
    {
        int count = notes.Count;
        for (int k = 1; k <= times; k++)
            for (int i = 0; i < count; i++)
            {
                var n = notes[i];
                if (n.Beat >= from && n.Beat < from + beats) notes.Add(n with { Beat = n.Beat + k * beats });
            }
        return this;
    }

    /// <summary>The key of a note name: a letter A–G, '#' or 'b' any number of times, an octave (4 holds middle C, key 60).</summary>
    public static int Key(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("an empty note name");
        int semis = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException("not a note name: " + name),
        };
        int i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++) semis += name[i] == '#' ? 1 : -1;
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException("a note name needs an octave: " + name);
        return 12 * (octave + 1) + semis;
    }
}
