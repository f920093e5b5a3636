using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A billboard: its forward axis points back along the main camera's, so it shows its front to the camera.
/// With <see cref="shownWith"/> set it turns only while that renderer was in view at the last drawing: a
/// billboard off screen needs no turning, and one coming into view turns from its next frame on.
/// </summary>
public sealed class LookAtCamera : Component
{
    public MeshRenderer? shownWith;

    protected override void OnFrame()
    {
        if (shownWith != null && !shownWith.IsVisible) return;
        var cam = Camera.Main(Engine);
        if (cam == null) return;
        Transform.Rotation = MathUtil.LookRotation(-cam.Transform.Forward, Vector3.UnitY);
    }
}
