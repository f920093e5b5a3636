using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Lines and dots drawn in an element's rectangle, in reference units from its centre (+Y down), refilled by
/// their owner as often as it likes: a map, a radar. The capacity is fixed when it is made, so refilling
/// allocates nothing; what does not fit is dropped.
/// </summary>
public sealed class UILines : UIElement
{
    struct Line
    {
        public Vector2 A, B;
        public Color Color;
        public float Thickness;
    }

    struct Dot
    {
        public Vector2 At;
        public Color Color, Outline;
        public float Radius, OutlineWidth;
    }

    Line[] lines = new Line[64];
    Dot[] dots = new Dot[32];

    public int LineCount { get; private set; }
    public int DotCount { get; private set; }

    /// <summary>Room for this many lines and dots.</summary>
    public void Reserve(int lineCapacity, int dotCapacity)
    {
        if (lineCapacity > lines.Length) Array.Resize(ref lines, lineCapacity);
        if (dotCapacity > dots.Length) Array.Resize(ref dots, dotCapacity);
    }

    public void Clear() => LineCount = DotCount = 0;

    public void AddLine(Vector2 a, Vector2 b, Color color, float thickness)
    {
        if (LineCount == lines.Length) return;
        lines[LineCount++] = new Line { A = a, B = b, Color = color, Thickness = thickness };
    }

    /// <summary>A disc of <paramref name="radius"/>, with an outline inside its edge when <paramref name="outlineWidth"/> is above 0.</summary>
    public void AddDot(Vector2 at, float radius, Color color, Color outline = default, float outlineWidth = 0f)
    {
        if (DotCount == dots.Length) return;
        dots[DotCount++] = new Dot { At = at, Radius = radius, Color = color, Outline = outline, OutlineWidth = outlineWidth };
    }

    /// <summary>The draw items, lines first, for a rectangle whose centre is <paramref name="centre"/> at <paramref name="unit"/> pixels per reference unit.</summary>
    internal void Emit(List<UIDrawItem> drawList, Vector2 centre, float unit, float alpha)
    {
        for (int i = 0; i < LineCount; i++)
        {
            ref var l = ref lines[i];
            drawList.Add(new UIDrawItem
            {
                Kind = UIDrawKind.Line,
                From = centre + l.A * unit,
                To = centre + l.B * unit,
                Thickness = MathF.Max(1f, l.Thickness * unit),
                Color = l.Color.WithAlpha(l.Color.A * alpha),
                FillAmount = 1f,
            });
        }
        for (int i = 0; i < DotCount; i++)
        {
            ref var d = ref dots[i];
            float r = d.Radius * unit;
            var p = centre + d.At * unit;
            drawList.Add(new UIDrawItem
            {
                Kind = UIDrawKind.Rect,
                Rect = new System.Drawing.RectangleF(p.X - r, p.Y - r, r * 2f, r * 2f),
                Color = d.Color.WithAlpha(d.Color.A * alpha),
                CornerRadius = r,
                FillAmount = 1f,
                OutlineColor = d.Outline.WithAlpha(d.Outline.A * alpha),
                OutlineWidth = d.OutlineWidth * unit,
            });
        }
    }
}
