using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Plays a clip (or a <see cref="Generator"/>'s continuous sound) from its object's position. Loudness falls
/// with distance to the listener between <see cref="MinDistance"/> and <see cref="MaxDistance"/> as far as
/// <see cref="SpatialBlend"/> makes it spatial (0: heard the same everywhere, like the interface; 1: fully
/// placed in the world). Fire-and-forget sounds go through <see cref="PlayOneShot"/>; they stop with the
/// source when it is disabled. Only enabled sources are mixed; a source disabled stops.
/// </summary>
public sealed class AudioSource : Component
{
    float volume = 1f, pitch = 1f, spatialBlend = 1f, minDistance = 2f, maxDistance = 120f, dopplerLevel;
    AudioMixer? mixer;
    internal int mixerIndex = -1;

    // Motion for the Doppler shift, tracked once a frame by the mixer.
    internal Vector3 lastPosition, velocity;
    internal bool hasLastPosition;
    internal float dopplerShift = 1f;

    // Playback of the main clip; read and written only by the main thread (the mixer mixes there too).
    internal bool playing;
    internal double position;
    internal float lastLeft = float.NaN, lastRight = float.NaN;

    /// <summary>What <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>When set, played instead of <see cref="Clip"/>; <see cref="Pitch"/> and <see cref="Loop"/> do not apply to it.</summary>
    public IAudioGenerator? Generator { get; set; }

    /// <summary>0..1.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed of the clip (2: an octave up, twice as fast), 0.05..4.</summary>
    public float Pitch { get => pitch; set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f); }

    /// <summary>Start again from the beginning at the end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>0: not placed (no attenuation or panning); 1: fully placed at the object's position.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = Math.Clamp(value, 0f, 1f); }

    /// <summary>Within this distance the source is at full loudness.</summary>
    public float MinDistance { get => minDistance; set => minDistance = Math.Max(0.01f, value); }

    /// <summary>At this distance and beyond the source is silent.</summary>
    public float MaxDistance { get => maxDistance; set => maxDistance = Math.Max(0.02f, value); }

    /// <summary>The mixer volume the source answers to besides its own (music or effects).</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>
    /// How much the source's and the listener's motion along the line between them shifts its pitch (the
    /// Doppler effect), 0..5: 0 (default) none, 1 as in air.
    /// </summary>
    public float DopplerLevel { get => dopplerLevel; set => dopplerLevel = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 5f); }

    /// <summary>The pitch factor the Doppler effect gives the source as of the last frame (1: none).</summary>
    public float DopplerShift => dopplerShift;

    /// <summary>Silences the source; it keeps playing (and its position advancing) unheard.</summary>
    public bool Mute { get; set; }

    /// <summary>Start playing whenever the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping or generating) or <see cref="Stop"/>.</summary>
    public bool IsPlaying => playing;

    /// <summary>Playback position in the clip, in seconds.</summary>
    public float PlaybackTime
    {
        get => (float)(position / AudioClip.SampleRate);
        set => position = Math.Max(0.0, value * (double)AudioClip.SampleRate);
    }

    /// <summary>
    /// Plays <see cref="Clip"/> (or the generator) from the start. A clip still being synthesized starts once it is
    /// ready. Called while the source is disabled, playing begins when it is enabled.
    /// </summary>
    public void Play()
    {
        if (Clip == null && Generator == null) return;
        playing = true;
        position = 0.0;
        lastLeft = lastRight = float.NaN;
    }

    /// <summary>Stops the main clip or generator and the source's one-shots.</summary>
    public void Stop()
    {
        playing = false;
        mixer?.StopOneShotsOf(this);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the source plays, at <paramref name="volumeScale"/> times
    /// the source's volume, from the source's position. A clip that is not ready yet is skipped.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled || mixer == null) return;
        mixer.StartOneShot(this, clip, volumeScale);
    }

    protected internal override void OnEnable()
    {
        mixer ??= Engine.Audio;
        mixer.AddSource(this);
        lastLeft = lastRight = float.NaN;
        // A pooled object comes back somewhere else: that jump is no motion.
        hasLastPosition = false;
        velocity = Vector3.Zero;
        dopplerShift = 1f;
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        playing = false;
        mixer?.RemoveSource(this);
    }
}
