namespace SirenRush.Engine;

/// <summary>Delivery order within a step: ends, then begins, then trigger entries, each by body ids.</summary>
internal sealed class PhysicsEventOrder : IComparer<PhysicsEvent>
{
    /// <summary>The same order as a cached delegate: sorting a span with it allocates nothing, where a list's
    /// Sort(IComparer) makes a new delegate each call.</summary>
    public readonly Comparison<PhysicsEvent> Comparison;

    public PhysicsEventOrder() { Comparison = Compare; }

    public int Compare(PhysicsEvent x, PhysicsEvent y)
    {
        // Compared as ints: Enum.CompareTo boxes.
        int c = ((int)x.Kind).CompareTo((int)y.Kind);
        if (c != 0) return c;
        c = x.A.Id.CompareTo(y.A.Id);
        return c != 0 ? c : x.B.Id.CompareTo(y.B.Id);
    }
}
