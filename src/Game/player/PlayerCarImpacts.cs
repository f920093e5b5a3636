using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Turns the player car's crashes into damage: the part of the relative velocity along the contact normal,
/// over the car's own mass, times <see cref="damageMultiplier"/>. A heavier car takes less.
/// </summary>
public sealed class PlayerCarImpacts : Component
{
    /// <summary>The signed impact value of the last counted contact.</summary>
    public float damage;
    public float damageMultiplier = 50f;
    public PlayerLife? carLifeScrpit;
    /// <summary>Layer of the ground; driving on it costs nothing.</summary>
    public int groundLayer;

    Rigidbody? body;

    protected override void OnContactBegin(Contact contact) => CountImpact(contact);

    internal void CountImpact(Contact contact)
    {
        if (contact.OtherLayer == groundLayer || contact.PointCount < 1) return;
        body ??= GetComponent<Rigidbody>();
        if (body == null || carLifeScrpit == null) return;

        float d = Vector3.Dot(contact.GetPoint(0).Normal, contact.RelativeVelocity) / body.Mass * damageMultiplier;
        damage = d;
        carLifeScrpit.ApplyDamage(MathF.Abs(d));
    }
}
