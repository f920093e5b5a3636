using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A billboard: its forward axis points back along the main camera's, so it shows its front to the camera.</summary>
public sealed class LookAtCamera : Component
{
    protected override void OnFrame()
    {
        var cam = Camera.Main(Engine);
        if (cam == null) return;
        Transform.Rotation = MathUtil.LookRotation(-cam.Transform.Forward, Vector3.UnitY);
    }
}
