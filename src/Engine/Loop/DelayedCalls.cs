/*
 * Keeps pending calls in an array that Tick scans once a frame, running those whose game time has
 * come. Add resolves the method when the call is scheduled, so an unknown name is logged then and
 * nothing is stored. A null Target marks a cancelled or spent slot, and Compact closes the gaps
 * once no Tick is running.
 */
namespace SirenRush.Engine;

/// <summary>Delayed and repeating calls of a component's method by name, on game time.</summary>
public sealed class DelayedCalls
{
    struct Entry
    {
        public Component? Target;
        public string Method;
        public Action<Component>? Call;
        public double DueAt;
        public float Rate;
    }

    readonly FrameClock clock;
    Entry[] entries = new Entry[32];
    int count;
    bool ticking;

    public DelayedCalls(FrameClock clock) { this.clock = clock; }

    public int Count => count;

    internal void Add(Component target, string method, float delay, float rate)
    {
        var call = CallByName.ResolveNoArg(target.GetType(), method);
        if (call == null)
        {
            Log.Error("Trying to Invoke method: " + target.GetType().Name + "." + method + " couldn't be called.");
            return;
        }
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry
        {
            Target = target, Method = method, Call = call,
            DueAt = clock.Time + Math.Max(0f, delay), Rate = rate,
        };
    }

    internal void Cancel(Component target, string? method)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Target == target && (method == null || entries[i].Method == method))
                entries[i].Target = null;
        Compact();
    }

    internal bool IsPending(Component target, string method)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Target == target && entries[i].Method == method) return true;
        return false;
    }

    internal void Tick()
    {
        double now = clock.Time;
        ticking = true;
        // Calls added while this loop runs lie past n and wait for the next Tick.
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Target == null || now < e.DueAt) continue;
            if (e.Target.IsDestroyed) { entries[i].Target = null; continue; }
            // The slot is updated before the call, so the method can cancel or reschedule itself.
            // Adding the rate to the due time avoids drift: due at 1.0 with rate 0.25 and run at
            // 1.1, it is next due at 1.25.
            if (e.Rate > 0f) entries[i].DueAt = e.DueAt + e.Rate;
            else entries[i].Target = null;
            try { e.Call!(e.Target); }
            catch (Exception ex) { Log.Error("delayed call " + e.Method + " failed: " + ex); }
        }
        ticking = false;
        Compact();
    }

    void Compact()
    {
        // Moving entries now would shift those the running Tick has yet to reach; it compacts when
        // it ends.
        if (ticking) return;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Target == null) continue;
            if (w != i) entries[w] = entries[i];
            w++;
        }
        for (int i = w; i < count; i++) entries[i] = default;
        count = w;
    }
}
