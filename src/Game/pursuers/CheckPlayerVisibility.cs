using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Keeps <see cref="playerIsVisibile"/>: whether the first thing straight ahead, on the layers of
/// <see cref="ignorePoliceMask"/>, is the player's car.
/// </summary>
public sealed class CheckPlayerVisibility : Component
{
    /// <summary>Only objects on these layers can be hit by the ray.</summary>
    public int ignorePoliceMask = LayerMask.Everything;
    public string PlayerCarTag = "";
    public string PlayerCarTarget = "";
    public bool playerIsVisibile;

    protected override void OnEnable() => Engine.Scheduler.Run(Sight(), Segment.PerFrame, SceneObject);

    IEnumerator<float> Sight()
    {
        while (true)
        {
            var t = Transform;
            if (Engine.Physics.Raycast(t.Position, t.Forward, float.MaxValue, ignorePoliceMask, out var hit))
                playerIsVisibile = IsPlayer(hit.SceneObject) || (hit.Rigidbody != null && IsPlayer(hit.Rigidbody.SceneObject));
            yield return Scheduler.NextTick;
        }
    }

    // A part of the car may carry the collider; the body it moves with counts as the car too.
    bool IsPlayer(SceneObject o) => o.CompareTag(PlayerCarTag) || o.CompareTag(PlayerCarTarget);
}
