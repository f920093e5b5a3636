using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Turns a police car's own crashes into damage to itself, by the same rule as the player's car: the part
/// of the relative velocity along the contact normal, over the car's mass, times <see cref="damageMultiplier"/>.
/// </summary>
public sealed class EnemyCarImpacts : Component
{
    /// <summary>The signed impact value of the last counted contact.</summary>
    public float damage;
    public float damageMultiplier = 50f;
    public EnemyCarLife? carLifeScrpit;
    /// <summary>Layer of the ground; driving on it costs nothing.</summary>
    public int groundLayer;

    Rigidbody? body;

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.OtherLayer == groundLayer || contact.PointCount < 1) return;
        body ??= GetComponent<Rigidbody>();
        if (body == null || carLifeScrpit == null) return;

        float d = Vector3.Dot(contact.GetPoint(0).Normal, contact.RelativeVelocity) / body.Mass * damageMultiplier;
        damage = d;
        carLifeScrpit.ApplyDamage(MathF.Abs(d));
    }
}
