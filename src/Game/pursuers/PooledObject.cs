using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Marks a copy handed out by a pooled template. Such a copy is never destroyed: it is switched off and waits to
/// be handed out again, after <see cref="lifeTime"/> seconds of game time when that is set, else when released.
/// </summary>
public sealed class PooledObject : Component
{
    /// <summary>Seconds from being handed out to going back; 0 keeps it until released.</summary>
    public float lifeTime;

    float age;

    protected override void OnEnable() => age = 0f;

    protected override void OnFrame()
    {
        if (lifeTime <= 0f) return;
        age += Time.DeltaTime;
        if (age >= lifeTime) Release();
    }

    /// <summary>Sends the copy back to its pool.</summary>
    public void Release() => SceneObject.SetActive(false);

    /// <summary>Sends a pooled copy back to its pool and destroys anything else.</summary>
    public static void Despawn(SceneObject target)
    {
        var pooled = target.GetComponent<PooledObject>();
        if (pooled != null) pooled.Release();
        else target.Engine.Destroy(target);
    }
}
