using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// The sound of one engine (<see cref="GameEngine.Audio"/>): sums every playing <see cref="AudioSource"/> and one-shot into stereo, attenuated
/// by distance and panned from the <see cref="AudioListener"/>, pitched by their motion (Doppler), scaled by
/// their channel's volume (<see cref="MusicVolume"/>, <see cref="EffectsVolume"/>), <see cref="MasterVolume"/>
/// and <see cref="FocusVolume"/>, and clamped to -1..1. Gains glide across each block, so volume, mute and
/// movement never click.
/// <para>
/// Threading: everything here, <see cref="Mix"/> included, runs on the main thread. The frame's last phase,
/// after drawing, hands the mixer to the host (<see cref="IGameHost.PlayAudio"/>): the window backend calls
/// <see cref="Mix"/> for each half of its audio stream that the sound device has finished playing, and the
/// device's own thread only ever reads those finished buffers; a host without a device calls
/// <see cref="AdvanceTime"/>. So sources, listener and
/// generators need no locks, and a frame's Play calls are heard from the next mixed block on. Clips may be
/// filled by other threads; a clip is mixed only once it is ready.
/// </para>
/// Mixing allocates nothing once its scratch buffer has grown to the block size.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Frames per second of the output, the same as every clip's.</summary>
    public const int SampleRate = AudioClip.SampleRate;
    /// <summary>One-shots sounding at once at most; the oldest gives way to a new one.</summary>
    public const int MaxOneShots = 48;
    /// <summary>How far a source to one side pans: 1 would take it out of the other ear entirely.</summary>
    const float PanWidth = 0.8f;
    const float Sqrt2 = 1.41421356f;
    /// <summary>Metres per second; sources and listener are held below half of it, so the shift stays finite.</summary>
    public const float SpeedOfSound = 343f;
    /// <summary>The Doppler factor is held within MinDoppler..MaxDoppler: a teleport or a glitch never squeals.</summary>
    public const float MinDoppler = 0.5f, MaxDoppler = 2f;
    /// <summary>Seconds over which measured velocities settle, so frame jitter does not warble the pitch.</summary>
    const float MotionSmoothing = 0.08f;

    readonly GameEngine engine;
    readonly List<AudioSource> sources = new(64);
    readonly List<AudioListener> listeners = new(2);
    readonly OneShotVoice[] oneShots = new OneShotVoice[MaxOneShots];
    float[] scratch = new float[2048];
    long serial;
    float masterVolume = 0.8f, musicVolume = 1f, effectsVolume = 1f, focusVolume = 1f;
    Transform? earTracked;
    Vector3 earLast, earVelocity;
    float lastMaster = float.NaN;
    double unmixedFrames;

    internal AudioMixer(GameEngine engine)
    {
        this.engine = engine;
        engine.UI.ButtonClicked += OnButtonClicked;
    }

    /// <summary>The engine's synthesized sounds by name.</summary>
    public SoundBank Bank { get; } = new();

    /// <summary>The engine's music pieces, rendered in the background.</summary>
    public MusicLibrary Music { get; } = new();

    /// <summary>Loudness of everything, 0..1.</summary>
    public float MasterVolume { get => masterVolume; set => masterVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Loudness of the <see cref="AudioChannel.Music"/> channel, 0..1.</summary>
    public float MusicVolume { get => musicVolume; set => musicVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Loudness of the <see cref="AudioChannel.Effects"/> channel (and of sounds without a source), 0..1.</summary>
    public float EffectsVolume { get => effectsVolume; set => effectsVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Share of the loudness kept while the window is in the background, 0..1; 1 while in front.</summary>
    public float FocusVolume { get => focusVolume; set => focusVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Silences all output (the game's sound setting); sounds go on unheard.</summary>
    public bool Muted { get; set; }

    /// <summary>
    /// Holds every sound where it is (an ad over the game): the output fades out over one block, then
    /// nothing moves on until it is lifted. Apart from <see cref="Muted"/>, the player's setting.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Played, unplaced, whenever an interface button is clicked; null for none.</summary>
    public AudioClip? ButtonClickClip { get; set; }

    /// <summary>Loudness of <see cref="ButtonClickClip"/>, 0..1.</summary>
    public float ButtonClickVolume { get; set; } = 0.6f;

    /// <summary>Sources enabled now (playing or not).</summary>
    public int SourceCount => sources.Count;

    /// <summary>Sources playing plus one-shots sounding.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < sources.Count; i++) if (sources[i].playing) n++;
            for (int i = 0; i < oneShots.Length; i++) if (oneShots[i].Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Share of full loudness at <paramref name="distance"/>: 1 within <paramref name="minDistance"/>, then falling
    /// as min/distance, eased to 0 at <paramref name="maxDistance"/>.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (distance >= maxDistance || maxDistance <= minDistance) return 0f;
        float k = (distance - minDistance) / (maxDistance - minDistance);
        return minDistance / distance * (1f - k * k);
    }

    /// <summary>Plays <paramref name="clip"/> once, heard the same everywhere (interface sounds). Skipped if not ready.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f) => Start(null, clip, volume, false, default, 1f, 1f);

    /// <summary>Plays <paramref name="clip"/> once from a fixed point of the world. Skipped if not ready.</summary>
    public void PlayClipAtPoint(AudioClip clip, Vector3 point, float volume = 1f, float minDistance = 2f, float maxDistance = 120f) =>
        Start(null, clip, volume, true, point, Math.Max(0.01f, minDistance), Math.Max(0.02f, maxDistance));

    /// <summary>Stops every source and one-shot.</summary>
    public void StopAll()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].playing = false;
        for (int i = 0; i < oneShots.Length; i++) Release(ref oneShots[i]);
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volume) =>
        Start(source, clip, volume, false, default, 1f, 1f);

    void Start(AudioSource? source, AudioClip clip, float volume, bool placed, Vector3 point, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var data = clip.Data;
        if (data == null || data.Length == 0) return;
        int slot = -1;
        long oldest = long.MaxValue;
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (!oneShots[i].Active) { slot = i; break; }
            if (oneShots[i].Serial < oldest) { oldest = oneShots[i].Serial; slot = i; }
        }
        oneShots[slot] = new OneShotVoice
        {
            Active = true, Source = source, Data = data, Volume = Math.Clamp(volume, 0f, 1f),
            Placed = placed, Point = point, MinDistance = min, MaxDistance = max,
            LastLeft = float.NaN, LastRight = float.NaN, Serial = ++serial,
        };
    }

    static void Release(ref OneShotVoice v) => v = default;

    internal void AddSource(AudioSource s)
    {
        if (s.mixerIndex >= 0) return;
        s.mixerIndex = sources.Count;
        sources.Add(s);
    }

    internal void RemoveSource(AudioSource s)
    {
        int i = s.mixerIndex;
        if (i >= 0)
        {
            // Swap with the last: pooled objects toggling on and off cost O(1).
            int last = sources.Count - 1;
            var moved = sources[last];
            sources[i] = moved;
            moved.mixerIndex = i;
            sources.RemoveAt(last);
            s.mixerIndex = -1;
        }
        StopOneShotsOf(s);
    }

    internal void StopOneShotsOf(AudioSource s)
    {
        for (int i = 0; i < oneShots.Length; i++)
            if (oneShots[i].Active && ReferenceEquals(oneShots[i].Source, s)) Release(ref oneShots[i]);
    }

    internal void AddListener(AudioListener l) => listeners.Add(l);

    internal void RemoveListener(AudioListener l) => listeners.RemoveSame(l);

    void OnButtonClicked(UIButton _)
    {
        var clip = ButtonClickClip;
        if (clip != null) PlayOneShot(clip, ButtonClickVolume);
    }

    /// <summary>Where the sound is heard from this block: the last enabled listener, else the main camera.</summary>
    bool Ear(out Vector3 position, out Vector3 right)
    {
        Transform? t = listeners.Count > 0 ? listeners[^1].Transform : Camera.Main(engine)?.Transform;
        if (t == null)
        {
            position = default;
            right = Vector3.UnitX;
            return false;
        }
        position = t.Position;
        right = t.Right;
        return true;
    }

    /// <summary>
    /// Mixes the next <paramref name="frames"/> stereo frames (left, right interleaved) into
    /// <paramref name="stereoInterleaved"/>, overwriting it, and advances every sound by as much.
    /// </summary>
    public void Mix(Span<float> stereoInterleaved, int frames)
    {
        if (frames < 0 || stereoInterleaved.Length < frames * 2)
            throw new ArgumentException("the buffer holds fewer than " + frames + " stereo frames", nameof(stereoInterleaved));
        var output = stereoInterleaved[..(frames * 2)];
        output.Clear();
        if (frames == 0) return;
        // Paused and already faded out: silence, and every sound stays where it is.
        if (Paused && lastMaster == 0f) return;
        if (scratch.Length < frames) scratch = new float[Math.Max(frames, scratch.Length * 2)];
        var mono = scratch.AsSpan(0, frames);
        bool hasEar = Ear(out var ear, out var earRight);
        float master = Muted || Paused ? 0f : masterVolume * focusVolume;
        // A master change glides like any other gain; the same factor ramps every voice this block.
        float master0 = float.IsNaN(lastMaster) ? master : lastMaster;
        lastMaster = master;

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.playing) continue;
            var gen = s.Generator;
            Array? data = null;
            if (gen == null)
            {
                data = s.Clip?.Data;
                // A clip still being synthesized: wait at the start.
                if (data == null) { if (s.Clip == null) s.playing = false; continue; }
            }
            Gains(s.Mute ? 0f : s.Volume * ChannelVolume(s.Channel), s.SpatialBlend, s.Transform.Position, s.MinDistance, s.MaxDistance,
                hasEar, ear, earRight, out float l, out float r);
            float l0 = float.IsNaN(s.lastLeft) ? l : s.lastLeft, r0 = float.IsNaN(s.lastRight) ? r : s.lastRight;
            s.lastLeft = l;
            s.lastRight = r;
            if (gen != null)
            {
                gen.Generate(mono, SampleRate);
                AddRamped(output, mono, l0 * master0, r0 * master0, l * master, r * master);
                continue;
            }
            bool silent = l0 * master0 == 0f && r0 * master0 == 0f && l * master == 0f && r * master == 0f;
            float pitch = s.Pitch * s.dopplerShift;
            bool goesOn = silent
                ? Advance(data!, ref s.position, pitch, s.Loop, frames)
                : Render(data!, ref s.position, pitch, s.Loop, mono);
            if (!silent) AddRamped(output, mono, l0 * master0, r0 * master0, l * master, r * master);
            if (!goesOn) { s.playing = false; s.position = 0.0; }
        }

        for (int i = 0; i < oneShots.Length; i++)
        {
            ref var v = ref oneShots[i];
            if (!v.Active) continue;
            float l, r, pitch = 1f;
            if (v.Source != null)
            {
                var s = v.Source;
                pitch = s.Pitch * s.dopplerShift;
                Gains(s.Mute ? 0f : s.Volume * v.Volume * ChannelVolume(s.Channel), s.SpatialBlend, s.Transform.Position, s.MinDistance, s.MaxDistance,
                    hasEar, ear, earRight, out l, out r);
            }
            else Gains(v.Volume * effectsVolume, v.Placed ? 1f : 0f, v.Point, v.MinDistance, v.MaxDistance, hasEar, ear, earRight, out l, out r);
            float l0 = float.IsNaN(v.LastLeft) ? l : v.LastLeft, r0 = float.IsNaN(v.LastRight) ? r : v.LastRight;
            v.LastLeft = l;
            v.LastRight = r;
            bool silent = l0 * master0 == 0f && r0 * master0 == 0f && l * master == 0f && r * master == 0f;
            bool goesOn = silent
                ? Advance(v.Data, ref v.Position, pitch, false, frames)
                : Render(v.Data, ref v.Position, pitch, false, mono);
            if (!silent) AddRamped(output, mono, l0 * master0, r0 * master0, l * master, r * master);
            if (!goesOn) Release(ref v);
        }

        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>
    /// Moves every sound on by <paramref name="realSeconds"/> without mixing (no sound device, so the clock still
    /// runs); the part of a sample frame left over carries into the next call.
    /// </summary>
    public void AdvanceTime(float realSeconds)
    {
        if (!(realSeconds > 0f) || Paused) return;
        // A stall (a debugger, a slow load) does not jump every sound ahead by as much.
        unmixedFrames += Math.Min(realSeconds, 0.25f) * SampleRate;
        int n = (int)unmixedFrames;
        unmixedFrames -= n;
        Advance(n);
    }

    /// <summary>Moves every sound on by <paramref name="frames"/> without mixing (no sound device, so the clock still runs).</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.playing || s.Generator != null) continue;
            var data = s.Clip?.Data;
            if (data == null) continue;
            if (!Advance(data, ref s.position, s.Pitch * s.dopplerShift, s.Loop, frames)) { s.playing = false; s.position = 0.0; }
        }
        for (int i = 0; i < oneShots.Length; i++)
        {
            ref var v = ref oneShots[i];
            float pitch = v.Source != null ? v.Source.Pitch * v.Source.dopplerShift : 1f;
            if (v.Active && !Advance(v.Data, ref v.Position, pitch, false, frames)) Release(ref v);
        }
    }

    static void Gains(float volume, float blend, Vector3 position, float min, float max,
        bool hasEar, Vector3 ear, Vector3 earRight, out float left, out float right)
    {
        if (blend <= 0f || !hasEar)
        {
            left = right = volume;
            return;
        }
        var d = position - ear;
        float dist = d.Length();
        float att = Attenuation(dist, min, max);
        float pan = dist > 1e-4f ? Math.Clamp(Vector3.Dot(d, earRight) / dist, -1f, 1f) * PanWidth : 0f;
        // Equal power, scaled so that the centre is at full loudness in both ears.
        float theta = (pan + 1f) * (MathF.PI * 0.25f);
        float pl = MathF.Min(1f, Sqrt2 * MathF.Cos(theta)), pr = MathF.Min(1f, Sqrt2 * MathF.Sin(theta));
        left = volume * (1f - blend + blend * att * pl);
        right = volume * (1f - blend + blend * att * pr);
    }

    float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? musicVolume : effectsVolume;

    /// <summary>
    /// Measures how the listener and every Doppler source moved over the frame's <paramref name="seconds"/> and
    /// sets each one's pitch shift; the frame calls it before the host mixes. A paused frame keeps the shifts.
    /// </summary>
    public void TrackMotion(float seconds)
    {
        if (!(seconds > 1e-4f)) return;
        float k = 1f - MathF.Exp(-seconds / MotionSmoothing);
        bool hasEar = Ear(out var ear, out _);
        var earTransform = listeners.Count > 0 ? listeners[^1].Transform : Camera.Main(engine)?.Transform;
        if (!ReferenceEquals(earTransform, earTracked))
        {
            // A new listener starts still: the jump to where it is is no motion.
            earTracked = earTransform;
            earVelocity = Vector3.Zero;
        }
        else if (hasEar) earVelocity += ((ear - earLast) / seconds - earVelocity) * k;
        earLast = ear;

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.DopplerLevel <= 0f) { s.dopplerShift = 1f; continue; }
            var p = s.Transform.Position;
            if (s.hasLastPosition) s.velocity += ((p - s.lastPosition) / seconds - s.velocity) * k;
            s.lastPosition = p;
            s.hasLastPosition = true;
            s.dopplerShift = hasEar ? Doppler(p - ear, earVelocity, s.velocity, s.DopplerLevel) : 1f;
        }
    }

    /// <summary>
    /// The pitch factor of a source at <paramref name="fromListener"/> (source minus listener): the speed of sound
    /// plus the listener's speed toward the source, over the speed of sound plus the source's speed away from the
    /// listener, each scaled by <paramref name="level"/>; held within <see cref="MinDoppler"/>..<see cref="MaxDoppler"/>.
    /// </summary>
    public static float Doppler(Vector3 fromListener, Vector3 listenerVelocity, Vector3 sourceVelocity, float level = 1f)
    {
        float d = fromListener.Length();
        if (d < 1e-3f || !(level > 0f)) return 1f;
        var u = fromListener / d;
        const float limit = SpeedOfSound * 0.5f;
        float toward = Math.Clamp(Vector3.Dot(listenerVelocity, u) * level, -limit, limit);
        float away = Math.Clamp(Vector3.Dot(sourceVelocity, u) * level, -limit, limit);
        float shift = (SpeedOfSound + toward) / (SpeedOfSound + away);
        return float.IsFinite(shift) ? Math.Clamp(shift, MinDoppler, MaxDoppler) : 1f;
    }

    /// <summary>Resamples the clip at <paramref name="step"/> into <paramref name="dst"/>; false once a non-looping clip ended.</summary>
    static bool Render(Array data, ref double position, double step, bool loop, Span<float> dst) =>
        data is short[] pcm
            ? Render(pcm, 1f / 32768f, ref position, step, loop, dst)
            : Render((float[])data, 1f, ref position, step, loop, dst);

    static bool Render<T>(T[] data, float scale, ref double position, double step, bool loop, Span<float> dst)
        where T : unmanaged, INumberBase<T>
    {
        int n = data.Length;
        double pos = position;
        for (int i = 0; i < dst.Length; i++)
        {
            if (pos >= n)
            {
                if (!loop)
                {
                    dst[i..].Clear();
                    position = pos;
                    return false;
                }
                pos %= n;
            }
            int i0 = (int)pos;
            float f = (float)(pos - i0);
            float a = float.CreateTruncating(data[i0]);
            float b = i0 + 1 < n ? float.CreateTruncating(data[i0 + 1]) : loop ? float.CreateTruncating(data[0]) : 0f;
            dst[i] = (a + (b - a) * f) * scale;
            pos += step;
        }
        if (pos >= n)
        {
            if (!loop) { position = pos; return false; }
            pos %= n;
        }
        position = pos;
        return true;
    }

    static bool Advance(Array data, ref double position, double step, bool loop, int frames)
    {
        int n = data.Length;
        double pos = position + step * frames;
        if (pos >= n)
        {
            if (!loop) { position = pos; return false; }
            pos %= n;
        }
        position = pos;
        return true;
    }

    /// <summary>Adds <paramref name="mono"/> into the interleaved output with gains gliding from the first pair to the second.</summary>
    static void AddRamped(Span<float> output, ReadOnlySpan<float> mono, float l0, float r0, float l1, float r1)
    {
        int n = mono.Length;
        if (l0 == l1 && r0 == r1)
        {
            if (l1 == 0f && r1 == 0f) return;
            for (int i = 0; i < n; i++)
            {
                float x = mono[i];
                output[2 * i] += x * l1;
                output[2 * i + 1] += x * r1;
            }
            return;
        }
        float dl = (l1 - l0) / n, dr = (r1 - r0) / n;
        float l = l0, r = r0;
        for (int i = 0; i < n; i++)
        {
            l += dl;
            r += dr;
            float x = mono[i];
            output[2 * i] += x * l;
            output[2 * i + 1] += x * r;
        }
    }
}
