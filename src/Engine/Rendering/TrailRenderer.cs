using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A ribbon through the recent positions of its object: after each frame's updates a point is added once
/// the object has moved <see cref="MinVertexDistance"/> from the last one, and points older than
/// <see cref="Lifetime"/> seconds fall off. Width and colour blend from the newest point (start) to the oldest
/// (end) by age. Storage is fixed at <see cref="MaxPoints"/>; the oldest point gives way when it is full.
/// Deactivating the object clears the ribbon, so a reactivated trail does not streak from where it was.
/// </summary>
public sealed class TrailRenderer : Component
{
    TrailPoint[] points = new TrailPoint[64];
    int start, count;

    /// <summary>Seconds a point stays on the ribbon.</summary>
    public float Lifetime { get; set; } = 0.6f;
    public float StartWidth { get; set; } = 0.5f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Distance the object moves before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.3f;
    /// <summary>While false no points are added; the ribbon fades out as its points age.</summary>
    public bool Emitting { get; set; } = true;
    /// <summary>Blend additively (glow) rather than by alpha.</summary>
    public bool Additive { get; set; }

    public int MaxPoints
    {
        get => points.Length;
        set
        {
            int n = Math.Max(2, value);
            if (n == points.Length) return;
            var old = Points.ToArray();
            points = new TrailPoint[n];
            int keep = Math.Min(old.Length, n);
            Array.Copy(old, old.Length - keep, points, 0, keep);
            start = 0;
            count = keep;
        }
    }

    /// <summary>The ribbon's points, oldest first.</summary>
    public ReadOnlySpan<TrailPoint> Points => new(points, start, count);
    public int PointCount => count;

    /// <summary>The live end of the ribbon: the object's position now.</summary>
    public Vector3 HeadPosition => Transform.Position;

    /// <summary>0 for a point laid just now, 1 for one about to fall off.</summary>
    public float AgeFraction(in TrailPoint point)
    {
        if (!(Lifetime > 0f)) return 1f;
        return MathUtil.Clamp01((float)((Engine.Time.Time - point.Time) / Lifetime));
    }

    public float WidthAt(in TrailPoint point) => StartWidth + (EndWidth - StartWidth) * AgeFraction(point);

    public Color ColorAt(in TrailPoint point) => Color.Lerp(StartColor, EndColor, AgeFraction(point));

    public void Clear()
    {
        start = 0;
        count = 0;
    }

    /// <summary>Drops aged points and lays a new one if the object moved far enough; runs after each frame's updates.</summary>
    public void Sample()
    {
        double now = Engine.Time.Time;
        while (count > 0 && now - points[start].Time > Lifetime)
        {
            start++;
            count--;
        }
        if (count == 0) start = 0;
        if (!Emitting) return;

        var pos = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[start + count - 1].Position, pos) < MinVertexDistance * MinVertexDistance) return;
        if (count == points.Length)
        {
            start++;
            count--;
        }
        if (start + count == points.Length)
        {
            Array.Copy(points, start, points, 0, count);
            start = 0;
        }
        points[start + count] = new TrailPoint(pos, now);
        count++;
    }

    protected internal override void OnEnable() => Engine.trails.Add(this);

    protected internal override void OnAfterFrame() => Sample();

    protected internal override void OnDisable()
    {
        Engine.trails.RemoveSame(this);
        Clear();
    }
}
