namespace SirenRush.Engine;

/// <summary>
/// Takes an object out of a list by reference. A list's own <c>Remove</c> asks the type's default equality
/// comparer, which the runtime makes at its first use for each type: for a pooled object first switched off
/// mid-chase, that was an allocation in play. Matching the object itself is also what every caller means.
/// </summary>
public static class ListRemoval
{
    /// <summary>Removes the first entry that is <paramref name="item"/> itself; false when there is none.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }
}
