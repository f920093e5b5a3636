using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Switches an object on a while after this one first runs.</summary>
public sealed class DelayedEnable : Component
{
    // ---- set in the scene ----
    public SceneObject? activateObjs;
    /// <summary>Seconds of game time before <see cref="activateObjs"/> is switched on.</summary>
    public float delayedTime;

    protected override void OnFirstFrame() => Invoke(nameof(DelayedEnableObj), delayedTime);

    public void DelayedEnableObj() => activateObjs?.SetActive(true);
}
