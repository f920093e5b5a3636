using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Arranges a <see cref="MusicTrackPlan"/> into a <see cref="MusicScore"/> of four-beat bars: melody, harmony (a
/// held pad and an arpeggio over each bar's chord), bass and drums, with a crash opening each section that has drums.
/// </summary>
internal static class MusicArranger
{
    const float Sixteenth = 0.25f;

    public static MusicScore Arrange(MusicTrackPlan plan)
    {
        var score = new MusicScore(plan.Name, plan.Bpm);
        var melody = score.Part("melody", plan.Lead, echoes: 2);
        var pad = score.Part("pad", plan.Pad);
        var arp = score.Part("arpeggio", plan.Arp);
        var bass = score.Part("bass", plan.Bass);
        var kick = score.Part("kick", MusicVoices.Kick, MusicVoices.KickKey);
        var snare = score.Part("snare", MusicVoices.Snare, MusicVoices.SnareKey);
        var hat = score.Part("hat", MusicVoices.Hat, MusicVoices.HatKey);
        var crash = score.Part("crash", MusicVoices.Crash, MusicVoices.HatKey);
        int chordBase = 12 * (plan.ChordOctave + 1);

        float beat = 0f;
        foreach (var section in plan.Sections)
        {
            if (section.Melody != null) melody.Steps(beat, 0.5f, section.Melody);
            if (section.Drums) crash.Note(beat, 2f, MusicVoices.HatKey, 0.9f);
            foreach (var symbol in section.Chords)
            {
                var tones = Chord(symbol, chordBase);
                if (section.Pad)
                    foreach (int key in tones) pad.Note(beat, 4f, key, 0.5f);
                if (section.Arp) Line(arp, beat, plan.ArpLine, step => step - '0' < tones.Length ? tones[step - '0'] + 12 : -1);
                if (section.Bass)
                    Line(bass, beat, plan.BassLine, step => step switch
                    {
                        'r' => tones[0] - 12,
                        'f' => tones[0] - 5,
                        'o' => tones[0],
                        _ => -1,
                    });
                if (section.Drums)
                {
                    kick.Steps(beat, Sixteenth, Spaced(plan.Kick));
                    snare.Steps(beat, Sixteenth, Spaced(plan.Snare));
                    hat.Steps(beat, Sixteenth, Spaced(plan.Hat));
                }
                beat += 4f;
            }
        }
        score.LengthBeats = beat;
        return score;
    }

    /// <summary>One bar of sixteenths: each step's key from <paramref name="keyOf"/> (below 0: nothing), '-' holds, '.' rests.</summary>
    static void Line(MusicPart part, float beat, string steps, Func<char, int> keyOf)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            int key = steps[i] is '.' or '-' ? -1 : keyOf(steps[i]);
            if (key < 0) continue;
            int length = 1;
            while (i + length < steps.Length && steps[i + length] == '-') length++;
            part.Note(beat + i * Sixteenth, length * Sixteenth * 0.9f, key, 0.7f);
        }
    }

    static string Spaced(string steps) => string.Join(' ', steps.ToCharArray());

    /// <summary>The keys of a chord symbol (root letter, '#' or 'b', then m, 7, m7, maj7, sus2, sus4 or dim) from <paramref name="baseKey"/>'s octave.</summary>
    public static int[] Chord(string symbol, int baseKey)
    {
        int i = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
        int root = MusicPart.Key(symbol[..i] + "-1");
        int[] shape = symbol[i..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "dim" => [0, 3, 6],
            var q => throw new FormatException("unknown chord quality '" + q + "' in " + symbol),
        };
        var keys = new int[shape.Length];
        for (int k = 0; k < shape.Length; k++) keys[k] = baseKey + root + shape[k];
        return keys;
    }
}
