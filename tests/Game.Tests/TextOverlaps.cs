using System.Drawing;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>
/// Finds, in a laid-out screen, text drawn over other text or over a button it is not part of. Two things
/// only clash where both can be seen: an opaque rectangle drawn between them (a popup's panel over the menu)
/// hides the lower one there. A text inside a button, as a child of it, belongs to it.
/// </summary>
public static class TextOverlaps
{
    // Line boxes are a little taller than the letters: overlaps of a pixel or two are the leading, not a clash.
    const float Slack = 2f;

    /// <summary>Adds a line for each clash on <paramref name="screen"/> to <paramref name="found"/>.</summary>
    public static void Find(string screen, TestWorld w, ISet<string> found)
    {
        var items = w.Engine.UI.DrawItems.ToArray();
        var texts = new List<(int Index, RectangleF Ink, SceneObject Owner)>();
        var buttons = new List<(int Index, RectangleF Rect, UIButton Button)>();
        foreach (var o in w.Engine.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            if (o.GetComponent<UILabel>() is { Enabled: true } label && label.Text is { Length: > 0 } text)
            {
                int i = Array.FindIndex(items, d => d.Kind == UIDrawKind.Text && ReferenceEquals(d.Text, text) && d.Rect == o.GetComponent<RectLayout>()?.ScreenRect);
                if (i >= 0 && items[i].Color.A > 0.05f) texts.Add((i, Ink(items[i]), o));
            }
            if (o.GetComponent<UIButton>() is { Enabled: true } button && o.GetComponent<UIImage>() != null)
            {
                var rect = button.ScreenRect;
                int i = Array.FindIndex(items, d => d.Kind == UIDrawKind.Rect && d.Rect == rect && d.Color.A > 0.05f);
                if (i >= 0) buttons.Add((i, rect, button));
            }
        }

        for (int a = 0; a < texts.Count; a++)
            for (int b = a + 1; b < texts.Count; b++)
                if (Clash(items, texts[a].Index, texts[a].Ink, texts[b].Index, texts[b].Ink))
                    found.Add(screen + ": \"" + items[texts[a].Index].Text + "\" and \"" + items[texts[b].Index].Text + "\" overlap");
        foreach (var (ti, ink, owner) in texts)
            foreach (var (bi, rect, button) in buttons)
                if (!IsWithin(owner, button.SceneObject) && Clash(items, ti, ink, bi, rect))
                    found.Add(screen + ": \"" + items[ti].Text + "\" lies over the button " + button.SceneObject.Name);
    }

    /// <summary>Where the letters land: the measured text placed in its box by its alignment.</summary>
    static RectangleF Ink(in UIDrawItem item)
    {
        var r = item.Rect;
        var size = item.Wrap
            ? TextMetrics.MeasureWrapped(item.Text!, item.FontSize, r.Width, item.Bold)
            : TextMetrics.Measure(item.Text!, item.FontSize, item.Bold);
        return new RectangleF(r.X + (r.Width - size.X) * item.AlignX, r.Y + (r.Height - size.Y) * item.AlignY, size.X, size.Y);
    }

    static bool Clash(UIDrawItem[] items, int i, RectangleF a, int j, RectangleF b)
    {
        var both = RectangleF.Intersect(a, b);
        if (both.Width <= Slack || both.Height <= Slack) return false;
        int lo = Math.Min(i, j), hi = Math.Max(i, j);
        for (int k = lo + 1; k < hi; k++)
        {
            var d = items[k];
            if (d.Kind == UIDrawKind.Rect && d.Color.A > 0.9f && d.FillAmount >= 1f && d.Rect.Contains(both)) return false;
        }
        return true;
    }

    static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }
}
