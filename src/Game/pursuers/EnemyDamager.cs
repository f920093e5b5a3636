using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Drains the player's life by <see cref="enemyDamage"/> per second for as long as this police car touches
/// the player's car. The drain runs on the late-update segment and stops with the game.
/// </summary>
public sealed class EnemyDamager : Component
{
    public bool inflictDamage;
    public PlayerLife? playerLifeScript;
    public float enemyDamage = 1f;
    public string playerCarLifeTag = "";

    readonly RepeatingStep drain;
    RoutineHandle drainHandle;
    bool ending;

    // Made with the component, so a pooled car's first time out allocates nothing.
    public EnemyDamager() { drain = new RepeatingStep(DrainStep); }

    protected override void OnEnable()
    {
        // A car written off while touching the player never hears that contact end; its next life starts clean.
        inflictDamage = false;
        if (playerLifeScript == null)
            playerLifeScript = Engine.FindWithTag(playerCarLifeTag)?.GetComponent<PlayerLife>();
        if (playerLifeScript == null) return;
        ending = false;
        drainHandle = Engine.Scheduler.Run(drain.Restart(), Segment.LateUpdate, SceneObject);
    }

    // The scheduler only notices a switched-off car at its next step; a pool that hands the car out again
    // within the same frame would otherwise leave two drains running.
    protected override void OnDisable() => Engine.Scheduler.Kill(drainHandle);

    protected override void OnContactBegin(Contact contact)
    {
        if (contact.Other.CompareTag(playerCarLifeTag)) inflictDamage = true;
    }

    protected override void OnContactEnd(Contact contact)
    {
        if (contact.Other.CompareTag(playerCarLifeTag)) inflictDamage = false;
    }

    float DrainStep()
    {
        if (ending) return RepeatingStep.Stop;
        if (GameState.gameOver)
        {
            ending = true;
            return Scheduler.NextTick;
        }
        if (inflictDamage && playerLifeScript != null)
        {
            PlayerHitFeedback.From(Transform.Position, DamageCause.Police);
            playerLifeScript.ApplyDamage(enemyDamage * Time.DeltaTime);
        }
        return Scheduler.NextTick;
    }
}
