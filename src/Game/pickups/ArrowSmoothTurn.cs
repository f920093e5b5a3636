using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Lets an arrow model swing after the pivot that points the way instead of snapping with it: each frame its
/// heading closes a share of the gap, quicker the wider the gap. The model is not the pivot's child, so the
/// pivot's snaps never show.
/// </summary>
public sealed class ArrowSmoothTurn : Component
{
    public Transform? pivot;
    /// <summary>Share of the gap closed per second, as a rate: 10 closes 63% in a tenth of a second.</summary>
    public float turnRate = 10f;

    protected override void OnEnable()
    {
        if (pivot != null) Transform.Rotation = pivot.Rotation;
    }

    protected override void OnAfterFrame()
    {
        if (pivot == null) return;
        float k = 1f - MathF.Exp(-turnRate * Time.DeltaTime);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, pivot.Rotation, k));
    }
}
