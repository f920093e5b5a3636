using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Fits a searchlight's cone to where it shines: the cone reaches to the first roof or road along the
/// light's forward axis, and a pool of light lies there, as wide as the cone. Runs after the light has
/// been aimed for the frame.
/// </summary>
public sealed class SearchlightBeam : Component
{
    /// <summary>The cone: apex at its origin, one unit long down its -Z with a base of radius one.</summary>
    public Transform? beam;
    /// <summary>The pool: a disc of radius one facing +Y.</summary>
    public Transform? pool;
    /// <summary>Cone radius per unit of length.</summary>
    public float spread = 0.1f;
    public float range = 400f;
    /// <summary>What the light falls on; the cars are left out so the pool lies on the road round them.</summary>
    public int hitMask = GameLayers.GroundMask | (1 << GameLayers.Building);

    protected override void OnAfterFrame()
    {
        var t = Transform;
        bool hit = Engine.Physics.Raycast(t.Position, t.Forward, range, hitMask, out var h);
        float d = hit ? h.Distance : range;
        if (beam != null) beam.LocalScale = new Vector3(spread * d, spread * d, d);
        if (pool == null) return;
        if (pool.SceneObject.ActiveSelf != hit) pool.SceneObject.SetActive(hit);
        if (!hit) return;
        // A slanting beam lays a longer pool; stretch it along the beam's heading on the ground.
        float r = spread * d;
        float cos = MathF.Max(0.35f, MathF.Abs(Vector3.Dot(t.Forward, h.Normal)));
        var along = t.Forward - h.Normal * Vector3.Dot(t.Forward, h.Normal);
        var up = h.Normal;
        var fwd = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.Normalize(Vector3.Cross(Vector3.UnitX, up));
        pool.Position = h.Point + up * 0.06f;
        pool.Rotation = MathUtil.LookRotation(fwd, up);
        pool.LocalScale = new Vector3(r, 1f, r / cos);
    }
}
