using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Lets the car hop: releasing Q (or the gamepad's Y button) pushes it upward once.</summary>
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
        var input = Engine.Input;
        // Y is the gamepad's stand-in for the Q key.
        if (input.GetKeyUp(Key.Q) || input.GetButtonUp(GamepadButton.Y)) Jump();
    }
}
