using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The menu's mode pages: shows the chosen mode's panel with its progress (the best Escape score, or the
/// stars over all checkpoint tracks) and writes the choice into the profile for the play scene.
/// </summary>
public sealed class GameModeSelector : Component
{
    /// <summary>One panel per mode, in menu order.</summary>
    public SceneObject[] playingModeObjs = Array.Empty<SceneObject>();
    /// <summary>Mode names in the same order; index 0 is Escape.</summary>
    public string[] playingModesList = Array.Empty<string>();
    public UILabel? escapeRecord;
    public UILabel? checkpointStarsText;
    /// <summary>The continue controls: the first for index 0, the second for any other.</summary>
    public SceneObject[] playNextOjs = Array.Empty<SceneObject>();

    /// <summary>The top life bonus of 4 and the track's one star prop.</summary>
    public const int StarsPerTrack = 5;

    public int selectedModeIndex;
    public string selectedMode = "";
    public int checkpointCurrentStars;
    public int checkpointTotalStars;

    protected override void OnEnable()
    {
        selectedModeIndex = GameData.intPlayingMode;
        // An index from a longer list (or set from outside) would throw on the lookup: use the first mode.
        if (selectedModeIndex < 0 || selectedModeIndex >= playingModesList.Length) selectedModeIndex = 0;
        if (playingModesList.Length > 0)
            GameData.playingMode = selectedMode = playingModesList[selectedModeIndex];
        ShowSelectedMode();
    }

    public void NextPrevMode(int varIndex)
    {
        int count = playingModeObjs.Length;
        if (count == 0) return;
        selectedModeIndex += varIndex;
        if (selectedModeIndex >= count) selectedModeIndex = 0;
        else if (selectedModeIndex < 0) selectedModeIndex = count - 1;
        GameData.intPlayingMode = selectedModeIndex;
        if (selectedModeIndex < playingModesList.Length)
            GameData.playingMode = selectedMode = playingModesList[selectedModeIndex];
        ShowSelectedMode();
    }

    public void ShowSelectedMode()
    {
        for (int i = 0; i < playingModeObjs.Length; i++)
            playingModeObjs[i]?.SetActive(i == selectedModeIndex);

        if (selectedModeIndex == 0)
        {
            SetNext(0, true);
            SetNext(1, false);
            int record = Engine.Prefs.GetInt("PlayerScoreRecord" + GameData.currentScene + "Escape", 0);
            if (escapeRecord != null) escapeRecord.Text = TextCache.Int(record);
        }
        else
        {
            checkpointCurrentStars = 0;
            var stars = GameData.escapeCity01CTStars;
            int tracks = Math.Min(CheckpointRoutes.TrackCount, stars.Length);
            for (int i = 0; i < tracks; i++) checkpointCurrentStars += stars[i];
            checkpointTotalStars = CheckpointRoutes.TrackCount * StarsPerTrack;
            SetNext(0, false);
            SetNext(1, true);
            if (checkpointStarsText != null)
                checkpointStarsText.Text = TextCache.Int(checkpointCurrentStars) + "/"
                    + TextCache.Int(checkpointTotalStars);
        }
    }

    void SetNext(int index, bool active)
    {
        if (index < playNextOjs.Length) playNextOjs[index]?.SetActive(active);
    }
}
