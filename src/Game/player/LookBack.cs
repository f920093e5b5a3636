using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Holding C (or the gamepad's left bumper) swings the chase camera round to the front of the car, looking
/// back at the police on its tail; letting go brings it behind again.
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
        var input = Engine.Input;
        bool want = !GameState.isPaused && (input.GetKey(Key.C) || input.GetButton(GamepadButton.LeftBumper));
        if (want == looking) return;
        looking = want;
        virtualCamera.FollowOffset = looking ? new Vector3(normalOffset.X, normalOffset.Y, -normalOffset.Z * 1.15f) : normalOffset;
        virtualCamera.Snap();
    }
}
