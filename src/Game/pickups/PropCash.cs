using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A cash prop on the road. Driven through by the player it counts one cash and one coin, adds its score,
/// leaves its effect, has its spawner place the next prop and goes back to the pool inactive.
/// </summary>
public sealed class PropCash : Component
{
    // ---- set in the scene ----
    public int scoreValue;
    /// <summary>Tag of the collider that counts as the player.</summary>
    public string playerTag = "";
    public Template? pickupEffect;
    /// <summary>Half-width in degrees of the random turn a new prop gets.</summary>
    public float randomRotation = 360f;

    /// <summary>The spawner that handed this prop out; set by it each time.</summary>
    public PropSpawner? propSpawnerScript;

    // Once per object: a prop handed out again keeps the identity rotation its spawner gave it.
    protected override void OnFirstFrame()
    {
        var angles = Transform.EulerAngles;
        angles.Y += Engine.Random.Range(-randomRotation, randomRotation);
        Transform.EulerAngles = angles;
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != playerTag) return;

        GameState.collectedCashes++;
        GameState.collectedCoins++;
        GameState.addedScore += scoreValue;
        if (pickupEffect != null) Instantiate(pickupEffect, Transform.Position, Transform.Rotation);
        // Still active here, so the pool cannot hand this very prop back for the next one.
        propSpawnerScript?.SpawnProp();
        SceneObject.SetActive(false);
    }
}
