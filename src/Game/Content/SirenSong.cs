/*
 * Describes the dark pursuit track as plain data, collected by MusicTracks.Plans and scored by
 * MusicArranger. Wail belongs to Verse and Climb to Chorus, bar for bar, eight tokens to a chord.
 * The sections come to 44 bars, or 176 beats, about 75 seconds at 140 BPM.
 */
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>"Siren Song": the dark one. 140 BPM, D minor with a flat second, galloping bass and a wailing saw lead.</summary>
internal static class SirenSong
{
    /// <summary>
    /// The halves differ in their third chord, Bb then Gm, so the intro's Verse[..4] plays only the
    /// first.
    /// </summary>
    static readonly string[] Verse = ["Dm", "Dm", "Bb", "A", "Dm", "Dm", "Gm", "A"];
    static readonly string[] Chorus = ["Gm", "Dm", "Bb", "A", "Gm", "Dm", "Bb", "A"];

    const string Wail =
        "D5 - - - A4 - D5 E5  F5 - E5 - D5 - A4 -  Bb4 - - - D5 - F5 -  E5 - - - C#5 - A4 - " +
        "D5 - - - A4 - D5 E5  F5 - G5 - A5 - F5 -  G5 - F5 - E5 - D5 -  C#5 - - - - - . .";
    /// <summary>
    /// The flat second of D minor is sounded by a single note, the Eb5 in bar seven; no chord here
    /// contains it.
    /// </summary>
    const string Climb =
        "G5 - - - D5 - Bb4 -  A5 - - - F5 - D5 -  Bb5 - A5 - G5 - F5 -  E5 - - - A5 - - - " +
        "G5 - Bb5 - D5 - G5 -  F5 - A5 - D5 - F5 -  Eb5 - D5 - C5 - Bb4 -  A4 - - - - - . .";

    /// <summary>
    /// The bass strikes on all sixteen steps, each 60 / 140 / 4 = 0.107 seconds long, so its decay
    /// and release must stay very short for the notes to remain separate.
    /// </summary>
    public static MusicTrackPlan Plan => new()
    {
        Name = "Siren Song",
        Bpm = 140f,
        Key = "D minor",
        Mood = "dark, tense pursuit",
        Lead = new() { Wave = MusicWave.Saw, Voices = 2, Detune = 12f, Attack = 0.01f, Decay = 0.3f, Sustain = 0.7f, Release = 0.15f, Cutoff = 2400f, CutoffSweep = 1800f, VibratoCents = 30f, VibratoRate = 6.5f, Drive = 1f, Volume = 0.26f },
        Pad = new() { Wave = MusicWave.Square, Voices = 2, Detune = 10f, Attack = 0.4f, Sustain = 0.8f, Release = 0.6f, Cutoff = 800f, Volume = 0.16f },
        Bass = new() { Wave = MusicWave.Saw, Attack = 0.002f, Decay = 0.08f, Sustain = 0.3f, Release = 0.03f, Cutoff = 300f, CutoffSweep = 900f, Resonance = 1.4f, Volume = 0.75f },
        Arp = new() { Wave = MusicWave.Saw, Attack = 0.002f, Decay = 0.07f, Sustain = 0f, Release = 0.04f, Cutoff = 1800f, Volume = 0.12f },
        Kick = "x..x..x...x..x..",
        Snare = "....x.......x..x",
        Hat = "xoxoxoxoxoxoxoxo",
        BassLine = "rrrrrrrrrrrrrrro",
        ArpLine = "0.2.1.2.0.2.1.3.",
        Sections =
        [
            new(Verse[..4], Drums: false),
            new(Verse, Wail),
            new(Chorus, Climb),
            new(Verse, Wail),
            new(["Gm", "Bb", "A", "A"], Drums: false, Arp: false),
            new(Chorus, Climb),
            new(["Dm", "Bb", "A", "Dm"], Arp: false),
        ],
    };
}
