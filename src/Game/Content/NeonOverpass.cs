/*
 * Describes the menu track as plain data: two chord lists, a melody for each, and a plan that
 * strings them into sections. MusicTracks.Plans reads the plan and MusicArranger turns it into a
 * score, so no sound is made here. The sections add up to 4 + 8 + 8 + 8 + 4 = 32 bars, which is
 * 128 beats or about 83 seconds at 92 BPM.
 */
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>"Neon Overpass": the calm one for the menus. 92 BPM, F major, seventh chords and a bell-like lead with echoes.</summary>
internal static class NeonOverpass
{
    static readonly string[] Verse = ["Fmaj7", "Dm7", "Bbmaj7", "C", "Fmaj7", "Dm7", "Bbmaj7", "C"];
    static readonly string[] Bridge = ["Gm7", "C", "Am7", "Dm7", "Gm7", "C", "F", "F"];

    /// <summary>
    /// Written against Verse: eight half-beat tokens for each of its eight chords, 64 in all. The
    /// space before the first closing quote keeps "." and "A4" from joining into one token.
    /// </summary>
    const string Tune =
        "A4 - - - C5 - A4 G4  F4 - - - - - D4 F4  D5 - - - C5 - Bb4 A4  G4 - - - - - . . " +
        "A4 - - - C5 - F5 E5  D5 - - - A4 - C5 -  Bb4 - A4 - G4 - F4 -  E4 - - - G4 - - -";
    const string Turn =
        "Bb4 - - - D5 - - -  C5 - - - E5 - G5 -  E5 - - - C5 - A4 -  F5 - - - - - D5 - " +
        "D5 - - - Bb4 - G4 -  E5 - - - D5 - C5 -  A4 - - - - - - -  F4 - - - - - . .";

    /// <summary>
    /// Builds a new plan on every read, while sections given Verse whole share its one array.
    /// </summary>
    public static MusicTrackPlan Plan => new()
    {
        Name = "Neon Overpass",
        Bpm = 92f,
        Key = "F major",
        Mood = "calm, dreamy night cruise",
        Lead = new() { Wave = MusicWave.Triangle, Attack = 0.003f, Decay = 0.5f, Sustain = 0.35f, Release = 0.4f, VibratoCents = 10f, VibratoRate = 4.5f, Volume = 0.5f },
        Pad = new() { Wave = MusicWave.Saw, Voices = 4, Detune = 24f, Attack = 0.6f, Sustain = 0.9f, Release = 1.2f, Cutoff = 900f, Volume = 0.2f },
        Bass = new() { Wave = MusicWave.Sine, Attack = 0.01f, Decay = 0.4f, Sustain = 0.7f, Release = 0.15f, Drive = 0.6f, Volume = 0.8f },
        Arp = new() { Wave = MusicWave.Sine, Attack = 0.002f, Decay = 0.3f, Sustain = 0f, Release = 0.2f, Volume = 0.16f },
        Kick = "x.......x.x.....",
        Snare = "....x.......x...",
        Hat = "o.o.o.o.o.o.o.o.",
        BassLine = "r-----f-o---r---",
        ArpLine = "0..1..2..3..2...",
        ChordOctave = 4,
        Sections =
        [
            new(Verse[..4], Drums: false),
            new(Verse, Tune),
            new(Bridge, Turn),
            new(Verse, Tune),
            new(["Fmaj7", "Bbmaj7", "Fmaj7", "Fmaj7"], Drums: false),
        ],
    };
}
