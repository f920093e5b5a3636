/*
 * Describes the cheerful cruising track as plain data, which MusicTracks.Plans gathers last and
 * MusicArranger scores. Hook fits the chords of Verse and Refrain those of Chorus, with 64
 * half-beat tokens over eight bars each. In all it runs 40 bars, or 160 beats, about 86 seconds at
 * 112 BPM.
 */
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>"Sunset Boulevard": the bright one. 112 BPM, G major, a funky bass and a pulse lead over a three-against-four arpeggio.</summary>
internal static class SunsetBoulevard
{
    static readonly string[] Verse = ["G", "D", "Em", "C", "G", "D", "Em", "C"];
    static readonly string[] Chorus = ["Am7", "D", "G", "Em", "C", "D", "G", "G"];

    const string Hook =
        "B4 - D5 - G5 - F#5 E5  F#5 - - - A4 - D5 -  E5 - - - G5 - E5 D5  C5 - - - E5 - - - " +
        "B4 - D5 - G5 - A5 B5  A5 - - - F#5 - D5 -  G5 - E5 - B4 - E5 -  C5 - D5 - E5 - . .";
    /// <summary>
    /// Repeats no half of itself, as Chorus has no repeated half either; the two must be edited bar
    /// by bar together.
    /// </summary>
    const string Refrain =
        "C5 - E5 - A5 - G5 -  F#5 - - - D5 - A4 -  B4 - D5 - G5 - - -  E5 - - - B4 - - - " +
        "C5 - E5 - G5 - E5 -  D5 - F#5 - A5 - F#5 -  G5 - - - - - - -  D5 - - - B4 - . .";

    /// <summary>
    /// The arpeggio climbs three tones over eight struck steps, so each bar ends on tone 1 and the
    /// next begins again at 0. It stops at tone 2, which leaves the seventh of Am7 to the pad.
    /// </summary>
    public static MusicTrackPlan Plan => new()
    {
        Name = "Sunset Boulevard",
        Bpm = 112f,
        Key = "G major",
        Mood = "bright, upbeat cruising",
        Lead = new() { Wave = MusicWave.Square, Voices = 2, Detune = 8f, Attack = 0.003f, Decay = 0.18f, Sustain = 0.5f, Release = 0.1f, Cutoff = 5000f, VibratoCents = 12f, Volume = 0.26f },
        Pad = new() { Wave = MusicWave.Triangle, Voices = 3, Detune = 14f, Attack = 0.15f, Sustain = 0.7f, Release = 0.4f, Volume = 0.3f },
        Bass = new() { Wave = MusicWave.Square, Attack = 0.002f, Decay = 0.15f, Sustain = 0.5f, Release = 0.04f, Cutoff = 700f, CutoffSweep = 1200f, Volume = 0.6f },
        Arp = new() { Wave = MusicWave.Triangle, Attack = 0.002f, Decay = 0.12f, Sustain = 0f, Release = 0.08f, Volume = 0.22f },
        Kick = "x.....x.x...x...",
        Snare = "....x.......x.o.",
        Hat = "x.x.x.x.x.x.x.xo",
        BassLine = "r..r..o.r.f..o.r",
        ArpLine = "0.1.2.0.1.2.0.1.",
        Sections =
        [
            new(Verse[..4], Pad: false),
            new(Verse, Hook),
            new(Chorus, Refrain),
            new(Verse, Hook),
            new(Chorus, Refrain),
            new(["G", "C", "D", "G"], Arp: false),
        ],
    };
}
