using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Writes off a police car that has been out of the camera's view for longer than <see cref="maxEscapeTime"/>:
/// it counts as destroyed, as if shot down. Coming back into view restores the full time.
/// </summary>
public sealed class EscapeTimer : Component
{
    public MeshRenderer? m_Renderer;
    /// <summary>Seconds left out of sight.</summary>
    public float currentEscapeTime;
    public float maxEscapeTime;
    public EnemyCarLife? carLifeScript;

    protected override void OnEnable() => currentEscapeTime = maxEscapeTime;

    protected override void OnFrame()
    {
        if (GameState.gameOver || carLifeScript == null || !(carLifeScript.currentLife > 0f)) return;
        if (m_Renderer != null && m_Renderer.IsVisible)
        {
            currentEscapeTime = maxEscapeTime;
            return;
        }
        currentEscapeTime -= Time.DeltaTime;
        // Not reset after the hit: the car's write-off counts once however often this repeats.
        if (currentEscapeTime < 0f) carLifeScript.ApplyDamage(10000f);
    }
}
