using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Holding the look-back key (C, or the gamepad's left bumper, out of the box) swings the chase camera round to
/// the front of the car, looking back at the police on its tail; letting go brings it behind again.
/// </summary>
public sealed class LookBack : Component
{
    public VirtualCamera? virtualCamera;
    Vector3 normalOffset;
    bool looking;

    protected override void OnFirstFrame()
    {
        virtualCamera ??= GetComponent<VirtualCamera>();
        if (virtualCamera != null) normalOffset = virtualCamera.FollowOffset;
    }

    protected override void OnFrame()
    {
        if (virtualCamera == null) return;
        bool want = !GameState.isPaused && Engine.Input.GetAction(GameActions.LookBack);
        if (want == looking) return;
        looking = want;
        virtualCamera.FollowOffset = looking ? new Vector3(normalOffset.X, normalOffset.Y, -normalOffset.Z * 1.15f) : normalOffset;
        virtualCamera.Snap();
    }
}
