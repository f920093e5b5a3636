namespace SirenRush.Engine;

/// <summary>
/// Resumable functions stepped on one clock. Each step yields the wait before the next step in seconds
/// (0 or less: the next tick). The first step runs at once when the routine starts. A routine tied to an
/// object ends for good at the first step that finds the object destroyed or inactive in the hierarchy.
/// </summary>
public sealed class RoutineList
{
    struct Entry
    {
        public IEnumerator<float>? Routine;
        public SceneObject? Tie;
        public double ResumeAt;
        public int Id;
    }

    Entry[] entries = new Entry[64];
    int count;
    int ticking;
    static int nextId;
    readonly bool checkTieEveryTick;

    /// <param name="checkTieEveryTick">End tied routines as soon as their object goes inactive, not only when a step is due.</param>
    public RoutineList(bool checkTieEveryTick = false) { this.checkTieEveryTick = checkTieEveryTick; }

    /// <summary>Routines not yet ended.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (entries[i].Routine != null) n++;
            return n;
        }
    }

    public RoutineHandle Start(IEnumerator<float> routine, SceneObject? tie, double now)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (tie != null && (tie.IsDestroyed || !tie.ActiveInHierarchy)) return default;
        int id = Interlocked.Increment(ref nextId);
        if (!routine.MoveNext()) return new RoutineHandle(id);
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        float wait = routine.Current;
        entries[count++] = new Entry { Routine = routine, Tie = tie, Id = id, ResumeAt = wait > 0f ? now + wait : now };
        return new RoutineHandle(id);
    }

    public bool IsRunning(RoutineHandle handle)
    {
        for (int i = 0; i < count; i++) if (entries[i].Id == handle.Id && entries[i].Routine != null) return true;
        return false;
    }

    public void Kill(RoutineHandle handle)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Id == handle.Id) { entries[i].Routine = null; entries[i].Tie = null; }
        Compact();
    }

    public void KillOwnedBy(SceneObject tie)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Tie == tie) { entries[i].Routine = null; entries[i].Tie = null; }
        Compact();
    }

    public void KillAll()
    {
        for (int i = 0; i < count; i++) { entries[i].Routine = null; entries[i].Tie = null; }
        Compact();
    }

    /// <summary>Steps every routine that is due at <paramref name="now"/>. Routines started meanwhile wait for the next tick.</summary>
    public void Tick(double now)
    {
        ticking++;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            ref var e = ref entries[i];
            var r = e.Routine;
            if (r == null) continue;
            bool due = now >= e.ResumeAt;
            if (e.Tie != null && (due || checkTieEveryTick) && (e.Tie.IsDestroyed || !e.Tie.ActiveInHierarchy))
            {
                e.Routine = null; e.Tie = null;
                continue;
            }
            if (!due) continue;
            int id = e.Id;
            bool more;
            try { more = r.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error("routine failed: " + ex);
                more = false;
            }
            // The entries array may have grown (and moved) while the step ran.
            ref var after = ref entries[i];
            if (after.Id != id || after.Routine == null) continue;
            if (!more) { after.Routine = null; after.Tie = null; continue; }
            float wait = r.Current;
            after.ResumeAt = wait > 0f ? now + wait : now;
        }
        ticking--;
        Compact();
    }

    void Compact()
    {
        if (ticking > 0) return;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Routine == null) continue;
            if (w != i) entries[w] = entries[i];
            w++;
        }
        for (int i = w; i < count; i++) entries[i] = default;
        count = w;
    }
}
