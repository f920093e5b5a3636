using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Explodes on its first contact: every body within <see cref="radius"/> is thrown up and away, and the player's
/// car, if it is among them, loses <see cref="missileDamage"/> whatever the distance. Police cars are only pushed;
/// what that push makes them crash into is their own damage.
/// </summary>
public sealed class Missile : Component
{
    const float UpwardsModifier = 50f;

    public Template? explosionPrefab;
    public float radius = 20f;
    public float power = 450f;
    public float missileDamage = 25f;

    readonly List<Collider> hits = new(32);
    // Two contacts can arrive in the same physics step; only the first one counts.
    bool exploded;

    protected override void OnEnable() => exploded = false;

    protected override void OnContactBegin(Contact contact)
    {
        if (exploded) return;
        exploded = true;
        Explode();
    }

    void Explode()
    {
        var position = Transform.Position;
        Engine.Physics.OverlapSphere(position, radius, LayerMask.Everything, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            var o = hits[i].SceneObject;
            o.GetComponent<Rigidbody>()?.AddExplosionForce(power, position, radius, UpwardsModifier, ForceMode.Acceleration);
            var life = o.GetComponent<PlayerLife>();
            if (life == null) continue;
            PlayerHitFeedback.From(position, DamageCause.Missile);
            life.ApplyDamage(missileDamage);
        }
        hits.Clear();
        if (explosionPrefab != null) Instantiate(explosionPrefab, position, Quaternion.Identity);
        PooledObject.Despawn(SceneObject);
    }
}
