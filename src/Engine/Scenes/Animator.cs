namespace SirenRush.Engine;

/// <summary>
/// Plays one state at a time out of named <see cref="AnimationClip"/>s, on game time (or real time with
/// <see cref="UseRealTime"/>). Enabling the object restarts the <see cref="DefaultState"/> (the first
/// clip added when none is named), so a screen animates from the start each time it is shown.
/// </summary>
public sealed class Animator : Component
{
    readonly List<AnimationClip> clips = new(2);
    AnimationClip? current;
    double elapsed;
    bool ended;

    /// <summary>Advance on real time, ignoring the time scale (menus that animate while paused).</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The state played when the object is enabled; null: the first clip added.</summary>
    public string? DefaultState { get; set; }

    /// <summary>False: nothing plays until <see cref="Play(string)"/> is called.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Name of the state playing (or held at its end), null before any has played.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>A state plays and has not reached its end (a looping state never does).</summary>
    public bool IsPlaying => current != null && (current.Loop || !ended);

    /// <summary>Seconds since the current state started.</summary>
    public float ElapsedTime => (float)elapsed;

    public int ClipCount => clips.Count;

    /// <summary>Adds a clip as a state, replacing one of the same name.</summary>
    public AnimationClip AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int i = IndexOf(clip.Name);
        if (i >= 0) clips[i] = clip;
        else clips.Add(clip);
        return clip;
    }

    public bool HasState(string state) => IndexOf(state) >= 0;

    /// <summary>Starts <paramref name="state"/> from its beginning, also when it is already playing.</summary>
    public void Play(string state)
    {
        int i = IndexOf(state);
        if (i < 0)
        {
            Log.Warning("Animator on " + SceneObject.Name + ": no state named '" + state + "'");
            return;
        }
        current = clips[i];
        elapsed = 0;
        ended = false;
        current.Sample?.Invoke(0f);
    }

    /// <summary>Restarts the current state, or the default one when none has played.</summary>
    public void Play()
    {
        var state = current?.Name ?? DefaultOrFirst();
        if (state != null) Play(state);
    }

    /// <summary>
    /// Seconds played over the state's length: 0 at the start, 1 once a pass is complete; it keeps growing
    /// after that (a looping state counts its passes in the whole part). 0 when nothing has played.
    /// </summary>
    public float GetCurrentNormalizedTime(int layer = 0)
    {
        if (layer != 0) throw new ArgumentOutOfRangeException(nameof(layer), "an animator has one layer");
        return current == null ? 0f : (float)(elapsed / current.Length);
    }

    protected internal override void OnEnable()
    {
        if (!PlayOnEnable) return;
        var state = DefaultOrFirst();
        if (state != null) Play(state);
    }

    protected internal override void OnFrame()
    {
        var clip = current;
        if (clip == null) return;
        elapsed += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (clip.Loop)
        {
            double passes = elapsed / clip.Length;
            clip.Sample?.Invoke((float)(passes - Math.Floor(passes)));
            return;
        }
        // A finished clip holds its last pose: sampled once at its end, then left alone.
        if (ended) return;
        if (elapsed >= clip.Length) ended = true;
        clip.Sample?.Invoke(ended ? 1f : (float)(elapsed / clip.Length));
    }

    string? DefaultOrFirst() => DefaultState ?? (clips.Count > 0 ? clips[0].Name : null);

    int IndexOf(string name)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return i;
        return -1;
    }
}
