using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The play screen's counters on a checkpoint track, where the score panel is in "Escape": the track, the
/// checkpoints passed out of the track's count, police destroyed and the track's clock.
/// </summary>
public static class CheckpointHud
{
    public static PlayerScoreUI Build(Transform parent)
    {
        var panel = ScoreHud.Panel(parent, "CheckpointPanel");
        var ui = panel.SceneObject.AddComponent<PlayerScoreUI>();
        ui.activeTrackTag = CheckpointSetup.ActiveTrackTag;

        var track = UIFactory.Label(panel.Transform, "Track", "TRACK", 16f, Palette.Gold, TextAlign.Left);
        track.Bold = true;
        track.Rect.Anchored(RectLayout.TopLeft, RectLayout.TopLeft, new Vector2(18f, 10f), new Vector2(120f, 20f));
        panel.SceneObject.AddComponent<TrackNumberText>().label = track;
        var caption = UIFactory.Label(panel.Transform, "CheckpointsCaption", "CHECKPOINTS", 16f, Palette.TextDim, TextAlign.Right);
        caption.Rect.Anchored(RectLayout.TopRight, RectLayout.TopRight, new Vector2(-18f, 10f), new Vector2(150f, 20f));

        ui.objReachedCheckpoints = UIFactory.Label(panel.Transform, "Progress", "0/0", 44f, Palette.Text, TextAlign.Right);
        ui.objReachedCheckpoints.Bold = true;
        ui.objReachedCheckpoints.Shadow = true;
        ui.objReachedCheckpoints.Rect.Anchored(RectLayout.TopRight, RectLayout.TopRight, new Vector2(-16f, 28f), new Vector2(200f, 50f));

        ScoreHud.CopsAndClock(panel, ui);
        return ui;
    }
}
