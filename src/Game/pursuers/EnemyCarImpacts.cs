using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Turns a police car's own crashes into damage to itself, by the <see cref="CrashDamage"/> rule the player's car follows.</summary>
public sealed class EnemyCarImpacts : Component
{
    /// <summary>The signed impact value of the last counted contact.</summary>
    public float damage;
    public float damageMultiplier = 50f;
    public EnemyCarLife? carLifeScrpit;
    /// <summary>Layer of the ground; driving on it costs nothing.</summary>
    public int groundLayer;

    Rigidbody? body;

    protected override void OnContactBegin(Contact contact) => CountImpact(contact);

    internal void CountImpact(Contact contact)
    {
        if (!CrashDamage.Counts(contact, groundLayer)) return;
        body ??= GetComponent<Rigidbody>();
        if (body == null || carLifeScrpit == null) return;

        damage = CrashDamage.Impact(contact, body.Mass, damageMultiplier);
        carLifeScrpit.ApplyDamage(MathF.Abs(damage));
    }
}
