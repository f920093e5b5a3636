using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The flash and chime of a checkpoint passed. It sits before the checkpoint's <see cref="CheckpointPlayerManager"/>
/// on the object, so it hears the player's car before the checkpoint switches itself off.
/// </summary>
public sealed class CheckpointFlash : Component
{
    public string playerTag = "";
    /// <summary>A pooled effect, placed where the checkpoint stands.</summary>
    public Template? passEffect;

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != playerTag || GameState.gameOver || passEffect == null) return;
        Instantiate(passEffect, Transform.Position, Transform.Rotation);
    }
}
