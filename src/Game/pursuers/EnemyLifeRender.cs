using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Scales the foreground of the life bar over a police car along x to the share of life left, on every
/// slow-update tick until the game ends. A full bar has x scale 1.
/// </summary>
public sealed class EnemyLifeRender : Component
{
    public EnemyCarLife? carLifeScript;
    public SceneObject? lifeFG;
    /// <summary>The foreground's local scale when enabled; its y and z are kept.</summary>
    public Vector3 tempScale;

    readonly RepeatingStep bar;
    RoutineHandle barHandle;
    bool ending;

    // Made with the component, so a pooled car's first time out allocates nothing.
    public EnemyLifeRender() { bar = new RepeatingStep(BarStep); }

    protected override void OnEnable()
    {
        if (lifeFG != null) tempScale = lifeFG.Transform.LocalScale;
        ending = false;
        barHandle = Engine.Scheduler.Run(bar.Restart(), Segment.SlowUpdate, SceneObject);
    }

    // A car reused within the frame it left must not keep its old routine beside the new one.
    protected override void OnDisable() => Engine.Scheduler.Kill(barHandle);

    float BarStep()
    {
        if (ending) return RepeatingStep.Stop;
        if (GameState.gameOver)
        {
            ending = true;
            return Scheduler.NextTick;
        }
        if (carLifeScript != null && lifeFG != null)
        {
            float life = carLifeScript.currentLife;
            float x = life > 0f ? life / carLifeScript.maxLife : 0f;
            lifeFG.Transform.LocalScale = new Vector3(x, tempScale.Y, tempScale.Z);
        }
        return Scheduler.NextTick;
    }
}
