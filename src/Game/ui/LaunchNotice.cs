using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Shows, on the scene's first frame, a notice left for the player by the launch (a recovered store).</summary>
public sealed class LaunchNotice : Component
{
    public Canvas? canvas;

    protected override void OnFirstFrame()
    {
        if (canvas != null) ScenePieces.ShowPendingNotice(canvas);
    }
}
