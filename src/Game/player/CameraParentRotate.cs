using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Turns a rig slowly about its own up axis, or eases it to a fixed view while one is wanted.</summary>
public sealed class CameraParentRotate : Component
{
    /// <summary>Degrees per second of free turning.</summary>
    public float rotationSpeed;
    /// <summary>Rate of easing toward <see cref="targetRotation"/>.</summary>
    public float targetRotationSpeed = 4f;
    public bool fixRotation;
    public Transform? targetRotation;

    protected override void OnFrame()
    {
        float t = Time.DeltaTime;
        if (fixRotation)
        {
            if (targetRotation != null)
                Transform.Rotation = MathUtil.Slerp(Transform.Rotation, targetRotation.Rotation, t * targetRotationSpeed);
        }
        else
        {
            Transform.Rotate(System.Numerics.Vector3.UnitY, rotationSpeed * t);
        }
    }

    public void SetTargetRotation(bool haveTarget) => fixRotation = haveTarget;
}
