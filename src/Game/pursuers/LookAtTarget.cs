using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Turns its object to face the object tagged <see cref="TargetTag"/>, looking for it tick by tick until it exists.</summary>
public sealed class LookAtTarget : Component
{
    public SceneObject? target;
    public string TargetTag = "";

    protected override void OnFirstFrame()
    {
        target = Engine.FindWithTag(TargetTag);
        if (target == null) Engine.Scheduler.Run(Search(), Segment.SlowUpdate);
    }

    IEnumerator<float> Search()
    {
        // Not tied to the object, so it goes on while the object is switched off; it stops with the
        // component, though, rather than searching and logging for ever after it is gone.
        while (!IsDestroyed)
        {
            if (target != null) yield break;
            Log.Info("trovato!");
            var found = Engine.FindWithTag(TargetTag);
            if (found != null) target = found;
            yield return Scheduler.NextTick;
        }
    }

    protected override void OnAfterFrame()
    {
        if (target == null || target.IsDestroyed) return;
        Transform.LookAt(target.Transform.Position, Vector3.UnitY);
    }
}
