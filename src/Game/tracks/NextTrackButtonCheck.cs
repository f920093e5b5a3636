using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>On the next-track button of the checkpoint result popup: hides it on the last track, where there is no next one.</summary>
public sealed class NextTrackButtonCheck : Component
{
    /// <summary>The current track is the last of the list.</summary>
    public static bool OnLastTrack => GameData.playingCheckpointTrackNumber >= GameData.escapeCity01CTStars.Length - 1;

    protected override void OnEnable()
    {
        switch (GameData.playingMode)
        {
            case "Checkpoint":
                if (OnLastTrack) SceneObject.SetActive(false);
                break;
            case "Escape":
                Log.Info("Questo funzione non dovrebbe essere chiamata in questa modalità....");
                break;
        }
    }
}
