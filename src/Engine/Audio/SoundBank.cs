namespace SirenRush.Engine;

/// <summary>
/// Synthesized sounds by name, one bank per engine (<see cref="AudioMixer.Bank"/>). A clip exists from the
/// moment its recipe is added, so the game can hand it out at once; <see cref="Start"/> synthesizes every
/// recipe on the thread pool, and each clip becomes ready on its own (in the order they were added), so a
/// window opens without waiting. A run that must not depend on background work waits with
/// <see cref="WaitUntilReady"/>.
/// </summary>
public sealed class SoundBank
{
    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly List<(AudioClip clip, Func<float[]> recipe)> recipes = new();
    readonly List<string> names = new();
    readonly object gate = new();
    Task? started;

    /// <summary>Every clip's name, in the order added.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>True once every clip is synthesized.</summary>
    public bool IsReady
    {
        get
        {
            foreach (var c in clips.Values) if (!c.IsReady) return false;
            return true;
        }
    }

    /// <summary>
    /// Adds a sound: <paramref name="recipe"/> makes its samples (on a pool thread, from <see cref="Start"/>).
    /// Returns its clip, not ready yet. Names are unique, and sounds are added before the bank starts.
    /// </summary>
    public AudioClip Add(string name, Func<float[]> recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        lock (gate)
        {
            if (started != null) throw new InvalidOperationException("sound '" + name + "' added after the bank started synthesizing");
            var clip = new AudioClip(name);
            if (!clips.TryAdd(name, clip)) throw new ArgumentException("the bank has a sound named '" + name + "' already", nameof(name));
            recipes.Add((clip, recipe));
            names.Add(name);
            return clip;
        }
    }

    /// <summary>The clip of <paramref name="name"/>; it may not be ready yet.</summary>
    public AudioClip Get(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        throw new ArgumentException("no sound named '" + name + "'; the bank has " + string.Join(", ", names), nameof(name));
    }

    /// <summary>The clip of <paramref name="name"/>, or false when the bank has none of that name.</summary>
    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>Starts synthesizing every clip in the background (once); the task completes when all are ready.</summary>
    public Task Start()
    {
        lock (gate)
        {
            if (started != null) return started;
            var tasks = new Task[recipes.Count];
            for (int i = 0; i < recipes.Count; i++)
            {
                var (clip, recipe) = recipes[i];
                tasks[i] = Task.Run(() => Synthesize(clip, recipe));
            }
            return started = Task.WhenAll(tasks);
        }
    }

    /// <summary>Starts synthesizing if nothing did yet, and returns once every clip is ready.</summary>
    public void WaitUntilReady() => Start().GetAwaiter().GetResult();

    static void Synthesize(AudioClip clip, Func<float[]> recipe)
    {
        float[] samples;
        try { samples = recipe(); }
        catch (Exception e)
        {
            // A broken recipe costs its sound, not the game: the clip is ready but silent.
            Log.Error("sound '" + clip.Name + "' could not be synthesized: " + e);
            samples = new float[1];
        }
        clip.SetSamples(samples);
    }
}
