/*
 * Gives RaycastAll its sort order, by distance alone.
 */
namespace SirenRush.Engine;

/// <summary>Nearest hit first.</summary>
internal sealed class RaycastHitOrder : IComparer<RaycastHit>
{
    public static readonly RaycastHitOrder Instance = new();

    /// <summary>
    /// Equal distances return 0, and List.Sort may reorder ties.
    /// </summary>
    public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
}
