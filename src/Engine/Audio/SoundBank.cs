namespace SirenRush.Engine;

/// <summary>
/// The game's synthesized sounds by name. Every clip exists from construction; <see cref="Start"/> synthesizes
/// them on the thread pool, and each becomes ready on its own (short interface sounds first), so the window
/// opens without waiting. Clips are the same on every run.
/// </summary>
public sealed class SoundBank
{
    /// <summary>An interface tick, played on every button click.</summary>
    public const string Click = "click";
    /// <summary>A short countdown beep.</summary>
    public const string Beep = "beep";
    /// <summary>The last, longer and higher, beep of a countdown.</summary>
    public const string BeepLong = "beep_long";
    /// <summary>Three short beeps a second apart and a long one: a whole start countdown in one clip.</summary>
    public const string Countdown = "countdown";
    /// <summary>The cash pickup chime.</summary>
    public const string Coin = "coin";
    /// <summary>A heavy thud of a car hitting something.</summary>
    public const string Crash = "crash";
    /// <summary>Metal scraping; seamless as a loop.</summary>
    public const string Scrape = "scrape";
    /// <summary>A blast: noise under a falling low-pass, decaying, over a deep boom.</summary>
    public const string Explosion = "explosion";
    /// <summary>The whoosh of a boost.</summary>
    public const string Boost = "boost";
    /// <summary>A short hop, for a jump off a ramp.</summary>
    public const string Jump = "jump";
    /// <summary>A two-tone police siren; seamless as a loop.</summary>
    public const string Siren = "siren";
    /// <summary>A falling whistle with rocket hiss.</summary>
    public const string Missile = "missile";

    static readonly (string name, Func<float[]> synthesize)[] recipes =
    [
        (Click, SoundSynth.Click),
        (Beep, () => SoundSynth.Beep(880f, 0.16f)),
        (BeepLong, () => SoundSynth.Beep(1760f, 0.7f)),
        (Coin, SoundSynth.Coin),
        (Countdown, SoundSynth.Countdown),
        (Crash, SoundSynth.Crash),
        (Scrape, SoundSynth.Scrape),
        (Explosion, SoundSynth.Explosion),
        (Boost, SoundSynth.Boost),
        (Jump, SoundSynth.Jump),
        (Siren, SoundSynth.Siren),
        (Missile, SoundSynth.Missile),
    ];

    static readonly Lazy<SoundBank> shared = new(static () =>
    {
        var bank = new SoundBank();
        bank.Start();
        return bank;
    });

    readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    readonly string[] names;
    readonly object gate = new();
    Task? started;

    public SoundBank()
    {
        names = new string[recipes.Length];
        for (int i = 0; i < recipes.Length; i++)
        {
            names[i] = recipes[i].name;
            clips.Add(recipes[i].name, new AudioClip(recipes[i].name));
        }
    }

    /// <summary>The process's bank, synthesizing from first use on.</summary>
    public static SoundBank Shared => shared.Value;

    /// <summary>Every clip's name.</summary>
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
            var tasks = new Task[recipes.Length];
            for (int i = 0; i < recipes.Length; i++)
            {
                var (name, synthesize) = recipes[i];
                var clip = clips[name];
                tasks[i] = Task.Run(() => Synthesize(clip, synthesize));
            }
            return started = Task.WhenAll(tasks);
        }
    }

    static void Synthesize(AudioClip clip, Func<float[]> synthesize)
    {
        float[] samples;
        try { samples = synthesize(); }
        catch (Exception e)
        {
            // A broken recipe costs its sound, not the game: the clip is ready but silent.
            Log.Error("sound '" + clip.Name + "' could not be synthesized: " + e);
            samples = new float[1];
        }
        clip.SetSamples(samples);
    }
}
