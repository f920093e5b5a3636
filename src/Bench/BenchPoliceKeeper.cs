using System.Numerics;
using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush.Bench;

/// <summary>For the bench: keeps every police car of its pool in play, placing the ones that left at junctions near the car.</summary>
public sealed class BenchPoliceKeeper : Component
{
    public ObjectPooler? pool;
    public RoadGraph? roads;
    public SceneObject? car;
    int next;

    protected override void OnFrame()
    {
        if (pool == null || roads == null || car == null) return;
        var here = car.Transform.Position;
        for (int tries = 0; tries < 2; tries++)
        {
            var cop = pool.PoolNewObj();
            if (cop == null) return;
            // A junction 60–160 units away, walking the nodes in a fixed order.
            Vector3 at = here;
            for (int k = 0; k < roads.NodeCount; k++)
            {
                next = (next + 37) % roads.NodeCount;
                at = roads.Position(next);
                float d = Vector3.Distance(at, here);
                if (d > 60f && d < 160f) break;
            }
            cop.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.3f, Quaternion.Identity);
        }
    }
}
