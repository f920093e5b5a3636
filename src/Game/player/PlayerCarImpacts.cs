using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Turns the player car's crashes into damage by the <see cref="CrashDamage"/> rule.</summary>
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
        if (!CrashDamage.Counts(contact, groundLayer)) return;
        body ??= GetComponent<Rigidbody>();
        if (body == null || carLifeScrpit == null) return;

        damage = CrashDamage.Impact(contact, body.Mass, damageMultiplier);
        PlayerHitFeedback.From(contact.GetPoint(0).Point, DamageCause.Crash);
        carLifeScrpit.ApplyDamage(MathF.Abs(damage));
    }
}
