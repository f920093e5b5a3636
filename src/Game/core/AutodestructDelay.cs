using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Removes its own object a fixed time after it first runs (effects, one-off notices).</summary>
public sealed class AutodestructDelay : Component
{
    // ---- set in the scene ----
    /// <summary>Seconds of game time the object lives.</summary>
    public float delayTime;

    protected override void OnFirstFrame() => Destroy(SceneObject, delayTime);
}
