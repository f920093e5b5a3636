using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A perspective view from its object's transform (looking along -Z, +Y up). Of the enabled cameras the
/// one with the highest <see cref="Depth"/> is the main camera (<see cref="Main"/>), which the scene is
/// drawn and culled with.
/// </summary>
public sealed class Camera : Component
{

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Distance of the near clipping plane.</summary>
    public float Near { get; set; } = 0.3f;
    /// <summary>Distance of the far clipping plane.</summary>
    public float Far { get; set; } = 1000f;
    /// <summary>Colour behind the scene when it has no <see cref="SceneLighting"/> (with one, its sky is drawn instead).</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Of the enabled cameras, the highest depth is the main one (ties: the first enabled).</summary>
    public float Depth { get; set; }

    /// <summary>Width over height of the screen (1 when it has no size, as a minimised window).</summary>
    public float Aspect
    {
        get
        {
            var s = Engine.ScreenSize;
            return s.X > 0 && s.Y > 0 ? s.X / s.Y : 1f;
        }
    }

    /// <summary>World to camera space: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space to clip space (row-vector convention, depth -w..w as OpenGL expects).</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, Near, Far);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The planes of the view volume in world space.</summary>
    public Frustum Frustum => Frustum.FromViewProjection(ViewProjectionMatrix);

    /// <summary>
    /// A perspective projection (row-vector convention, OpenGL clip depth): <paramref name="fovY"/> in degrees.
    /// </summary>
    public static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovY, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        near = MathF.Max(near, 1e-4f);
        if (far <= near) far = near + 1f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Where a world point lands on the screen: x and y in pixels from the top left, z the distance in
    /// front of the camera along its forward axis (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var size = Engine.ScreenSize;
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        float x = (clip.X / w * 0.5f + 0.5f) * size.X;
        float y = (0.5f - clip.Y / w * 0.5f) * size.Y;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The main camera of an engine: the enabled camera with the highest depth, or null.</summary>
    public static Camera? Main(GameEngine engine)
    {
        Camera? best = null;
        var list = engine.Rendering.Cameras;
        for (int i = 0; i < list.Count; i++)
            if (best == null || list[i].Depth > best.Depth) best = list[i];
        return best;
    }

    protected internal override void OnEnable() => Engine.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Cameras.RemoveSame(this);
}
