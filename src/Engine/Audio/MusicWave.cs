namespace SirenRush.Engine;

/// <summary>The raw tone a <see cref="MusicInstrument"/> starts from.</summary>
public enum MusicWave
{
    Sine,
    Triangle,
    /// <summary>Band-limited sawtooth: bright, for leads, basses and pads.</summary>
    Saw,
    /// <summary>Band-limited square: hollow, for chiptune leads and basses.</summary>
    Square,
    /// <summary>Seeded white noise: snares, hats, risers.</summary>
    Noise,
}
