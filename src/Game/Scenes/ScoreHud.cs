/*
 * Build creates the corner panel, puts the PlayerScoreUI component on it and hands that component
 * the labels for score, best, police count and clock. The upper row is laid out in Build, the
 * lower one in CopsAndClock, which writes into the component it is passed. The labels only get
 * starting texts here. Panel and CopsAndClock are internal, so other code in the assembly can
 * combine the same frame and lower row with a different upper part.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The play screen's counters: score and best, police destroyed and the clock, top left.</summary>
public static class ScoreHud
{
    public static PlayerScoreUI Build(Transform parent)
    {
        var panel = Panel(parent, "ScorePanel");
        var ui = panel.SceneObject.AddComponent<PlayerScoreUI>();

        var caption = UIFactory.Label(panel.Transform, "ScoreCaption", "SCORE", 16f, Palette.TextDim, TextAlign.Left);
        caption.Rect.Anchored(RectLayout.TopLeft, RectLayout.TopLeft, new Vector2(18f, 10f), new Vector2(120f, 20f));
        ui.objScoreUI = UIFactory.Label(panel.Transform, "Score", "0", 44f, Palette.Text, TextAlign.Left);
        ui.objScoreUI.Bold = true;
        ui.objScoreUI.Shadow = true;
        ui.objScoreUI.Rect.Anchored(RectLayout.TopLeft, RectLayout.TopLeft, new Vector2(16f, 28f), new Vector2(170f, 50f));

        var best = UIFactory.Label(panel.Transform, "BestCaption", "BEST", 16f, Palette.TextDim, TextAlign.Right);
        // Measured from the top right corner, so a negative x moves inward; -18 mirrors the left
        // caption's 18.
        best.Rect.Anchored(RectLayout.TopRight, RectLayout.TopRight, new Vector2(-18f, 10f), new Vector2(100f, 20f));
        ui.objBestScoreUI = UIFactory.Label(panel.Transform, "Best", "0", 26f, Palette.Gold, TextAlign.Right);
        ui.objBestScoreUI.Bold = true;
        ui.objBestScoreUI.Rect.Anchored(RectLayout.TopRight, RectLayout.TopRight, new Vector2(-18f, 32f), new Vector2(110f, 32f));

        CopsAndClock(panel, ui);
        return ui;
    }

    /// <summary>The counters' panel, top left.</summary>
    internal static UIImage Panel(Transform parent, string name)
    {
        var panel = UIFactory.Image(parent, name, Palette.Panel, 16f);
        panel.OutlineColor = Palette.Outline;
        panel.OutlineWidth = 2f;
        // The panel lies over the play screen, so it lets pointer input through; the line and icon
        // below do the same.
        panel.BlocksPointer = false;
        panel.Rect.Anchored(RectLayout.TopLeft, RectLayout.TopLeft, new Vector2(20f, 20f), new Vector2(300f, 128f));
        UIFitFrame.On(panel.SceneObject, PlayHud.TopRowRoom);
        return panel;
    }

    /// <summary>The panel's lower row: police destroyed on the left, the clock on the right.</summary>
    internal static void CopsAndClock(UIImage panel, PlayerScoreUI ui)
    {
        var line = UIFactory.Image(panel.Transform, "Line", Palette.Outline, 1f);
        line.BlocksPointer = false;
        // The line covers 84 to 86 of the panel's 128 height, just under the score, which ends at
        // 28 + 50 = 78, and leaves 42 for the lower row.
        line.Rect.StretchHorizontal(0f, 2f, 84f, 14f);

        var copsIcon = UIFactory.Image(panel.Transform, "CopsIcon", Palette.SirenBlue, 5f);
        copsIcon.BlocksPointer = false;
        copsIcon.Rect.Anchored(RectLayout.BottomLeft, RectLayout.BottomLeft, new Vector2(18f, -12f), new Vector2(16f, 22f));
        var copsLight = UIFactory.Image(copsIcon.Transform, "Red", Palette.SirenRed, 5f);
        copsLight.BlocksPointer = false;
        // The right inset of 8 on a 16 wide icon leaves red on the left half and the blue showing
        // on the right.
        copsLight.Rect.Stretch(0f, 0f, 8f, 0f);
        ui.objCopsUI = UIFactory.Label(panel.Transform, "Cops", "0", 24f, Palette.Text, TextAlign.Left);
        ui.objCopsUI.Bold = true;
        // Offsets from the bottom are negative to go up. Icon and number share a middle line: 12 +
        // 22 / 2 and 8 + 30 / 2 both give 23 above the panel's bottom.
        ui.objCopsUI.Rect.Anchored(RectLayout.BottomLeft, RectLayout.BottomLeft, new Vector2(44f, -8f), new Vector2(90f, 30f));

        ui.objTimeUI = UIFactory.Label(panel.Transform, "Clock", "00:00", 24f, Palette.Text, TextAlign.Right);
        ui.objTimeUI.Bold = true;
        ui.objTimeUI.Rect.Anchored(RectLayout.BottomRight, RectLayout.BottomRight, new Vector2(-18f, -8f), new Vector2(120f, 30f));
    }
}
