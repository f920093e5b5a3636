namespace SirenRush.Game;

/// <summary>
/// A stretch of a track: one chord per bar (symbols such as "Am", "F", "Bbmaj7", "E7", "Dsus4"), the melody
/// over it as step tokens of half a beat (see <see cref="SirenRush.Engine.MusicPart.Steps"/>), and which of the
/// band plays.
/// </summary>
internal sealed record MusicSection(string[] Chords, string? Melody = null, bool Drums = true, bool Bass = true, bool Arp = true, bool Pad = true);
