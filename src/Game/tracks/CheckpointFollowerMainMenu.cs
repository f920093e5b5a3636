using System.Collections;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Draws a track's route in the menu: moves its trail object from point to point of <see cref="trackObj"/>,
/// rests <see cref="RestSeconds"/> at the last one, then starts over from point 0 with an empty trail, for as
/// long as it stays enabled. Touches no game state.
/// </summary>
public sealed class CheckpointFollowerMainMenu : Component
{
    public const float RestSeconds = 1.2f;

    /// <summary>Parent of the route points; its children, in order, are the points.</summary>
    public SceneObject? trackObj;
    public SceneObject? currentTarget;
    public int checkpointsNumber;
    public int currentCheckpointIndex;
    /// <summary>At or under this distance a point counts as reached.</summary>
    public float minDistanceTarget = 0.01f;
    /// <summary>World units per second.</summary>
    public float lineSpeed = 1f;
    public TrailRenderer? trailRenderObj;

    // Routines of an earlier enabling see another generation and end at their next step: a disabled
    // component keeps its object active, so the scheduler's tie alone would not stop them.
    int generation;
    readonly Stack<CheckTarget> checks = new();
    readonly Stack<NextTarget> nexts = new();

    protected override void OnEnable()
    {
        checkpointsNumber = trackObj != null ? trackObj.Transform.ChildCount : 0;
        ResetPath();
    }

    protected override void OnDisable() => generation++;

    public void ResetPath()
    {
        currentCheckpointIndex = 0;
        currentTarget = checkpointsNumber > 0 && trackObj != null ? trackObj.Transform.GetChild(0).SceneObject : null;
        // A route without points has nothing to draw.
        if (currentTarget == null) return;
        Transform.Position = currentTarget.Transform.Position;
        trailRenderObj?.Clear();
        RunCheckTarget();
    }

    protected override void OnFrame()
    {
        if (currentTarget == null) return;
        var pos = Transform.Position;
        var target = currentTarget.Transform.Position;
        var to = target - pos;
        float distance = to.Length();
        float step = Time.DeltaTime * lineSpeed;
        // Landing exactly on the point lets a distance of 0 count as reached.
        Transform.Position = distance <= step ? target : pos + to * (step / distance);
    }

    bool TargetReached() =>
        currentTarget != null && Vector3.Distance(Transform.Position, currentTarget.Transform.Position) <= minDistanceTarget;

    void RunCheckTarget()
    {
        var r = checks.Count > 0 ? checks.Pop() : new CheckTarget(this);
        Engine.Scheduler.Run(r.Start(generation), Segment.LateUpdate, SceneObject);
    }

    void RunNextTarget()
    {
        var r = nexts.Count > 0 ? nexts.Pop() : new NextTarget(this);
        Engine.Scheduler.Run(r.Start(generation), Segment.PerFrame, SceneObject);
    }

    /// <summary>Step of _NextTarget: on to the next point, or the rest before a restart. True while it goes on.</summary>
    bool Advance()
    {
        currentCheckpointIndex++;
        if (currentCheckpointIndex < checkpointsNumber && trackObj != null)
        {
            currentTarget = trackObj.Transform.GetChild(currentCheckpointIndex).SceneObject;
            RunCheckTarget();
            return false;
        }
        return true;
    }

    // The two routines are kept and reused so that running a route allocates nothing once it has gone round.
    // One ends (and goes back to its stack) only after its last step, so a routine that starts another of its
    // kind from inside a step never restarts itself.

    /// <summary>A routine of this line, kept for reuse; it remembers the enabling it was started in.</summary>
    abstract class Routine : IEnumerator<float>
    {
        protected readonly CheckpointFollowerMainMenu owner;
        protected int generation;
        protected bool later;

        protected Routine(CheckpointFollowerMainMenu owner) { this.owner = owner; }

        public Routine Start(int gen)
        {
            generation = gen;
            later = false;
            return this;
        }

        protected bool Stale => generation != owner.generation;

        public abstract float Current { get; }
        object IEnumerator.Current => Current;
        public abstract bool MoveNext();
        public void Reset() { }
        public void Dispose() { }
    }

    /// <summary>_CheckTarget: once a late-update tick until the target is reached; then _NextTarget, one more tick, and the end.</summary>
    sealed class CheckTarget(CheckpointFollowerMainMenu owner) : Routine(owner)
    {
        public override float Current => Scheduler.NextTick;

        public override bool MoveNext()
        {
            if (later || Stale)
            {
                owner.checks.Push(this);
                return false;
            }
            if (owner.TargetReached())
            {
                later = true;
                owner.RunNextTarget();
            }
            return true;
        }
    }

    /// <summary>_NextTarget: the next point at once, or after the last one a rest of <see cref="RestSeconds"/> and a restart.</summary>
    sealed class NextTarget(CheckpointFollowerMainMenu owner) : Routine(owner)
    {
        public override float Current => later ? RestSeconds : Scheduler.NextTick;

        public override bool MoveNext()
        {
            if (!Stale && !later && owner.Advance())
            {
                later = true;
                return true;
            }
            if (!Stale && later) owner.ResetPath();
            owner.nexts.Push(this);
            return false;
        }
    }
}
