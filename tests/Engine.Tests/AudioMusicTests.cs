/*
 * Follows music from text to sound: MusicPart turns note names and step patterns into timed notes,
 * MusicScore gathers parts under a tempo, and MusicLibrary hands out a clip for each score and
 * fills it later. The library takes scores only until Start is called. Rendered audio is judged by
 * length, peak and loudness, not sample by sample.
 */
namespace SirenRush.Engine.Tests;

/// <summary>Writing notes as step patterns, and rendering scores into 16-bit clips in the background.</summary>
public class AudioMusicTests
{
    /// <summary>
    /// Keys follow 12 * (octave + 1) + semitone: A4 is 60 + 9 and Bb2 is 36 + 10. In C-1 the minus
    /// belongs to the octave, which gives 0.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("C-1", 0)]
    public void Note_names_give_their_keys(string name, int key) => Assert.Equal(key, MusicPart.Key(name));

    [Fact]
    public void A_step_pattern_holds_chords_and_notes_rests_and_accents()
    {
        var part = new MusicPart("test", new MusicInstrument()) { HitKey = 36 };
        // Six steps of half a beat from beat 4 end at 7. The dash holds the chord for a second
        // step, the dot rests, the exclamation mark lifts 0.8 to 1, and x and o both strike
        // HitKey. The last step comes out at 0.8 * 0.55 * 0.5 = 0.22.
        float end = part.Steps(4f, 0.5f, "C4+E4 - . G4! x o?", velocity: 0.8f);
        Assert.Equal(7f, end);
        Assert.Equal(
            new[]
            {
                new MusicNote(4f, 1f, 60, 0.8f), new MusicNote(4f, 1f, 64, 0.8f),
                new MusicNote(5.5f, 0.5f, 67, 1f), new MusicNote(6f, 0.5f, 36, 0.8f), new MusicNote(6.5f, 0.5f, 36, 0.8f * 0.55f * 0.5f),
            },
            part.Notes);
        // Copies the five notes of beats 4 to 7 twice more: 5 + 10 = 15 notes, ending at 7 + 2 * 3
        // = 13.
        part.Repeat(4f, 3f, 2);
        Assert.Equal(15, part.Notes.Count);
        Assert.Equal(13f, part.EndBeat);
        Assert.Throws<FormatException>(() => part.Steps(0f, 1f, "H4"));
    }

    [Fact]
    public async Task The_library_renders_its_pieces_off_the_calling_thread_into_16_bit_clips_as_long_as_their_scores()
    {
        var library = new MusicLibrary();
        var clips = new List<AudioClip>();
        // A beat lasts 1 s at 60 and a third of a second at 180, so clips of the right length must
        // follow their score's tempo.
        foreach (var (name, bpm) in new[] { ("slow", 60f), ("fast", 180f) })
        {
            var score = new MusicScore(name, bpm);
            score.Part("lead", new MusicInstrument { Wave = MusicWave.Square }).Steps(0f, 1f, "A4 C5 E5 -");
            score.Part("kick", new MusicInstrument { Wave = MusicWave.Sine, PitchDrop = 24f, Sustain = 0f }).Steps(0f, 1f, "x x x x");
            clips.Add(library.Add(score));
        }
        // A name already taken is refused, even with a different tempo.
        Assert.Throws<ArgumentException>(() => library.Add(new MusicScore("slow", 90f)));
        Assert.All(clips, c => Assert.False(c.IsReady));

        await library.Start().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.True(library.IsReady);
        Assert.Throws<InvalidOperationException>(() => library.Add(new MusicScore("late", 90f)));
        for (int i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            Assert.True(c.Is16Bit && c.FilledInBackground, c.Name);
            // Four beats, plus the ring-out.
            Assert.Equal(4 * library.Scores[i].BeatSeconds + MusicRenderer.Tail, c.Length, 2);
            var x = c.Samples16;
            int peak = 0;
            double sum = 0;
            // Widened to int first, because Math.Abs on a short throws for -32768.
            foreach (short v in x) { peak = Math.Max(peak, Math.Abs((int)v)); sum += v * (double)v; }
            Assert.InRange(peak, 28000, 32766);
            // A lone loud click could meet the peak range, but not this average level.
            Assert.True(Math.Sqrt(sum / x.Length) > 1500, c.Name + " is nearly silent");
        }
        Assert.Equal(clips.Sum(c => c.SampleCount * 2L), library.SampleBytes);
    }
}
