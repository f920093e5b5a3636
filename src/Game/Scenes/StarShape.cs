using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A five-pointed star for the interface, which draws only rectangles: the star is cut into thin
/// horizontal strips, one image per span of a strip, shaded from <c>top</c> to <c>bottom</c> colour.
/// </summary>
public static class StarShape
{
    /// <summary>Inner radius over outer: a little fuller than the regular star, so it reads at small sizes.</summary>
    const float InnerRatio = 0.47f;
    const float StripHeight = 2.5f;

    static readonly Color EarnedTop = Palette.Gold, EarnedBottom = Color.FromHex("#e59a16");
    static readonly Color EmptyTop = Palette.PanelLight, EmptyBottom = Palette.Outline;

    /// <summary>
    /// A star slot at <paramref name="position"/> (top left) in <paramref name="parent"/>: a dim empty star with the
    /// gold earned one over it, which is returned, hidden.
    /// </summary>
    public static SceneObject Slot(Transform parent, string name, Vector2 position, float size)
    {
        var slot = UIFactory.Element(parent, name);
        slot.Anchored(RectLayout.TopLeft, position, new Vector2(size));
        Build(slot.Transform, "Empty", size, EmptyTop, EmptyBottom);
        var earned = Build(slot.Transform, "Earned", size, EarnedTop, EarnedBottom).SceneObject;
        earned.SetActive(false);
        return earned;
    }

    /// <summary>A star of <paramref name="size"/> reference units square, centred on the returned element.</summary>
    public static RectLayout Build(Transform parent, string name, float size, Color top, Color bottom)
    {
        var root = UIFactory.Element(parent, name);
        root.Centered(new Vector2(size));
        var corners = Corners(size);
        int strips = Math.Max(10, (int)MathF.Round(size / StripHeight));
        float h = size / strips;
        Span<float> xs = stackalloc float[corners.Length];
        for (int row = 0; row < strips; row++)
        {
            float y = (row + 0.5f) * h;
            int n = Crossings(corners, y, xs);
            var color = Color.Lerp(top, bottom, (float)row / (strips - 1));
            for (int k = 0; k + 1 < n; k += 2)
            {
                var strip = UIFactory.Image(root.Transform, "Strip", color);
                strip.BlocksPointer = false;
                // A hair taller than the strip, so neighbouring strips leave no seam when scaled.
                strip.Rect.Anchored(RectLayout.TopLeft, new Vector2(xs[k], row * h), new Vector2(xs[k + 1] - xs[k], h + 0.6f));
            }
        }
        return root;
    }

    /// <summary>The ten corners, top point first, clockwise, in a square of <paramref name="size"/>; nudged down so the star sits mid-square.</summary>
    static Vector2[] Corners(float size)
    {
        float r = size * 0.5f;
        // The lower points reach only sin 54° of the radius below the centre.
        float drop = r * (1f - MathF.Sin(MathF.PI * 0.3f)) * 0.5f;
        var c = new Vector2(r, r + drop);
        var pts = new Vector2[10];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI * 0.5f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? r : r * InnerRatio;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return pts;
    }

    /// <summary>Where the outline crosses the line at height <paramref name="y"/>, sorted left to right; returns how many.</summary>
    static int Crossings(Vector2[] pts, float y, Span<float> xs)
    {
        int n = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            if ((a.Y <= y) == (b.Y <= y)) continue;
            xs[n++] = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
        }
        xs[..n].Sort();
        return n;
    }
}
