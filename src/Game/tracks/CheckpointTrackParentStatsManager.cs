using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A track object of the menu's browser: whenever its track comes on show, the best time (or "-") and
/// the earned stars of the track in <see cref="GameData.playingCheckpointTrackNumber"/>.
/// </summary>
public sealed class CheckpointTrackParentStatsManager : Component
{
    public UILabel? bestTimeText;
    /// <summary>One object with a renderer per star, in order.</summary>
    public SceneObject[] starObjs = Array.Empty<SceneObject>();
    /// <summary>Entry 0 for a star not earned, entry 1 for an earned one.</summary>
    public Material[] starsMat = Array.Empty<Material>();
    public string tempTimeString = "";

    protected override void OnEnable()
    {
        int t = GameData.playingCheckpointTrackNumber;
        var stars = GameData.escapeCity01CTStars;
        var times = GameData.escapeCity01CTTimes;
        int s = t >= 0 && t < stars.Length ? stars[t] : 0;
        int w = t >= 0 && t < times.Length ? (int)times[t] : 0;

        tempTimeString = w == 0 ? "-" : ClockText.Format(w);
        if (bestTimeText != null) bestTimeText.Text = tempTimeString;

        if (starsMat.Length < 2) return;
        for (int i = 0; i < starObjs.Length; i++)
        {
            var r = starObjs[i]?.GetComponent<MeshRenderer>();
            if (r != null) r.Material = starsMat[i < s ? 1 : 0];
        }
    }
}
