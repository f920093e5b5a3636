using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Carries the target arrow above the player's car. It follows the car's position only, never its turns,
/// so the arrow's heading stays the arrow's own. Looks for the car each frame until it finds one.
/// </summary>
public sealed class TargetArrowMount : Component
{
    public string playerTag = "";
    /// <summary>Height above the car's origin.</summary>
    public float height = 3f;

    SceneObject? player;

    // After the updates: the car has moved for this frame, and the arrow turns from here in the late segment.
    protected override void OnAfterFrame()
    {
        if (player == null || player.IsDestroyed || !player.ActiveInHierarchy)
        {
            player = Engine.FindWithTag(playerTag);
            if (player == null) return;
        }
        Transform.Position = player.Transform.Position + new Vector3(0f, height, 0f);
    }
}
