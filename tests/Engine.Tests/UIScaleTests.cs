using System.Drawing;
using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>The player's interface scale: bigger units, a shorter canvas, popups and fixed screens kept in the window.</summary>
public class UIScaleTests
{
    static void Near(RectangleF expected, RectangleF actual) => UILayoutTests.Near(expected, actual);

    static bool Inside(RectangleF r, float w, float h) => r.Left >= -0.01f && r.Top >= -0.01f && r.Right <= w + 0.01f && r.Bottom <= h + 0.01f;

    // A 200 × 100 box 20 in from the right and 30 down; at 1280 × 720 one unit is uiScale pixels.
    [Theory]
    [InlineData(0.75f, 1706.67f, 960f)]
    [InlineData(1f, 1280f, 720f)]
    [InlineData(1.5f, 853.33f, 480f)]
    public void The_scale_grows_the_unit_shrinks_the_canvas_and_clicks_follow_at_the_next_frame(float uiScale, float canvasW, float canvasH)
    {
        var kit = new UITestKit(1280, 720);
        int clicks = 0;
        var button = UIFactory.Button(kit.Root, "b", "GO", Color.White, () => clicks++);
        button.Rect.Anchored(RectLayout.TopRight, new Vector2(-20, 30), new Vector2(200, 100));
        kit.Frames();

        kit.UI.UIScale = uiScale;
        // Known before any layout (for 3D placed under the interface), and the canvas has it after the next.
        Assert.Equal(canvasH, kit.UI.CanvasSize.Y, 1);
        kit.Frames();
        Assert.Equal(uiScale, kit.UI.Scale, 4);
        Assert.Equal(canvasW, kit.Canvas.ReferenceSize.X, 1);
        Assert.Equal(canvasH, kit.Canvas.ReferenceSize.Y, 1);
        Near(new RectangleF(1280 - 220 * uiScale, 30 * uiScale, 200 * uiScale, 100 * uiScale), button.ScreenRect);
        var text = kit.UI.DrawList.Single(d => d.Kind == UIDrawKind.Text);
        Assert.Equal(28 * uiScale, text.FontSize, 2);

        // Just inside the box's bottom-left corner: at 150 % that point lies outside the 100 % box.
        kit.ClickAt(new Vector2(1280 - 218 * uiScale, 128 * uiScale));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(0f, UISystem.MinUIScale)]
    [InlineData(float.NaN, 1f)]
    [InlineData(9f, UISystem.MaxUIScale)]
    public void A_scale_out_of_reason_is_kept_within_bounds(float asked, float kept)
    {
        var kit = new UITestKit();
        kit.UI.UIScale = asked;
        Assert.Equal(kept, kit.UI.UIScale);
    }

    [Fact]
    public void A_popup_larger_than_the_window_shrinks_to_fit_it_and_one_that_fits_keeps_its_size()
    {
        var kit = new UITestKit(1024, 768);
        kit.UI.UIScale = 1.5f;                           // 1.6 px a unit: the canvas is 640 × 480
        var big = UIFactory.Popup(kit.Root, "big", new Vector2(920, 700), Color.White);
        var inner = UIFactory.Label(big.Transform, "inner", "hi", 40, Color.White);
        inner.Rect.Stretch(20);
        var small = UIFactory.Popup(kit.Root, "small", new Vector2(300, 200), Color.White);
        big.Open();
        small.Open();
        kit.Frames(30);

        var r = big.Rect.ScreenRect;
        Assert.True(Inside(r, 1024, 768), "the popup leaves the window at " + r);
        // Height-bound: the window less a margin of 8 units (12.8 px) at the top and the bottom.
        Assert.Equal(768 - 2 * 8 * 1.6f, r.Height, 1);
        Assert.Equal(920f / 700f, r.Width / r.Height, 3);
        Assert.Equal(512, r.X + r.Width / 2, 1);
        Assert.Equal(384, r.Y + r.Height / 2, 1);
        // Its content shrinks with it, text too.
        float k = r.Height / (700 * 1.6f);
        Near(new RectangleF(r.X + 20 * 1.6f * k, r.Y + 20 * 1.6f * k, 880 * 1.6f * k, 660 * 1.6f * k), inner.Rect.ScreenRect);
        Assert.Equal(40 * 1.6f * k, kit.UI.DrawList.Single(d => d.Kind == UIDrawKind.Text).FontSize, 2);

        Near(new RectangleF(512 - 240, 384 - 160, 480, 320), small.Rect.ScreenRect);
    }

    [Fact]
    public void A_popup_pinned_partly_outside_the_window_is_moved_back_in()
    {
        var kit = new UITestKit(1280, 720);
        kit.UI.UIScale = 1.5f;
        var popup = UIFactory.Popup(kit.Root, "corner", new Vector2(300, 200), Color.White);
        // Meant for a 720-high canvas: 300 units down the right edge leaves the 480-high one.
        popup.Rect.Anchored(RectLayout.TopRight, new Vector2(-10, 400), new Vector2(300, 200));
        popup.Open();
        kit.Frames(30);

        var r = popup.Rect.ScreenRect;
        Assert.True(Inside(r, 1280, 720), "the popup leaves the window at " + r);
        Assert.Equal(720 - 8 * 1.5f, r.Bottom, 1);
        Assert.Equal(new SizeF(450, 300), r.Size);
    }

    [Fact]
    public void A_fit_frame_lays_its_subtree_out_in_its_least_room_and_shrinks_it_into_the_window()
    {
        var kit = new UITestKit(1280, 720);
        var screen = UIFactory.Element(kit.Root, "screen");
        UIFitFrame.On(screen.SceneObject, new Vector2(960, 720));
        var panel = UIFactory.Image(screen.Transform, "panel", Color.White);
        panel.Rect.Anchored(RectLayout.BottomLeft, new Vector2(20, -20), new Vector2(300, 700));
        kit.Frames();
        // Room enough at 100 %: nothing changes.
        Near(new RectangleF(20, 0, 300, 700), panel.Rect.ScreenRect);

        kit.UI.UIScale = 1.5f;
        kit.Frames();
        // The canvas is 853 × 480; the room 1280 × 720 about its centre, shrunk by 1.5 back onto it: as at 100 %.
        Near(new RectangleF(20, 0, 300, 700), panel.Rect.ScreenRect);
    }
}
