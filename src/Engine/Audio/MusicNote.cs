namespace SirenRush.Engine;

/// <summary>
/// One note of a <see cref="MusicPart"/>: when it starts and how long it is held, in beats, which key (MIDI
/// numbering: 60 is middle C, 69 the A of 440 Hz) and how hard it is struck, 0..1.
/// </summary>
public readonly record struct MusicNote(float Beat, float Beats, int Key, float Velocity)
{
    /// <summary>The frequency of <paramref name="key"/> in equal temperament, in Hz.</summary>
    public static float Frequency(int key) => 440f * MathF.Pow(2f, (key - 69) / 12f);
}
