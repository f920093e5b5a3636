/*
 * Puts a ScreenshotTaker on a canvas of its own and gives it the notice bar it needs, a background
 * with one text label. SettingsPopup.Build calls it, so a scene gets it together with the settings
 * window.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The screenshot key and its notice, on a canvas of their own above everything else of the scene.</summary>
public static class ScreenshotNotice
{
    public static ScreenshotTaker Build(GameEngine engine)
    {
        var canvas = UIFactory.Canvas(engine, "ScreenshotCanvas", 90);
        var taker = canvas.SceneObject.AddComponent<ScreenshotTaker>();
        var back = UIFactory.Image(canvas.Transform, "ScreenshotNotice", Palette.Dark.WithAlpha(0.88f), 14f);
        back.OutlineColor = Palette.Outline;
        back.OutlineWidth = 2f;
        back.BlocksPointer = false;
        back.Rect.Anchored(RectLayout.Bottom, new Vector2(0f, -96f), new Vector2(620f, 48f));
        var text = UIFactory.Label(back.Transform, "Text", "", 22f, Palette.Text);
        text.Bold = true;
        text.ShrinkToFit = true;
        text.Rect.Stretch(14f, 0f, 14f, 0f);
        taker.notice = back.SceneObject.AddComponent<UIGroupAlpha>();
        taker.notice.BlocksPointer = false;
        taker.noticeText = text;
        // Only the bar is switched off; the taker sits on the canvas object above it and stays
        // active.
        back.SceneObject.SetActive(false);
        return taker;
    }
}
