namespace SirenRush.Engine;

/// <summary>
/// The engine's music (<see cref="AudioMixer.Music"/>): scores added by name, each with its clip handed out at
/// once. <see cref="Start"/> renders them one after another, in the order added, on one background thread
/// below normal priority, into 16-bit clips; each clip becomes ready on its own, so the first piece can play
/// while the rest are made and the window never waits. One piece at a time also keeps the peak memory to one
/// piece's float samples on top of the finished 16-bit ones.
/// </summary>
public sealed class MusicLibrary
{
    readonly List<AudioClip> clips = new();
    readonly List<MusicScore> scores = new();
    readonly object gate = new();
    Task? started;

    /// <summary>The pieces' clips, in the order added; ready one by one after <see cref="Start"/>.</summary>
    public IReadOnlyList<AudioClip> Clips => clips;

    /// <summary>The pieces, in the order added.</summary>
    public IReadOnlyList<MusicScore> Scores => scores;

    /// <summary>True once every piece is rendered.</summary>
    public bool IsReady
    {
        get
        {
            foreach (var c in clips) if (!c.IsReady) return false;
            return true;
        }
    }

    /// <summary>Bytes the rendered pieces' samples take.</summary>
    public long SampleBytes
    {
        get
        {
            long n = 0;
            foreach (var c in clips) n += c.SampleBytes;
            return n;
        }
    }

    /// <summary>Adds a piece; returns its clip (named after it), not ready yet. Names are unique; pieces are added before the start.</summary>
    public AudioClip Add(MusicScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        lock (gate)
        {
            if (started != null) throw new InvalidOperationException("piece '" + score.Name + "' added after the music started rendering");
            foreach (var c in clips)
                if (c.Name == score.Name) throw new ArgumentException("the music has a piece named '" + score.Name + "' already", nameof(score));
            var clip = new AudioClip(score.Name);
            clips.Add(clip);
            scores.Add(score);
            return clip;
        }
    }

    /// <summary>Starts rendering every piece in the background (once); the task completes when all are ready.</summary>
    public Task Start()
    {
        lock (gate)
        {
            if (started != null) return started;
            var work = new (AudioClip, MusicScore)[clips.Count];
            for (int i = 0; i < work.Length; i++) work[i] = (clips[i], scores[i]);
            return started = Task.Factory.StartNew(() => RenderAll(work), CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Starts rendering if nothing did yet, and returns once every piece is ready.</summary>
    public void WaitUntilReady() => Start().GetAwaiter().GetResult();

    static void RenderAll((AudioClip clip, MusicScore score)[] work)
    {
        // The game's frames come first; the music is only heard from whenever it is ready.
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        foreach (var (clip, score) in work)
        {
            short[] samples;
            try { samples = MusicRenderer.Render16(score); }
            catch (Exception e)
            {
                // A broken piece costs itself, not the game: ready but silent.
                Log.Error("music '" + score.Name + "' could not be rendered: " + e);
                samples = new short[1];
            }
            clip.SetSamples16(samples);
        }
    }
}
