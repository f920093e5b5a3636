using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Flies its object along the path of the 3D grid search demonstration, two seconds a leg, turning it
/// smoothly toward the points ahead.
/// </summary>
public sealed class AStarRunner : Component
{
    /// <summary>Template of the blocks the demonstration places.</summary>
    public Template? prefab;
    public Vector3[] arr = Array.Empty<Vector3>();
    public float t;
    public int p;
    public bool isMoving;
    public Vector3 startPosition, endPosition;

    PathLine? line;
    PixelTexture? texture;
    SmoothLookAt? look;

    /// <summary>The demonstration's top view of its grid, made on the first frame.</summary>
    public PixelTexture? Texture => texture;

    protected override void OnFirstFrame()
    {
        line = GetComponent<PathLine>();
        look = GetComponent<SmoothLookAt>();
        // Our materials draw no textures yet, so the picture is kept here rather than shown on the renderer.
        texture = new PixelTexture(10, 10) { PointFilter = true };
        arr = GridSearchDemo.Run(Engine, texture, prefab, line, Transform.Position);
        Transform.Position = arr[0];
        StartRoutine(Flight());
    }

    public void flystart() => StartRoutine(Flight());

    IEnumerator<float> Flight()
    {
        startPosition = Transform.Position;
        endPosition = arr[p];
        isMoving = true;
        t = 0f;
        while (t < 1f)
        {
            t += 0.5f * Time.DeltaTime;
            Transform.Position = Vector3.Lerp(startPosition, endPosition, MathUtil.Clamp01(t));
            // Past the end of the path the last point stands in for the missing ones.
            if (look != null) look.LookPoint = Vector3.Lerp(Point(p + 1), Point(p + 2), MathUtil.Clamp01(t));
            yield return 0f;
        }
        if (p < arr.Length - 1)
        {
            p += 1;
            Invoke(nameof(flystart), 0f);
        }
        isMoving = false;
    }

    Vector3 Point(int index) => arr[Math.Min(index, arr.Length - 1)];
}
