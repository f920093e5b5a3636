using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A bar chart of up to <see cref="Bars"/> values: each bar's height is its value against the largest.</summary>
public sealed class StatsChart
{
    public UIImage[] bars = [];
    public UILabel? empty, top;
    /// <summary>The height of a full bar, in reference units.</summary>
    public float height = 100f;

    public int Bars => bars.Length;

    /// <summary>
    /// Each value's share (0..1) of the largest into <paramref name="shares"/>; all zero when every value is 0.
    /// A bar with a value above 0 is never shorter than a sliver, so it is seen.
    /// </summary>
    public static void Scale(IReadOnlyList<float> values, float[] shares)
    {
        float max = 0f;
        for (int i = 0; i < values.Count; i++) max = MathF.Max(max, values[i]);
        for (int i = 0; i < shares.Length; i++)
            shares[i] = i < values.Count && max > 0f ? MathF.Max(values[i] > 0f ? 0.04f : 0f, values[i] / max) : 0f;
    }

    /// <summary>Shows <paramref name="values"/> (the newest or the first last), the largest as text over the chart.</summary>
    public void Show(IReadOnlyList<float> values, string largestText)
    {
        var shares = new float[bars.Length];
        Scale(values, shares);
        for (int i = 0; i < bars.Length; i++)
        {
            var rect = bars[i].Rect;
            float h = shares[i] * height;
            rect.Size = new System.Numerics.Vector2(rect.Size.X, h);
            bars[i].SceneObject.SetActive(i < values.Count);
        }
        empty?.SceneObject.SetActive(values.Count == 0);
        if (top != null) top.Text = values.Count == 0 ? "" : largestText;
    }
}
