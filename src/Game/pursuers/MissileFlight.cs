using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Sends a missile straight along its forward axis at <see cref="speed"/> from wherever it was placed. It is
/// fired, not steered: the launch point's aim decides where it comes down.
/// </summary>
public sealed class MissileFlight : Component
{
    public float speed = 60f;

    Rigidbody? body;
    bool launched;

    protected override void OnCreate() => body = GetComponent<Rigidbody>();

    // A pooled copy is switched on before it is placed, so the launch waits for its first frame in play.
    protected override void OnEnable() => launched = false;

    protected override void OnFrame()
    {
        if (launched || body == null) return;
        launched = true;
        body.Velocity = Transform.Forward * speed;
    }
}
