/*
 * Describes the chase track as plain data that MusicTracks.Plans collects and MusicArranger turns
 * into a score. Hook is written over Verse and Lift over Chorus, so a change to a chord list has
 * to be checked against its melody. The seven sections make 44 bars, or 176 beats, about 82
 * seconds at 128 BPM.
 */
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>"Red Light Runner": the chase track. 128 BPM, A minor, four on the floor under a square-wave hook.</summary>
internal static class RedLightRunner
{
    /// <summary>
    /// The same four chords twice, so the intro's Verse[..4] is one complete pass.
    /// </summary>
    static readonly string[] Verse = ["Am", "F", "C", "G", "Am", "F", "C", "G"];
    static readonly string[] Chorus = ["F", "G", "Am", "Am", "F", "G", "E7", "E7"];

    const string Hook =
        "A4 - C5 - E5 - D5 C5  A4 - - - F4 - G4 A4  G4 - E4 - G4 - C5 -  B4 - - - D5 - B4 G4 " +
        "A4 - C5 - E5 - G5 E5  F5 - E5 - C5 - A4 -  G4 - C5 - E5 - D5 C5  B4 - - - - - . .";
    /// <summary>
    /// Bar seven falls on the first E7, whose major third is the G#4 here; with another chord in
    /// that place the note would clash.
    /// </summary>
    const string Lift =
        "C5 - - A4 C5 - F5 -  D5 - - B4 D5 - G5 -  E5 - - - C5 - A4 -  E5 D5 C5 B4 A4 - - - " +
        "F5 - E5 - D5 - C5 -  D5 - C5 - B4 - D5 -  E5 - - - G#4 - B4 -  E5 - - - - - . .";

    /// <summary>
    /// The fifth section leaves only pad and arpeggio, and its closing E7 pulls back to the chorus
    /// that follows.
    /// </summary>
    public static MusicTrackPlan Plan => new()
    {
        Name = "Red Light Runner",
        Bpm = 128f,
        Key = "A minor",
        Mood = "urgent, driving chase",
        Lead = new() { Wave = MusicWave.Square, Attack = 0.004f, Decay = 0.25f, Sustain = 0.6f, Release = 0.12f, Cutoff = 3200f, CutoffSweep = 2500f, VibratoCents = 18f, Volume = 0.3f },
        Pad = new() { Wave = MusicWave.Saw, Voices = 3, Detune = 18f, Attack = 0.25f, Sustain = 0.8f, Release = 0.5f, Cutoff = 1300f, Volume = 0.22f },
        Bass = new() { Wave = MusicWave.Saw, Attack = 0.002f, Decay = 0.12f, Sustain = 0.45f, Release = 0.05f, Cutoff = 420f, CutoffSweep = 1400f, Drive = 0.8f, Volume = 0.7f },
        Arp = new() { Wave = MusicWave.Square, Attack = 0.002f, Decay = 0.1f, Sustain = 0f, Release = 0.05f, Cutoff = 2600f, Volume = 0.14f },
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        Hat = "..x...x...x...xo",
        BassLine = "r.r.r.r.r.r.o.f.",
        ArpLine = "0.1.2.1.0.1.2.3.",
        Sections =
        [
            new(Verse[..4], Drums: false),
            new(Verse, Hook),
            new(Chorus, Lift),
            new(Verse, Hook),
            new(["F", "G", "E7", "E7"], Drums: false, Bass: false),
            new(Chorus, Lift),
            new(["Am", "F", "Am", "Am"], Arp: false),
        ],
    };
}
