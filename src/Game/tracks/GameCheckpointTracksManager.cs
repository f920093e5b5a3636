using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The play scene's tracks, one child each in track order: switches on the one being played.</summary>
public sealed class GameCheckpointTracksManager : Component
{
    protected override void OnEnable()
    {
        int track = GameData.playingCheckpointTrackNumber;
        // A track number the scene has no track for plays nothing rather than fail.
        if (track >= 0 && track < Transform.ChildCount) Transform.GetChild(track).SceneObject.SetActive(true);
    }
}
