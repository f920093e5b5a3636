/*
 * Checks how canvas units become pixels and what ends up in the draw list. The tests build
 * elements with UIFactory, run frames so that layout and drawing take place, then compare screen
 * rectangles or draw items with values worked out by hand. The scale is the window height divided
 * by 720, so a 1080 px window gives 1.5 px per unit. Some tests replace the text-measuring
 * callbacks with simple formulas, which makes font sizes predictable and lets them count
 * measurements.
 */
using System.Drawing;
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class UILayoutTests
{
    /// <summary>
    /// Compares each part to two decimals, because scaled positions such as 789.33 are not exact in
    /// floating point.
    /// </summary>
    internal static void Near(RectangleF expected, RectangleF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // A box pinned to the top-right corner, 20 units in and 30 down, 200 × 100 units: the canvas is
    // always 720 units high, so its width (and the box's x) follow the aspect ratio.
    [Theory]
    [InlineData(1280, 720, 1060, 30, 200, 100)]
    [InlineData(1920, 1080, 1590, 45, 300, 150)]
    [InlineData(1024, 768, 789.33f, 32, 213.33f, 106.67f)]
    public void Anchored_box_scales_with_the_window_height(float w, float h, float x, float y, float rw, float rh)
    {
        // For 1024 × 768 the scale is 1.0667 and the canvas 960 units wide. The box's left edge is
        // 960 − 20 − 200 = 740 units, which is 789.33 px, and its top is 30 units, or 32 px.
        var kit = new UITestKit(w, h);
        var box = UIFactory.Image(kit.Root, "box", Color.White);
        box.Rect.Anchored(RectLayout.TopRight, new Vector2(-20, 30), new Vector2(200, 100));
        kit.Frames();

        Assert.Equal(h / 720f, kit.UI.Scale, 4);
        Near(new RectangleF(x, y, rw, rh), box.Rect.ScreenRect);
        // The reference width is the window width divided by the scale: 1280 units at 16:9 but
        // only 960 at 4:3.
        Assert.Equal(w / (h / 720f), kit.Canvas.ReferenceSize.X, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Stretch_insets_and_nested_pivots_resolve_against_the_parent(float w, float h)
    {
        var kit = new UITestKit(w, h);
        // k is pixels per canvas unit and width is the canvas width in units; the expected values
        // below are worked out in units and multiplied by k last.
        float k = h / 720f, width = w / k;
        // Insets run left, top, right, bottom. Left and right take 40 units off the width; top and
        // bottom take 60 off 720, leaving 660.
        var stretched = UIFactory.Element(kit.Root, "stretched").Stretch(10, 20, 30, 40);
        var panel = UIFactory.Image(kit.Root, "panel", Color.White);
        // Y grows downwards, so −50 lifts the panel: its top is (720 − 300) / 2 − 50 = 160 units.
        panel.Rect.Centered(new Vector2(400, 300), new Vector2(0, -50));
        // Anchor and pivot are both the bottom-left corner, so the offset (10, −10) puts the
        // element's bottom edge 10 units above the panel's. Its top is therefore the panel's top +
        // 300 − 10 − 40.
        var corner = UIFactory.Element(panel.Transform, "corner")
            .Anchored(RectLayout.BottomLeft, RectLayout.BottomLeft, new Vector2(10, -10), new Vector2(50, 40));
        // The inset of 15 applies at both sides, so 400 units of panel leave a band 370 wide and
        // 60 high.
        var band = UIFactory.Element(panel.Transform, "band").StretchHorizontal(0f, 60f, 0f, 15f);
        kit.Frames();

        Near(new RectangleF(10 * k, 20 * k, (width - 40) * k, 660 * k), stretched.ScreenRect);
        float px = (width - 400) / 2, py = 210 - 50;
        Near(new RectangleF(px * k, py * k, 400 * k, 300 * k), panel.Rect.ScreenRect);
        Near(new RectangleF((px + 10) * k, (py + 300 - 10 - 40) * k, 50 * k, 40 * k), corner.ScreenRect);
        // Anchored at the top edge with pivot y 0: the band hangs below the panel's top.
        Near(new RectangleF((px + 15) * k, py * k, 370 * k, 60 * k), band.ScreenRect);
    }

    [Fact]
    public void Local_scale_scales_about_the_pivot_and_is_inherited()
    {
        var kit = new UITestKit(1920, 1080);
        var panel = UIFactory.Image(kit.Root, "panel", Color.White);
        panel.Rect.Centered(new Vector2(400, 200));
        var inner = UIFactory.Label(panel.Transform, "inner", "hi", 40, Color.White);
        // An inset of 20 in a 400 × 200 panel leaves 360 × 160 units. At half scale and 1.5 px per
        // unit that becomes 270 × 120 px with a 15 px inset.
        inner.Rect.Stretch(20);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        kit.Frames();
        // Canvas 1280 × 720 units at 1.5 px/unit; the panel's centre stays at the screen's centre.
        Near(new RectangleF(960 - 150, 540 - 75, 300, 150), panel.Rect.ScreenRect);
        Near(new RectangleF(960 - 150 + 15, 540 - 75 + 15, 270, 120), inner.Rect.ScreenRect);
        var text = kit.UI.DrawList.Single(d => d.Kind == UIDrawKind.Text);
        // The font follows the inherited scale as well as the canvas scale: 40 × 1.5 × 0.5 = 30
        // px.
        Assert.Equal(40 * 1.5f * 0.5f, text.FontSize, 3);

        // At zero scale the rectangles collapse to the pivot, here the screen's centre, and items
        // without area are left out of the draw list.
        panel.Transform.LocalScale = Vector3.Zero;
        kit.Frames();
        Assert.Equal(new SizeF(0, 0), panel.Rect.ScreenRect.Size);
        Assert.Equal(new SizeF(0, 0), inner.Rect.ScreenRect.Size);
        Assert.Equal(new PointF(960, 540), panel.Rect.ScreenRect.Location);
        Assert.Empty(kit.UI.DrawList);
    }

    [Fact]
    public void Draw_list_orders_canvases_by_sort_order_then_depth_first_and_applies_group_alpha()
    {
        var kit = new UITestKit();
        // Created before the elements of the kit's own canvas, yet drawn last: the sort order
        // decides, not the order of creation.
        var top = UIFactory.Canvas(kit.Engine, "Overlay", sortOrder: 5);
        UIFactory.Image(top.Transform, "overlay", Color.Red);
        var a = UIFactory.Image(kit.Root, "a", new Color(1, 1, 1, 0.8f));
        a.SceneObject.AddComponent<UIGroupAlpha>().Alpha = 0.5f;
        UIFactory.Label(a.Transform, "a.label", "A", 20, Color.White);
        UIFactory.Image(a.Transform, "a.child", Color.Green).Rect.Centered(new Vector2(10, 10));
        UIFactory.Image(kit.Root, "b", Color.Blue).Rect.Centered(new Vector2(10, 10));
        var hidden = UIFactory.Image(kit.Root, "hidden", Color.Black);
        // An inactive object adds no item, so five remain: a, its label, its child, b and the
        // overlay.
        hidden.SceneObject.SetActive(false);
        kit.Frames();

        var list = kit.UI.DrawList;
        Assert.Equal(5, list.Count);
        Assert.Equal(0.4f, list[0].Color.A, 4);                      // a: 0.8 × group 0.5
        Assert.Equal(UIDrawKind.Text, list[1].Kind);                  // a's label, under a's own fade
        Assert.Equal("A", list[1].Text);
        // The label gets 1 × 0.5 and not 0.4: children inherit the group's fade but not the alpha
        // of the parent image's own colour.
        Assert.Equal(0.5f, list[1].Color.A, 4);
        Assert.Equal(Color.Green.WithAlpha(0.5f), list[2].Color);     // a's child, inherited fade
        Assert.Equal(Color.Blue, list[3].Color);                      // b, after a's subtree
        Assert.Equal(Color.Red, list[4].Color);                       // the higher canvas last, on top
    }

    [Fact]
    public void Image_fields_reach_the_draw_item_in_pixels()
    {
        var kit = new UITestKit(1920, 1080);
        var bar = UIFactory.Image(kit.Root, "bar", Color.Yellow, cornerRadius: 8);
        bar.Rect.Centered(new Vector2(300, 30));
        bar.FillAmount = 1.7f;
        bar.FillAmount = 0.25f;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = 2;
        bar.OutlineWidth = 2;
        bar.OutlineColor = Color.Black;
        kit.Frames();

        var d = Assert.Single(kit.UI.DrawList);
        Assert.Equal(UIDrawKind.Rect, d.Kind);
        // Lengths are scaled by 1.5, so radius 8 becomes 12 and outline 2 becomes 3. The fill
        // amount is a fraction and passes through unscaled.
        Assert.Equal(12f, d.CornerRadius, 3);
        Assert.Equal(3f, d.OutlineWidth, 3);
        Assert.Equal(0.25f, d.FillAmount);
        Assert.Equal(FillMethod.Radial360, d.FillMethod);
        Assert.Equal(2, d.FillOrigin);
    }

    [Fact]
    public void Shrink_to_fit_lowers_the_size_until_the_text_fits_and_measures_only_on_change()
    {
        var kit = new UITestKit();
        int measures = 0;
        // Stands in for real font metrics: each character is half the font size wide. Ten
        // characters at 40 px take 200 px, twice the label's width of 100.
        kit.UI.MeasureText = (text, size, _) => { measures++; return new Vector2(text.Length * size * 0.5f, size); };
        var label = UIFactory.Label(kit.Root, "l", "0123456789", 40, Color.White);
        label.Rect.Centered(new Vector2(100, 50));
        label.ShrinkToFit = true;
        kit.Frames(3);

        Assert.Equal(20f, kit.UI.DrawList[0].FontSize, 3);           // 10 chars × 0.5 × 20 = 100 px
        // Three frames but one measurement: the fitted size is kept while neither the text nor the
        // box changes.
        Assert.Equal(1, measures);
        // Four characters at 40 px need 80 px and fit, so the size must return to the label's own
        // 40 and not stay at the shrunken 20.
        label.Text = "0123";
        kit.Frames();
        Assert.Equal(40f, kit.UI.DrawList[0].FontSize, 3);
        Assert.Equal(2, measures);
    }

    [Fact]
    public void A_wrapping_text_that_shrinks_to_fit_gets_smaller_until_its_lines_fit_the_height()
    {
        var kit = new UITestKit();
        int measures = 0;
        // Every 10 characters of a 20 px text take 100 px; lines are as tall as the text.
        kit.UI.MeasureWrappedText = (text, size, width, _) =>
        {
            measures++;
            float perLine = MathF.Max(1f, MathF.Floor(width / (size * 0.5f)));
            float lines = MathF.Ceiling(text.Length / perLine);
            return new Vector2(MathF.Min(width, text.Length * size * 0.5f), lines * size);
        };
        var label = UIFactory.Label(kit.Root, "l", new string('x', 60), 20, Color.White);
        label.Rect.Centered(new Vector2(100, 40));
        label.Wrap = true;
        label.ShrinkToFit = true;
        kit.Frames(3);

        // 60 characters in 100 × 40: six lines at 20 px; small enough when two or three lines fit.
        float size = kit.UI.DrawList[0].FontSize;
        Assert.InRange(size, 9f, 12f);
        // How many sizes get tried is left open, so the count is noted once settled and must then
        // stand still.
        int settled = measures;
        kit.Frames(5);
        Assert.Equal(settled, measures);                          // measured again only on a change

        // Five characters at 20 px take 50 px on a single line, so the label goes back to its full
        // size.
        label.Text = "short";
        kit.Frames();
        Assert.Equal(20f, kit.UI.DrawList[0].FontSize, 3);
    }

    [Fact]
    public void Minimised_window_draws_nothing_and_recovers()
    {
        var kit = new UITestKit();
        var b = UIFactory.Button(kit.Root, "b", "B", Color.White);
        // A zero-sized screen would give a scale of zero; the frame must end with an empty draw
        // list and no button to hit.
        kit.Host.ScreenSize = Vector2.Zero;
        kit.Frames();
        Assert.Empty(kit.UI.DrawList);
        Assert.Null(kit.UI.ButtonAt(new Vector2(10, 10)));

        // The same button is found again without being rebuilt, so the empty frames must not have
        // lost the element tree.
        kit.Host.ScreenSize = new Vector2(800, 600);
        kit.Frames();
        Assert.Same(b, kit.UI.ButtonAt(new Vector2(10, 10)));
    }
}
