namespace SirenRush.Engine;

/// <summary>
/// Colours along a 0..1 range, blended linearly between keys (alpha included). Before the first key
/// the first colour holds, after the last key the last one. Evaluating never allocates.
/// </summary>
public sealed class ColorGradient
{
    readonly float[] times;
    readonly Color[] colors;

    /// <summary>Keys at <paramref name="keyTimes"/> (ascending, each in 0..1) with one colour each.</summary>
    public ColorGradient(float[] keyTimes, Color[] keyColors)
    {
        ArgumentNullException.ThrowIfNull(keyTimes);
        ArgumentNullException.ThrowIfNull(keyColors);
        if (keyTimes.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keyTimes));
        if (keyTimes.Length != keyColors.Length) throw new ArgumentException("one colour per key time", nameof(keyColors));
        for (int i = 1; i < keyTimes.Length; i++)
            if (keyTimes[i] < keyTimes[i - 1]) throw new ArgumentException("key times must ascend", nameof(keyTimes));
        times = (float[])keyTimes.Clone();
        colors = (Color[])keyColors.Clone();
    }

    /// <summary>A blend from <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public ColorGradient(Color start, Color end) : this([0f, 1f], [start, end]) { }

    /// <summary>Three keys: start, middle (at <paramref name="middleTime"/>) and end.</summary>
    public ColorGradient(Color start, Color middle, Color end, float middleTime = 0.5f)
        : this([0f, Math.Clamp(middleTime, 0f, 1f), 1f], [start, middle, end]) { }

    public int KeyCount => times.Length;
    public float KeyTime(int index) => times[index];
    public Color KeyColor(int index) => colors[index];

    /// <summary>The colour at <paramref name="t"/> (clamped to 0..1).</summary>
    public Color Evaluate(float t)
    {
        if (float.IsNaN(t)) t = 0f;
        if (t <= times[0]) return colors[0];
        int last = times.Length - 1;
        if (t >= times[last]) return colors[last];
        for (int i = 1; i <= last; i++)
        {
            if (t > times[i]) continue;
            float span = times[i] - times[i - 1];
            float k = span > 1e-6f ? (t - times[i - 1]) / span : 1f;
            return Color.Lerp(colors[i - 1], colors[i], k);
        }
        return colors[last];
    }
}
