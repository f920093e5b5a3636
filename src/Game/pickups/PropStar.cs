using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A star on a checkpoint track: driven through by the player it counts one star and is gone for the game.</summary>
public sealed class PropStar : Component
{
    // ---- set in the scene ----
    /// <summary>Tag of the collider that counts as the player.</summary>
    public string playerTag = "";
    public Template? pickupEffect;
    /// <summary>Half-width in degrees of the random turn a new star gets.</summary>
    public float randomRotation = 360f;

    protected override void OnFirstFrame()
    {
        var angles = Transform.EulerAngles;
        angles.Y += Engine.Random.Range(-randomRotation, randomRotation);
        Transform.EulerAngles = angles;
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != playerTag) return;

        GameState.collectedStars++;
        if (pickupEffect != null) Instantiate(pickupEffect, Transform.Position, Transform.Rotation);
        SceneObject.SetActive(false);
    }
}
