using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The player car's life and its death sequence. Every kind of damage comes through <see cref="ApplyDamage"/>;
/// at zero life in "Escape" or "Checkpoint" the game ends, the car blows up and its body turns to its dead colour.
/// </summary>
public sealed class PlayerLife : Component
{
    /// <summary>The player car's life in percent of its full life; the checkpoint results turn it into stars.</summary>
    public static float playerLifeStatic;

    // ---- set on the template ----
    /// <summary>The object under which the car's body renderers lie; recoloured at death.</summary>
    public SceneObject? carRenderersParent;
    public float currentLife;
    public float maxLife;
    /// <summary>Optional bar that follows the life.</summary>
    public UIImage? lifeFGImage;
    public bool immortal;
    public Template? explosionPrefab;

    protected override void OnFirstFrame()
    {
        currentLife = maxLife;
        playerLifeStatic = 100f;
    }

    public void ApplyDamage(float newDamage)
    {
        if (GameState.gameOver || immortal) return;
        // Damage never heals: a bomb whose blast reaches past its own radius computes a negative amount.
        if (!(newDamage >= 0f)) return;

        float rest = currentLife - newDamage;
        if (maxLife > 0f) PlayerHitFeedback.Took(MathF.Min(newDamage, currentLife) / maxLife);
        if (rest > 0f)
        {
            currentLife = rest;
            playerLifeStatic = rest / maxLife * 100f;
            UpdateBar();
            return;
        }

        currentLife = 0f;
        playerLifeStatic = 0f;
        UpdateBar();

        switch (GameData.playingMode)
        {
            case "Escape":
            case "Checkpoint":
                // The popup handler opens the popup only while gameOver is still false: post first.
                NotificationCenter.DefaultCenter.PostNotification(this, "OpenGameOverPopup");
                GameState.GameOver();
                if (explosionPrefab != null) Instantiate(explosionPrefab, Transform.Position, Quaternion.Identity);
                carRenderersParent?.BroadcastMessage("DeadCarMaterial");
                break;
        }
    }

    /// <summary>Heals by a share of the full life, never above it. Nothing calls it in play; a button or pickup can.</summary>
    public void AddLifePerCent(int lifePercent)
    {
        if (GameState.gameOver) return;
        currentLife = MathF.Min(maxLife, currentLife + maxLife * lifePercent / 100f);
        playerLifeStatic = currentLife / maxLife * 100f;
        UpdateBar();
    }

    void UpdateBar()
    {
        if (lifeFGImage != null) lifeFGImage.FillAmount = currentLife / maxLife;
    }
}
