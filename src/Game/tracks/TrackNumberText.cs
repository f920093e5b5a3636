using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Names the track being played on a label, counted from 1 as the player reads it.</summary>
public sealed class TrackNumberText : Component
{
    public UILabel? label;
    /// <summary>The English pattern; {0} is the number.</summary>
    public string pattern = "TRACK {0}";

    protected override void OnEnable()
    {
        label?.SetTextKey(pattern, TextCache.Int(GameData.playingCheckpointTrackNumber + 1));
    }
}
