using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Turns its object about an axis of its own space by a fixed angle every frame (per frame, not per second).</summary>
public sealed class RotatingScript : Component
{
    public float xRotation, yRotation, zRotation;
    /// <summary>Degrees per frame.</summary>
    public float SpeedRotation = 5f;

    protected override void OnFrame() =>
        Transform.Rotate(new Vector3(xRotation, yRotation, zRotation), SpeedRotation);
}
