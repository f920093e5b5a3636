using System.Drawing;
using System.Numerics;
using System.Text;
using SirenRush.Engine;
using static Raylib_cs.Raylib;
using Color = SirenRush.Engine.Color;
using Rectangle = Raylib_cs.Rectangle;
using RlColor = Raylib_cs.Color;

namespace SirenRush.Backend;

/// <summary>
/// Draws the interface's draw list: rounded panels, partial fills (clipped for bars, a fan for radial
/// fills), inner outlines and texts laid out by alignment and wrapping, from reusable buffers.
/// </summary>
internal sealed unsafe class UIDrawer : IDisposable
{
    /// <summary>Distance between baselines, in multiples of the font size.</summary>
    public const float LineSpacing = 1.15f;
    const int MaxFanPoints = 80;

    readonly FontFace regular;
    readonly FontFace? bold;
    readonly List<(int start, int length, float width)> lines = new(16);
    byte[] utf8 = new byte[1024];

    /// <summary>With the faces rendered by <see cref="RasterizeFonts"/> (on a worker while the window opened).</summary>
    public UIDrawer(Task<FontFace.Raster?[]> fonts)
    {
        var rasters = fonts.GetAwaiter().GetResult();
        regular = (rasters[0] != null ? FontFace.Upload(rasters[0]!) : null) ?? FontFace.BuiltIn();
        bold = rasters[1] != null ? FontFace.Upload(rasters[1]!) : null;
        Engine.Log.Info("interface font: " + regular.Source + (bold != null ? ", bold: " + bold.Source : ""));
        Measure = MeasureText;
        MeasureWrapped = MeasureWrappedText;
    }

    /// <summary>The system's regular and bold faces rendered in main memory; either is null when missing (bold also when it is the regular file).</summary>
    public static FontFace.Raster?[] RasterizeFonts()
    {
        var path = FontLocator.Find(bold: false);
        var boldPath = FontLocator.Find(bold: true);
        var regular = path != null ? FontFace.Rasterize(path) : null;
        var bold = boldPath != null && boldPath != path ? FontFace.Rasterize(boldPath) : null;
        return [regular, bold];
    }

    /// <summary>The wrapped measuring function handed to the interface: the same line breaking as drawing.</summary>
    public Func<ReadOnlySpan<char>, float, float, bool, Vector2> MeasureWrapped { get; }

    /// <summary>The measuring function handed to the interface (one delegate for the window's life).</summary>
    public Func<ReadOnlySpan<char>, float, bool, Vector2> Measure { get; }

    public string FontSource => regular.Source;

    /// <summary>Draws the items; returns how many primitives were submitted.</summary>
    public int Draw(ReadOnlySpan<UIDrawItem> items)
    {
        int calls = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (it.Kind == UIDrawKind.Rect) calls += DrawRect(it);
            else if (it.Kind == UIDrawKind.Line) calls += DrawLine(it);
            else calls += DrawText(it);
        }
        return calls;
    }

    int DrawLine(in UIDrawItem it)
    {
        if (it.Color.A <= 0f || it.Thickness <= 0f) return 0;
        DrawLineEx(it.From, it.To, it.Thickness, ToRl(it.Color));
        return 1;
    }

    // ---- rectangles ----

    int DrawRect(in UIDrawItem it)
    {
        var r = it.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return 0;
        int calls = 0;
        float radius = Math.Clamp(it.CornerRadius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        float fill = float.IsNaN(it.FillAmount) ? 1f : Math.Clamp(it.FillAmount, 0f, 1f);
        if (it.Color.A > 0f && fill > 0f)
        {
            var color = ToRl(it.Color);
            if (fill >= 0.9999f) { Rounded(r, radius, color); calls++; }
            else if (it.FillMethod == FillMethod.Radial360) { RadialFill(r, radius, fill, it.FillOrigin, color); calls++; }
            else
            {
                var clip = r;
                if (it.FillMethod == FillMethod.Horizontal)
                {
                    clip.Width = r.Width * fill;
                    if (it.FillOrigin == 1) clip.X = r.Right - clip.Width;
                }
                else
                {
                    clip.Height = r.Height * fill;
                    if (it.FillOrigin != 1) clip.Y = r.Bottom - clip.Height;
                }
                int x0 = (int)MathF.Round(clip.Left), y0 = (int)MathF.Round(clip.Top);
                int x1 = (int)MathF.Round(clip.Right), y1 = (int)MathF.Round(clip.Bottom);
                if (x1 > x0 && y1 > y0)
                {
                    BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
                    Rounded(r, radius, color);
                    EndScissorMode();
                    calls++;
                }
            }
        }
        if (it.OutlineWidth > 0f && it.OutlineColor.A > 0f)
        {
            Outline(r, radius, it.OutlineWidth, ToRl(it.OutlineColor));
            calls++;
        }
        return calls;
    }

    static void Rounded(RectangleF r, float radius, RlColor color)
    {
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (radius < 0.5f) DrawRectangleRec(rec, color);
        else DrawRectangleRounded(rec, Roundness(r.Width, r.Height, radius), 0, color);
    }

    // Raylib's roundness is the corner radius as a share of half the shorter side.
    static float Roundness(float w, float h, float radius) => Math.Clamp(2f * radius / MathF.Min(w, h), 0f, 1f);

    /// <summary>A border of <paramref name="width"/> inside the rectangle's edge.</summary>
    static void Outline(RectangleF r, float radius, float width, RlColor color)
    {
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.5f)
        {
            DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), width, color);
            return;
        }
        // Raylib draws rounded lines outward from the rectangle, so start from the inset one.
        var inner = new Rectangle(r.X + width, r.Y + width, r.Width - 2f * width, r.Height - 2f * width);
        float innerRadius = MathF.Max(0f, radius - width);
        float roundness = inner.Width > 0f && inner.Height > 0f ? Roundness(inner.Width, inner.Height, innerRadius) : 0f;
        DrawRectangleRoundedLinesEx(inner, roundness, 0, width, color);
    }

    /// <summary>
    /// A pie of the (rounded) rectangle: from the origin's side (0 bottom, 1 right, 2 top, 3 left), clockwise
    /// on screen, over 360° × fill.
    /// </summary>
    static void RadialFill(RectangleF r, float radius, float fill, int origin, RlColor color)
    {
        float start = (origin & 3) switch { 0 => MathF.PI, 1 => MathF.PI * 0.5f, 3 => MathF.PI * 1.5f, _ => 0f };
        float sweep = MathF.Tau * fill;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        var c = new Vector2(r.X + hw, r.Y + hh);

        Span<float> angles = stackalloc float[MaxFanPoints];
        int n = 0;
        int steps = Math.Max(2, (int)MathF.Ceiling(64 * fill));
        for (int k = 0; k <= steps; k++) angles[n++] = sweep * k / steps;
        if (radius < 0.5f)
        {
            // Sharp corners must be fan points or the pie cuts them off.
            Span<Vector2> corners = [new(hw, -hh), new(hw, hh), new(-hw, hh), new(-hw, -hh)];
            foreach (var q in corners)
            {
                float rel = Wrap(MathF.Atan2(q.X, -q.Y) - start);
                if (rel > 0f && rel < sweep) Insert(angles, ref n, rel);
            }
        }

        Span<Vector2> points = stackalloc Vector2[MaxFanPoints + 1];
        points[0] = c;
        for (int k = 0; k < n; k++) points[k + 1] = c + Boundary(start + angles[k], hw, hh, radius);
        fixed (Vector2* p = points) DrawTriangleFan(p, n + 1, color);
    }

    static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0f ? a + MathF.Tau : a;
    }

    static void Insert(Span<float> sorted, ref int n, float v)
    {
        if (n >= sorted.Length) return;
        int i = n++;
        while (i > 0 && sorted[i - 1] > v) { sorted[i] = sorted[i - 1]; i--; }
        sorted[i] = v;
    }

    /// <summary>Where a ray from the centre at screen angle <paramref name="a"/> (0 up, clockwise) leaves the rounded rectangle.</summary>
    static Vector2 Boundary(float a, float hw, float hh, float radius)
    {
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        var p = d * t;
        if (radius > 0f && MathF.Abs(p.X) > hw - radius && MathF.Abs(p.Y) > hh - radius)
        {
            var cc = new Vector2(MathF.CopySign(hw - radius, p.X), MathF.CopySign(hh - radius, p.Y));
            float b = Vector2.Dot(d, cc);
            float disc = b * b - (cc.LengthSquared() - radius * radius);
            if (disc >= 0f) p = d * (b + MathF.Sqrt(disc));
        }
        return p;
    }

    // ---- text ----

    int DrawText(in UIDrawItem it)
    {
        var text = it.Content;
        if (text.IsEmpty || it.FontSize <= 0f || it.Color.A <= 0f) return 0;
        var face = it.Bold && bold != null ? bold : regular;
        bool fakeBold = it.Bold && bold == null;
        float size = it.FontSize;
        Layout(face, text, size, it.Wrap ? it.Rect.Width : float.PositiveInfinity);

        float advance = size * LineSpacing;
        float blockHeight = size + (lines.Count - 1) * advance;
        float y = it.Rect.Y + (it.Rect.Height - blockHeight) * it.AlignY;
        var color = ToRl(it.Color);
        var shadowColor = ToRl(new Color(0f, 0f, 0f, 0.55f * it.Color.A));
        float shadowOffset = MathF.Max(1f, MathF.Round(size / 16f));
        float spacing = face.SpacingPerPixel * size;
        int calls = 0;
        for (int i = 0; i < lines.Count; i++, y += advance)
        {
            var (start, length, width) = lines[i];
            if (length == 0) continue;
            float x = it.Rect.X + (it.Rect.Width - width) * it.AlignX;
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            EncodeLine(text.Slice(start, length));
            fixed (byte* p = utf8)
            {
                if (it.Shadow) { DrawTextEx(face.Font, (sbyte*)p, pos + new Vector2(shadowOffset), size, spacing, shadowColor); calls++; }
                DrawTextEx(face.Font, (sbyte*)p, pos, size, spacing, color);
                calls++;
                if (fakeBold) { DrawTextEx(face.Font, (sbyte*)p, pos + new Vector2(MathF.Max(1f, size / 24f), 0f), size, spacing, color); calls++; }
            }
        }
        return calls;
    }

    /// <summary>Splits at '\n', and at spaces to fit <paramref name="maxWidth"/>; fills <see cref="lines"/>.</summary>
    void Layout(FontFace face, ReadOnlySpan<char> text, float size, float maxWidth)
    {
        lines.Clear();
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > lineStart && text[i - 1] == '\r' ? i - 1 : i;
            WrapLine(face, text, lineStart, end, size, maxWidth);
            lineStart = i + 1;
        }
    }

    void WrapLine(FontFace face, ReadOnlySpan<char> text, int start, int end, float size, float maxWidth)
    {
        float whole = face.Measure(text.Slice(start, end - start), size);
        if (whole <= maxWidth)
        {
            lines.Add((start, end - start, whole));
            return;
        }
        while (start < end)
        {
            // Take words while they fit; a single word too long for the width stands on its own line.
            int lastFit = -1;
            float lastWidth = 0f;
            for (int j = start; j <= end; j++)
            {
                if (j < end && text[j] != ' ') continue;
                float w = face.Measure(text.Slice(start, j - start), size);
                if (w > maxWidth && lastFit >= 0) break;
                lastFit = j;
                lastWidth = w;
                if (w > maxWidth) break;
            }
            lines.Add((start, lastFit - start, lastWidth));
            start = lastFit;
            while (start < end && text[start] == ' ') start++;
        }
    }

    void EncodeLine(ReadOnlySpan<char> line)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int len = Encoding.UTF8.GetBytes(line, utf8);
        utf8[len] = 0;
    }

    /// <summary>Width and height of a text at a pixel size, lines broken only at '\n'.</summary>
    Vector2 MeasureText(ReadOnlySpan<char> text, float size, bool heavy)
    {
        if (text.IsEmpty) return new Vector2(0f, size);
        var face = heavy && bold != null ? bold : regular;
        float widest = 0f;
        int lineCount = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i > start && text[i - 1] == '\r' ? i - 1 : i;
            widest = MathF.Max(widest, face.Measure(text.Slice(start, end - start), size));
            lineCount++;
            start = i + 1;
        }
        return new Vector2(widest + FakeBoldWidth(heavy, size), size + (lineCount - 1) * size * LineSpacing);
    }

    Vector2 MeasureWrappedText(ReadOnlySpan<char> text, float size, float maxWidth, bool heavy)
    {
        if (text.IsEmpty) return new Vector2(0f, size);
        Layout(heavy && bold != null ? bold : regular, text, size, maxWidth);
        float widest = 0f;
        for (int i = 0; i < lines.Count; i++) widest = MathF.Max(widest, lines[i].width);
        return new Vector2(widest + FakeBoldWidth(heavy, size), size + (lines.Count - 1) * size * LineSpacing);
    }

    // Without a bold face, bold is the regular face drawn twice a little apart (see DrawText).
    float FakeBoldWidth(bool heavy, float size) => heavy && bold == null ? MathF.Max(1f, size / 24f) : 0f;

    static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        regular.Dispose();
        bold?.Dispose();
    }
}
