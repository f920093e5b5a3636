using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Lets the car hop: releasing the jump key (Q, or the gamepad's Y, out of the box) pushes it upward once.</summary>
public sealed class PlayerJump : Component
{
    /// <summary>Upward acceleration of the one push; it acts for one physics step, whatever the car's mass.</summary>
    public float jumpForce = 10f;

    Rigidbody? body;

    public void Jump()
    {
        body ??= GetComponent<Rigidbody>();
        body?.AddForce(Vector3.UnitY * jumpForce, ForceMode.Acceleration);
    }

    protected override void OnFrame()
    {
        if (Engine.Input.GetActionUp(GameActions.Jump)) Jump();
    }
}
