using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Spins its object about the world's vertical axis at 100 degrees per second.</summary>
public sealed class Rotate : Component
{
    /// <summary>Euler angles in degrees, taken from the object at its first frame.</summary>
    public Vector3 angle;

    protected override void OnFirstFrame() => angle = Transform.EulerAngles;

    protected override void OnFrame()
    {
        // Kept within a turn: an ever-growing angle loses precision and the spin turns jerky in a long game.
        angle.Y = (angle.Y + 100f * Time.DeltaTime) % 360f;
        Transform.EulerAngles = angle;
    }
}
