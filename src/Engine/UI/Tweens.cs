namespace SirenRush.Engine;

/// <summary>How a tween moves from start to end.</summary>
public enum Ease { Linear, OutQuad, OutBack, InQuad }

/// <summary>
/// Delayed calls and value animations on real time, independent of the time scale, so that menus
/// and popups animate while the game is paused.
/// </summary>
public sealed class Tweens
{
    sealed class Entry
    {
        public double Start, End;
        public Action<float>? Update;
        public Action? Complete;
        public Ease Ease;
        public object? Owner;
        public bool Dead;
    }

    readonly FrameClock clock;
    readonly List<Entry> entries = new();
    readonly List<Entry> adding = new();
    bool ticking;

    public Tweens(FrameClock clock) { this.clock = clock; }

    public int Count => entries.Count + adding.Count;

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of real time.</summary>
    public void DelayedCall(float seconds, Action action, object? owner = null) =>
        Add(new Entry { Start = clock.UnscaledTime, End = clock.UnscaledTime + Math.Max(0f, seconds), Complete = action, Owner = owner });

    /// <summary>
    /// Animates over <paramref name="seconds"/> of real time: <paramref name="update"/> receives the eased
    /// progress from 0 to 1 every frame (and exactly 1 at the end), then <paramref name="complete"/> runs.
    /// </summary>
    public void Animate(float seconds, Action<float> update, Ease ease = Ease.Linear, Action? complete = null, object? owner = null)
    {
        update(0f);
        Add(new Entry { Start = clock.UnscaledTime, End = clock.UnscaledTime + Math.Max(0f, seconds), Update = update, Complete = complete, Ease = ease, Owner = owner });
    }

    /// <summary>Drops every pending call and animation registered with this owner.</summary>
    public void Kill(object owner)
    {
        foreach (var e in entries) if (e.Owner == owner) e.Dead = true;
        foreach (var e in adding) if (e.Owner == owner) e.Dead = true;
    }

    void Add(Entry e)
    {
        if (ticking) adding.Add(e);
        else entries.Add(e);
    }

    internal void Tick()
    {
        if (entries.Count == 0 && adding.Count == 0) return;
        ticking = true;
        double now = clock.UnscaledTime;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Dead) continue;
            double span = e.End - e.Start;
            float t = span <= 0 ? 1f : (float)Math.Clamp((now - e.Start) / span, 0, 1);
            try
            {
                e.Update?.Invoke(Apply(e.Ease, t));
                if (t >= 1f)
                {
                    e.Dead = true;
                    e.Complete?.Invoke();
                }
            }
            catch (Exception ex)
            {
                e.Dead = true;
                Log.Error("tween failed: " + ex);
            }
        }
        ticking = false;
        entries.RemoveAll(static e => e.Dead);
        if (adding.Count > 0)
        {
            entries.AddRange(adding);
            adding.Clear();
        }
    }

    /// <summary>Eased progress for a linear progress t in [0, 1].</summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InQuad => t * t,
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
        _ => t,
    };
}
