namespace SirenRush.Engine;

/// <summary>
/// A car engine's sound, driven by its revolutions: the game writes <see cref="CurrentRpm"/>, the audio
/// backend turns it into the tone's pitch and loudness. Until a backend plays it, it is silent.
/// </summary>
public sealed class EngineSoundModel : Component
{
    /// <summary>Revolutions per minute now; the game sets it every frame. Not clamped: the game's rules hold it.</summary>
    public float CurrentRpm { get; set; }

    /// <summary>The engine's red line.</summary>
    public float RpmLimit { get; set; } = 7000f;

    /// <summary>Revolutions at which the tone has <see cref="IdlePitch"/>.</summary>
    public float IdleRpm { get; set; } = 900f;

    /// <summary>Pitch multiplier at <see cref="IdleRpm"/> and below.</summary>
    public float IdlePitch { get; set; } = 0.55f;

    /// <summary>Pitch multiplier at <see cref="RpmLimit"/> and above.</summary>
    public float MaxPitch { get; set; } = 1.9f;

    /// <summary>Loudness at full revolutions, 0..1.</summary>
    public float Volume { get; set; } = 0.6f;

    /// <summary>0 at idle (or stopped), 1 at the limit.</summary>
    public float Load
    {
        get
        {
            float span = RpmLimit - IdleRpm;
            return span > 0f ? MathUtil.Clamp01((CurrentRpm - IdleRpm) / span) : (CurrentRpm >= RpmLimit ? 1f : 0f);
        }
    }

    /// <summary>Pitch multiplier of the tone now.</summary>
    public float Pitch => IdlePitch + (MaxPitch - IdlePitch) * Load;

    /// <summary>Loudness now: nothing while the engine is off (0 revolutions), rising with the load.</summary>
    public float Loudness => CurrentRpm <= 0f ? 0f : Volume * (0.45f + 0.55f * Load);
}
