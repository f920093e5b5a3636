using System.Numerics;
using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush.Bench;

/// <summary>
/// For the bench: keeps every police car of its pool in play, placing the ones that left at free junctions near
/// the car (never on top of another car, which would wreck both at once and measure a stream of blasts instead
/// of a chase).
/// </summary>
public sealed class BenchPoliceKeeper : Component
{
    public ObjectPooler? pool;
    public RoadGraph? roads;
    public SceneObject? car;
    int next;
    /// <summary>The band around the car where the cars are placed.</summary>
    public float nearest = 60f, farthest = 160f;
    /// <summary>Only junctions in front of the car: for the drawing bench, so the chase is in view.</summary>
    public bool aheadOnly;
    readonly List<Collider> nearby = new(8);

    protected override void OnFrame()
    {
        if (pool == null || roads == null || car == null) return;
        var here = car.Transform.Position;
        for (int tries = 0; tries < 2; tries++)
        {
            var cop = pool.PoolNewObj();
            if (cop == null) return;
            // A free junction of the band, walking the nodes in a fixed order.
            bool found = false;
            Vector3 at = here;
            for (int k = 0; k < roads.NodeCount && !found; k++)
            {
                next = (next + 37) % roads.NodeCount;
                at = roads.Position(next);
                float d = Vector3.Distance(at, here);
                found = d > nearest && d < farthest
                    && (!aheadOnly || Vector3.Dot(at - here, car.Transform.Forward) > 0f)
                    && Engine.Physics.OverlapSphere(at + Vector3.UnitY, 4f, GameLayers.CarsMask, nearby) == 0;
            }
            nearby.Clear();
            if (!found)
            {
                // Every junction of the band is taken: back to the pool until a later frame.
                cop.SetActive(false);
                return;
            }
            cop.Transform.SetPositionAndRotation(at + Vector3.UnitY * 0.3f, Quaternion.Identity);
        }
    }
}
