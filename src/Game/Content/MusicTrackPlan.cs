using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// One of the game's music tracks as plain data, arranged into a score by <see cref="MusicArranger"/>: its name
/// (shown to the player), tempo, key and mood, its instruments, one bar of each drum and of the bass and the
/// arpeggio as 16 sixteenth steps, and its sections in play order.
/// </summary>
internal sealed record MusicTrackPlan
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    /// <summary>The key, for the record (the chords decide what sounds).</summary>
    public required string Key { get; init; }
    public required string Mood { get; init; }
    public required MusicInstrument Lead { get; init; }
    public required MusicInstrument Pad { get; init; }
    public required MusicInstrument Bass { get; init; }
    public required MusicInstrument Arp { get; init; }
    /// <summary>Sixteen steps each: 'x' a hit, 'o' a soft one, '.' nothing.</summary>
    public required string Kick { get; init; }
    public required string Snare { get; init; }
    public required string Hat { get; init; }
    /// <summary>Sixteen steps over the bar's chord root: 'r' the root, 'f' its fifth, 'o' the octave above, '-' hold, '.' rest.</summary>
    public required string BassLine { get; init; }
    /// <summary>Sixteen steps: '0'–'3' the chord's tones from the bottom, '-' hold, '.' rest.</summary>
    public required string ArpLine { get; init; }
    /// <summary>Octave the pad's and the arpeggio's chords sit in (the bass two below).</summary>
    public int ChordOctave { get; init; } = 3;
    public required MusicSection[] Sections { get; init; }
}
