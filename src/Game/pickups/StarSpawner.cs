using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Places one star at a randomly chosen child of its object each time it is enabled.</summary>
public sealed class StarSpawner : Component
{
    // ---- set in the scene ----
    public Template? starObj;

    protected override void OnEnable()
    {
        var spots = Transform;
        // A spawner without a star or without candidate spots has nothing to place.
        if (starObj == null || spots.ChildCount == 0) return;
        var spot = spots.GetChild(Engine.Random.Range(0, spots.ChildCount));
        Instantiate(starObj, spot.Position, Quaternion.Identity);
    }
}
