using System.Collections;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// One salvo of <see cref="IncomingMissiles"/> as a routine that can be run again once it has ended: the
/// warning where the car stands, then one missile per launch point a quarter of a second apart. Kept by the
/// watcher and reused, so a strike builds no routine object.
/// </summary>
public sealed class MissileSalvo : IEnumerator<float>
{
    readonly IncomingMissiles owner;
    readonly float interval;
    int next = -1;

    public MissileSalvo(IncomingMissiles owner, float interval)
    {
        this.owner = owner;
        this.interval = interval;
    }

    /// <summary>True from <see cref="Begin"/> until the salvo has ended.</summary>
    public bool Running { get; private set; }

    public float Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Readies the salvo to be handed to the scheduler.</summary>
    public MissileSalvo Begin()
    {
        Running = true;
        next = -1;
        Current = 0f;
        return this;
    }

    public bool MoveNext()
    {
        if (!Running) return false;
        var pattern = owner.missilesSpawnPointsObj?.Transform;
        if (next < 0)
        {
            var target = owner.playerCar!.Transform.Position;
            if (owner.incomingMissilesFxPrefab != null) owner.Instantiate(owner.incomingMissilesFxPrefab, target, Quaternion.Identity);
            if (pattern == null || owner.missilePrefab == null) return End();
            owner.MarkStrike(target, pattern.ChildCount);
            // The pattern stays where the car stood for the whole salvo.
            pattern.Position = target;
            next = 0;
        }
        if (pattern != null && next < pattern.ChildCount)
        {
            var point = pattern.GetChild(next++);
            owner.Instantiate(owner.missilePrefab!, point.Position, point.Rotation);
            Current = interval;
            return true;
        }
        if (next == int.MaxValue) return End();
        // One more frame after the last launch, as the salvo always ended.
        next = int.MaxValue;
        Current = Scheduler.NextTick;
        return true;
    }

    bool End()
    {
        Running = false;
        return false;
    }

    public void Reset() => Begin();

    public void Dispose() => Running = false;
}
