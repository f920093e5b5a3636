namespace SirenRush.Engine;

/// <summary>
/// Route searches allowed in one frame, shared by every follower that draws on it: when more are due at
/// once than the budget allows, the rest keep their old route and search on a later frame, so searches
/// spread over frames instead of bunching (a pool of cars handed out together all want a route at once).
/// Counted in frames, not time, so a seeded headless game makes the same searches on the same frames.
/// </summary>
public sealed class SearchBudget
{
    long frame = long.MinValue;
    int used;

    public SearchBudget(int perFrame) => PerFrame = perFrame;

    /// <summary>Searches a frame may start (at least one is always allowed).</summary>
    public int PerFrame { get; set; }

    /// <summary>Takes one search from the budget of <paramref name="frameCount"/>; false when that frame's budget is spent.</summary>
    public bool TryTake(long frameCount)
    {
        if (frameCount != frame)
        {
            frame = frameCount;
            used = 0;
        }
        if (used >= Math.Max(1, PerFrame)) return false;
        used++;
        return true;
    }
}
