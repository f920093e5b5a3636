using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Names the track being played on a label, counted from 1 as the player reads it.</summary>
public sealed class TrackNumberText : Component
{
    public UILabel? label;
    public string prefix = "TRACK ";

    protected override void OnEnable()
    {
        if (label != null) label.Text = prefix + TextCache.Int(GameData.playingCheckpointTrackNumber + 1);
    }
}
