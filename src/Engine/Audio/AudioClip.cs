namespace SirenRush.Engine;

/// <summary>
/// A named sound: mono samples at <see cref="SampleRate"/>, kept as floats or, for long sounds such as music,
/// as 16-bit integers (half the memory). A clip may be handed out before its samples exist (the sound bank
/// synthesizes in the background); it becomes <see cref="IsReady"/> once, when they are set, and never
/// changes after that, so any thread may read it then.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip and of the mixer's output.</summary>
    public const int SampleRate = 44100;

    readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    // A float[] or a short[]; set once.
    volatile Array? samples;

    /// <summary>A clip whose samples come later through <see cref="SetSamples"/> or <see cref="SetSamples16"/>.</summary>
    public AudioClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>A clip that is ready at once with <paramref name="samples"/> (kept, not copied).</summary>
    public AudioClip(string name, float[] samples) : this(name) => SetSamples(samples);

    /// <summary>The name the sound bank and the game know it by.</summary>
    public string Name { get; }

    /// <summary>True once the samples are there.</summary>
    public bool IsReady => samples != null;

    /// <summary>Completes when the clip becomes ready.</summary>
    public Task WhenReady => ready.Task;

    /// <summary>The samples, each in -1..1; empty until ready and for a 16-bit clip (see <see cref="Samples16"/>).</summary>
    public ReadOnlySpan<float> Samples => samples as float[];

    /// <summary>The samples of a 16-bit clip (full scale 32767); empty otherwise.</summary>
    public ReadOnlySpan<short> Samples16 => samples as short[];

    /// <summary>True when the samples are kept as 16-bit integers.</summary>
    public bool Is16Bit => samples is short[];

    /// <summary>Number of samples; 0 until ready.</summary>
    public int SampleCount => samples?.Length ?? 0;

    /// <summary>Seconds; 0 until ready.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Bytes the samples take.</summary>
    public long SampleBytes => samples is short[] s ? s.Length * 2L : SampleCount * 4L;

    /// <summary>The samples came from a background thread (to check synthesis stays off the main thread).</summary>
    internal bool FilledInBackground { get; private set; }

    /// <summary>Gives the clip its samples (kept, not copied) and makes it ready; only once.</summary>
    public void SetSamples(float[] data) => Set(data);

    /// <summary>Gives the clip 16-bit samples (kept, not copied) and makes it ready; only once.</summary>
    public void SetSamples16(short[] data) => Set(data);

    void Set(Array data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (samples != null) throw new InvalidOperationException("clip '" + Name + "' already has its samples");
        var thread = Thread.CurrentThread;
        FilledInBackground = thread.IsThreadPoolThread || thread.IsBackground;
        samples = data;
        ready.TrySetResult();
    }

    /// <summary>The raw samples for the mixer (a float[] or a short[]); null until ready.</summary>
    internal Array? Data => samples;

    public override string ToString() => Name + (IsReady ? " (" + Length.ToString("0.00") + " s)" : " (pending)");
}
