namespace SirenRush.Engine;

/// <summary>
/// A named sound: mono float samples at <see cref="SampleRate"/>. A clip may be handed out before its samples
/// exist (the sound bank synthesizes in the background); it becomes <see cref="IsReady"/> once, when they are
/// set, and never changes after that, so any thread may read it then.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip and of the mixer's output.</summary>
    public const int SampleRate = 44100;

    readonly TaskCompletionSource ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    volatile float[]? samples;

    /// <summary>A clip whose samples come later through <see cref="SetSamples"/>.</summary>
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

    /// <summary>The samples, each in -1..1; empty until ready.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Number of samples; 0 until ready.</summary>
    public int SampleCount => samples?.Length ?? 0;

    /// <summary>Seconds; 0 until ready.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>The samples came from a thread-pool thread (to check synthesis stays off the main thread).</summary>
    internal bool FilledInBackground { get; private set; }

    /// <summary>Gives the clip its samples (kept, not copied) and makes it ready; only once.</summary>
    public void SetSamples(float[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (samples != null) throw new InvalidOperationException("clip '" + Name + "' already has its samples");
        FilledInBackground = Thread.CurrentThread.IsThreadPoolThread;
        samples = data;
        ready.TrySetResult();
    }

    /// <summary>The raw array for the mixer; null until ready.</summary>
    internal float[]? Data => samples;

    public override string ToString() => Name + (IsReady ? " (" + Length.ToString("0.00") + " s)" : " (pending)");
}
