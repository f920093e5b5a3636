using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The drum kit every track shares: the tracks differ in their patterns, tempo and melodic voices.</summary>
internal static class MusicVoices
{
    public static readonly MusicInstrument Kick = new()
    {
        Wave = MusicWave.Sine, PitchDrop = 24f, PitchDropTime = 0.035f, Attack = 0.001f, Decay = 0.16f, Sustain = 0f,
        Release = 0.05f, Drive = 1.5f, Volume = 1.1f,
    };

    public static readonly MusicInstrument Snare = new()
    {
        Wave = MusicWave.Triangle, NoiseMix = 0.75f, PitchDrop = 5f, PitchDropTime = 0.02f, Attack = 0.001f, Decay = 0.11f,
        Sustain = 0f, Release = 0.08f, HighPass = 180f, Cutoff = 9000f, Volume = 0.55f,
    };

    public static readonly MusicInstrument Hat = new()
    {
        Wave = MusicWave.Noise, Attack = 0.0005f, Decay = 0.035f, Sustain = 0f, Release = 0.02f, HighPass = 7000f, Volume = 0.22f,
    };

    public static readonly MusicInstrument Crash = new()
    {
        Wave = MusicWave.Noise, Attack = 0.001f, Decay = 0.9f, Sustain = 0f, Release = 0.4f, HighPass = 4500f, Volume = 0.16f,
    };

    /// <summary>Keys the drum hits are struck on: the kick's and the snare's body pitch.</summary>
    public const int KickKey = 33, SnareKey = 50, HatKey = 60;
}
