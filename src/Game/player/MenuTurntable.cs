using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Holds the showroom's turning rig on its fixed view while a popup is up, so the car reads behind it.</summary>
public sealed class MenuTurntable : Component
{
    public CameraParentRotate? turn;
    public Canvas? canvas;

    protected override void OnFrame()
    {
        if (turn != null) turn.SetTargetRotation(MenuPopups.AnyOpen(canvas));
    }
}
