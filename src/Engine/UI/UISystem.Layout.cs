/*
 * Turns the active canvases into a frame's draw list, pointer hit targets and focusable buttons.
 * Layout empties those lists, works out the pixels per reference unit and takes the canvases from
 * lowest to highest sort order; VisitNode then recurses down the scene tree, handing children
 * their parent's rectangle, unit-to-pixel mapping, opacity and interaction flags. Order carries
 * meaning: what is appended later lies above, so a popup's backdrop goes in before the popup and
 * the focus ring after the button's children. The focusable list and the rectangles stored on
 * buttons are what Navigate searches afterwards.
 */
using System.Drawing;
using System.Numerics;

namespace SirenRush.Engine;

public sealed partial class UISystem
{
    /// <summary>Places every active canvas and rebuilds the draw list, hit targets and focus candidates.</summary>
    internal void Layout()
    {
        // Copied onto the buttons VisitNode reaches; one that is skipped this time keeps an older
        // number.
        layoutStamp++;
        drawList.Clear();
        hitTargets.Clear();
        ClearFocusables();
        var screen = engine.ScreenSize;
        // A minimised window has no height: nothing to place, nothing to hit.
        if (screen.X < 1f || screen.Y < 1f) return;
        // Pixels per reference unit, from the height alone: a wider window gives the canvases more
        // units of width, not larger elements.
        float scale = screen.Y / Canvas.ReferenceHeight * uiScale;
        // Stored before the walk because FitScale and IntoWindow read it for the popup margin.
        Scale = scale;

        SortCanvases();
        var s = new Vector2(scale, scale);
        var size = new Vector2(screen.X / scale, screen.Y / scale);
        var rect = new RectangleF(0f, 0f, size.X, size.Y);
        for (int i = 0; i < sortedCanvases.Count; i++)
        {
            var c = sortedCanvases[i];
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            c.ReferenceSize = size;
            VisitNode(c.SceneObject, rect, s, Vector2.Zero, 1f, true, true, null, true);
        }
        sortedCanvases.Clear();
    }

    void SortCanvases()
    {
        sortedCanvases.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            // Insertion keeps equal sort orders in enabling order.
            var c = canvases[i];
            // The strict comparison stops behind an equal order: with orders 0, 5, 0 the third
            // canvas lands after the first and before the 5.
            int j = sortedCanvases.Count;
            while (j > 0 && sortedCanvases[j - 1].SortOrder > c.SortOrder) j--;
            sortedCanvases.Insert(j, c);
        }
    }

    /// <summary>
    /// Resets the flag on the buttons as well as emptying the list, so one that the walk does not
    /// reach again cannot stay marked focusable.
    /// </summary>
    void ClearFocusables()
    {
        for (int i = 0; i < focusables.Count; i++) focusables[i].focusable = false;
        focusables.Clear();
    }

    /// <summary>
    /// Lays out one object and its subtree. <paramref name="parentRect"/> is in the parent's reference units;
    /// (<paramref name="ps"/>, <paramref name="pt"/>) map those units to screen pixels (p × s + t per axis).
    /// </summary>
    void VisitNode(SceneObject o, RectangleF parentRect, Vector2 ps, Vector2 pt, float alpha,
        bool interactable, bool blocks, UIButton? enclosing, bool isRoot)
    {
        RectLayout? layout = null;
        UIImage? image = null;
        UILabel? label = null;
        UILines? drawing = null;
        UIButton? button = null;
        Popup? popup = null;
        UIFitFrame? frame = null;
        for (int i = 0; i < o.ComponentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (c.IsDestroyed || !c.Enabled) continue;
            switch (c)
            {
                // Nothing has been drawn or registered while this loop runs, so returning here
                // skips the whole subtree wherever the Canvas stands among the components.
                case Canvas when !isRoot: return; // a nested canvas is laid out as its own root
                case RectLayout r: layout ??= r; break;
                case UIImage im: image ??= im; break;
                case UILabel l: label ??= l; break;
                case UILines d: drawing ??= d; break;
                case UIButton b: button ??= b; break;
                case Popup p: popup ??= p; break;
                case UIFitFrame f: frame ??= f; break;
                // Several groups on one object add up, and a flag turned off by an ancestor cannot
                // be turned on again below. These are by-value parameters, so siblings are not
                // affected.
                case UIGroupAlpha g:
                    alpha *= g.Alpha;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksPointer;
                    break;
            }
        }

        RectangleF local;
        Vector2 s, t;
        if (isRoot)
        {
            local = parentRect;
            s = ps;
            t = pt;
        }
        else
        {
            // Has to come before Resolve, which must see the enlarged room. It changes this call's
            // copies only, so siblings still get the parent's own rectangle.
            if (frame != null) Enlarge(frame, ref parentRect, ref ps, ref pt);
            local = layout != null ? layout.Resolve(parentRect) : parentRect;
            var pivot = layout?.Pivot ?? RectLayout.Center;
            var pv = new Vector2(local.X + local.Width * pivot.X, local.Y + local.Height * pivot.Y);
            var ls = o.Transform.LocalScale;
            var k = new Vector2(ls.X, ls.Y);
            // A popup larger than the window shrinks to fit it, whatever the interface scale.
            float fit = popup != null ? FitScale(local, ps) : 1f;
            // The fit is measured without LocalScale and multiplied in afterwards, so a popup that
            // is animating its scale does not change its own fit.
            k *= fit;
            // Scaling about the pivot: screen(p) = parent(pv + (p - pv) × k).
            s = ps * k;
            // The pivot keeps its place on screen: with ps 2, pt 0, pv 100 and k 0.5, s is 1 and t
            // is 100, so the pivot maps to 200 both before and after scaling.
            t = pt + ps * pv * (Vector2.One - k);
            if (popup != null) t += IntoWindow(local, ps, pt, pv, new Vector2(fit, fit));
        }
        var screen = ToScreen(local, s, t);
        if (layout != null)
        {
            layout.LocalRect = local;
            layout.ScreenRect = screen;
        }
        // Corners, outlines and line widths have one size for both axes, so the smaller scale is
        // used; the absolute value keeps it positive for a mirrored object.
        float unit = MathF.Min(MathF.Abs(s.X), MathF.Abs(s.Y));

        // Must precede the popup's own button, image and children: it clears the focus candidates
        // and covers the hit targets collected so far, and those added from here on stay usable.
        if (popup != null && popup.BlocksBelow) AddBackdrop(popup, alpha);

        if (button != null)
        {
            // Passed down to the children, so an image inside the button that has no button of its
            // own still counts as a hit on this one.
            enclosing = button;
            button.screenRect = screen;
            button.layoutStamp = layoutStamp;
            button.reachable = interactable && button.Interactable;
            button.focusable = false;
            if (button.reachable && button.Navigable && alpha > 0f)
            {
                button.focusable = true;
                focusables.Add(button);
            }
            // With an image, the image's own hit target below stands for the button, subject to
            // its BlocksPointer.
            if (image == null && blocks) hitTargets.Add(new UIHitTarget { Rect = screen, Button = button });
        }

        if (image != null)
        {
            var color = image.Color;
            // TintOf reads the reachable flag, which was set for this layout just above.
            if (button != null) color = Multiply(color, TintOf(button));
            AddRect(screen, color.WithAlpha(color.A * alpha), image, unit, alpha);
            if (blocks && image.BlocksPointer) hitTargets.Add(new UIHitTarget { Rect = screen, Button = enclosing });
        }

        if (drawing != null && alpha > 0f)
            drawing.Emit(drawList, new System.Numerics.Vector2(screen.X + screen.Width * 0.5f, screen.Y + screen.Height * 0.5f), unit, alpha);

        if (label != null && !label.Shown.IsEmpty && alpha > 0f && screen.Width > 0f && screen.Height > 0f)
        {
            // Read only after Shown, which may reformat the number into a new, larger array; taken
            // earlier, this could be the old one.
            var chars = label.NumberChars;
            float px = label.FittedSize(this, label.FontSize * MathF.Abs(s.Y), screen.Width, screen.Height, unit);
            if (px > 0.5f)
            {
                // A number travels as the label's own array, which makes no string. That array has
                // spare room at its end, so CharCount says how much of it to draw.
                drawList.Add(new UIDrawItem
                {
                    Kind = UIDrawKind.Text,
                    Rect = screen,
                    Color = label.Color.WithAlpha(label.Color.A * alpha),
                    FillAmount = 1f,
                    Text = chars == null ? label.Text : null,
                    Chars = chars,
                    CharCount = chars == null ? 0 : label.Shown.Length,
                    FontSize = px,
                    Align = label.Align,
                    Bold = label.Bold,
                    Shadow = label.Shadow,
                    Wrap = label.Wrap,
                });
            }
        }

        var tr = o.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy || child.IsDestroyed) continue;
            // The child's rectangle is resolved against local as it stands, not moved to a zero
            // origin; s and t map those same coordinates.
            VisitNode(child, local, s, t, alpha, interactable, blocks, enclosing, false);
        }

        if (button != null && button == Focused && alpha > 0f) AddFocusRing(screen, image, unit, alpha);
    }

    /// <summary>
    /// Makes <paramref name="parentRect"/> the frame's larger room about the same centre, and the mapping
    /// (<paramref name="ps"/>, <paramref name="pt"/>) shrink that room back onto the parent's place on screen.
    /// </summary>
    static void Enlarge(UIFitFrame frame, ref RectangleF parentRect, ref Vector2 ps, ref Vector2 pt)
    {
        float f = frame.Factor(parentRect);
        if (f <= 1f) return;
        var c = new Vector2(parentRect.X + parentRect.Width * 0.5f, parentRect.Y + parentRect.Height * 0.5f);
        parentRect = frame.Room(parentRect);
        // screen(p) = parent(c + (p - c) / f)
        pt += ps * c * (1f - 1f / f);
        // Divided last, since the line above needs the old scale. With ps 2, pt 0, centre 100 and
        // f 2, pt becomes 100 and ps 1: the centre stays at pixel 200.
        ps /= f;
    }

    /// <summary>
    /// The factor that brings a popup of <paramref name="local"/> (parent units) inside the window: 1 when it
    /// fits, else the window less a margin at each edge.
    /// </summary>
    float FitScale(RectangleF local, Vector2 ps)
    {
        var screen = engine.ScreenSize;
        float margin = 2f * PopupMargin * Scale;
        float w = local.Width * MathF.Abs(ps.X), h = local.Height * MathF.Abs(ps.Y);
        float fit = 1f;
        // Half a pixel of overshoot is tolerated as rounding, and the floor of 1 keeps the factor
        // positive in a tiny window. A 1200 pixel popup in a 1000 pixel window with 40 of margin
        // gets 960 / 1200 = 0.8; one 990 wide keeps 1.
        if (w > screen.X + 0.5f) fit = MathF.Min(fit, MathF.Max(1f, screen.X - margin) / w);
        if (h > screen.Y + 0.5f) fit = MathF.Min(fit, MathF.Max(1f, screen.Y - margin) / h);
        return fit;
    }

    /// <summary>
    /// Pixels that move a popup, at its fitted open size (<paramref name="fit"/> about its pivot), back inside
    /// the window when it leaves it; zero when it is inside, so the opening animation stays about the pivot.
    /// </summary>
    Vector2 IntoWindow(RectangleF local, Vector2 ps, Vector2 pt, Vector2 pv, Vector2 fit)
    {
        var screen = engine.ScreenSize;
        var s = ps * fit;
        var t = pt + ps * pv * (Vector2.One - fit);
        var r = ToScreen(local, s, t);
        float m = PopupMargin * Scale;
        return new Vector2(Shift(r.Left, r.Right, screen.X, m), Shift(r.Top, r.Bottom, screen.Y, m));
    }

    /// <summary>
    /// Works on one axis. A span about as large as the window is centred; otherwise the side that
    /// sticks out is brought in by the margin, or by half the spare room if that is less. With size
    /// 1000 and margin 20, a span from -50 to 350 moves by 70, to 20 and 420.
    /// </summary>
    static float Shift(float lo, float hi, float size, float margin)
    {
        float free = MathF.Max(0f, MathF.Min(margin, (size - (hi - lo)) * 0.5f));
        if (hi - lo >= size - 0.5f) return size * 0.5f - (lo + hi) * 0.5f;
        if (lo < -0.5f) return free - lo;
        if (hi > size + 0.5f) return size - free - hi;
        return 0f;
    }

    void AddBackdrop(Popup popup, float alpha)
    {
        var screen = engine.ScreenSize;
        var full = new RectangleF(0f, 0f, screen.X, screen.Y);
        // Governs the drawing alone: a hidden or fully faded backdrop still blocks the pointer and
        // clears the focus candidates.
        if (popup.ShowBackdrop)
        {
            var c = popup.BackdropColor;
            float a = c.A * alpha * popup.BackdropVisibility;
            if (a > 0f) drawList.Add(new UIDrawItem { Kind = UIDrawKind.Rect, Rect = full, Color = c.WithAlpha(a), FillAmount = 1f });
        }
        // Everything drawn so far is below the backdrop: unreachable by pointer and by focus.
        hitTargets.Add(new UIHitTarget { Rect = full, Button = null });
        ClearFocusables();
    }

    /// <summary>
    /// The colour arrives with the inherited opacity already applied, so alpha is used for the
    /// outline only. An image with an empty or transparent fill is still added when its outline
    /// shows.
    /// </summary>
    void AddRect(RectangleF screen, Color color, UIImage image, float unit, float alpha)
    {
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        float outline = image.OutlineWidth * unit;
        var outlineColor = image.OutlineColor;
        outlineColor = outlineColor.WithAlpha(outlineColor.A * alpha);
        bool fillVisible = color.A > 0f && image.FillAmount > 0f;
        bool outlineVisible = outline > 0f && outlineColor.A > 0f;
        if (!fillVisible && !outlineVisible) return;
        drawList.Add(new UIDrawItem
        {
            Kind = UIDrawKind.Rect,
            Rect = screen,
            Color = color,
            CornerRadius = image.CornerRadius * unit,
            FillAmount = image.FillAmount,
            FillMethod = image.FillMethod,
            FillOrigin = image.FillOrigin,
            OutlineColor = outlineColor,
            OutlineWidth = outlineVisible ? outline : 0f,
        });
    }

    void AddFocusRing(RectangleF screen, UIImage? image, float unit, float alpha)
    {
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        float w = FocusWidth * unit;
        var ring = RectangleF.Inflate(screen, w, w);
        drawList.Add(new UIDrawItem
        {
            Kind = UIDrawKind.Rect,
            Rect = ring,
            Color = Color.Clear,
            CornerRadius = (image?.CornerRadius ?? 0f) * unit + w,
            FillAmount = 1f,
            OutlineColor = FocusColor.WithAlpha(FocusColor.A * alpha),
            OutlineWidth = w,
        });
    }

    /// <summary>
    /// The order decides: disabled wins over the rest, and the pressed colour needs the pointer
    /// still over the button, the same condition under which releasing it clicks.
    /// </summary>
    Color TintOf(UIButton b)
    {
        if (!b.reachable) return b.DisabledColor;
        if (Pressed == b && Hovered == b) return b.PressedColor;
        if (Hovered == b || Focused == b) return b.HoverColor;
        return b.NormalColor;
    }

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
