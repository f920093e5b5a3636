using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The menu's track browser: shows one track object at a time, pages through them with wrap-around and
/// keeps the choice in <see cref="GameData.playingCheckpointTrackNumber"/>, also for a track still locked,
/// which gets the greyed play button instead of the real one.
/// </summary>
public sealed class CheckpointTrackSelector : Component
{
    /// <summary>One object per track, in track order.</summary>
    public SceneObject[] checkpointTrackObjs = Array.Empty<SceneObject>();
    public int selectedCheckpointTrackIndex;
    /// <summary>Entry 0 the play button, entry 1 the greyed, locked one.</summary>
    public SceneObject[] playPlayGrayButtons = Array.Empty<SceneObject>();

    protected override void OnFirstFrame()
    {
        selectedCheckpointTrackIndex = GameData.playingCheckpointTrackNumber;
        // A number from outside the list (a longer list before, or set by hand) would break the lookups.
        if (selectedCheckpointTrackIndex < 0 || selectedCheckpointTrackIndex >= checkpointTrackObjs.Length)
            GameData.playingCheckpointTrackNumber = selectedCheckpointTrackIndex = 0;
        ShowSelectedTrack();
    }

    public void NextPrevCheckpointTrack(int varIndex)
    {
        int count = checkpointTrackObjs.Length;
        if (count == 0) return;
        selectedCheckpointTrackIndex += varIndex;
        if (selectedCheckpointTrackIndex >= count) selectedCheckpointTrackIndex = 0;
        else if (selectedCheckpointTrackIndex < 0) selectedCheckpointTrackIndex = count - 1;
        GameData.playingCheckpointTrackNumber = selectedCheckpointTrackIndex;
        ShowSelectedTrack();
    }

    /// <summary>Whether the track on show may be played: the first always, any other once the one before has enough stars.</summary>
    public bool SelectedUnlocked
    {
        get
        {
            int t = GameData.playingCheckpointTrackNumber;
            var stars = GameData.escapeCity01CTStars;
            return t <= 0 || t > stars.Length || stars[t - 1] >= GameData.minCTStarsToPlayNextTrack;
        }
    }

    public void ShowSelectedTrack()
    {
        for (int i = 0; i < checkpointTrackObjs.Length; i++)
        {
            var track = checkpointTrackObjs[i];
            if (i != selectedCheckpointTrackIndex)
            {
                track?.SetActive(false);
                continue;
            }
            track?.SetActive(true);
            bool play = i == 0 || SelectedUnlocked;
            SetButton(0, play);
            SetButton(1, !play);
        }
    }

    void SetButton(int index, bool active)
    {
        if (index < playPlayGrayButtons.Length) playPlayGrayButtons[index]?.SetActive(active);
    }
}
