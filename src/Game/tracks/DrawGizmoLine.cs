using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A building aid: red lines joining each child of <see cref="targetsParentObj"/> to the next, so an ordered
/// chain of points such as a track's checkpoints can be seen while a scene is made. Drawn only when
/// <see cref="showLines"/> is set, which a normal run never does.
/// </summary>
public sealed class DrawGizmoLine : Component
{
    /// <summary>The debug view: off unless a developer turns it on before the scene is built.</summary>
    public static bool showLines;

    public SceneObject? targetsParentObj;

    const float Thickness = 0.35f;
    const float Height = 0.6f;

    SceneObject? lines;

    protected override void OnEnable()
    {
        if (!showLines || lines != null || targetsParentObj == null) return;
        var points = targetsParentObj.Transform;
        if (points.ChildCount < 2) return;
        var b = new MeshBuilder();
        for (int i = 1; i < points.ChildCount; i++)
        {
            var from = Transform.InverseTransformPoint(points.GetChild(i - 1).Position) + Vector3.UnitY * Height;
            var to = Transform.InverseTransformPoint(points.GetChild(i).Position) + Vector3.UnitY * Height;
            var along = to - from;
            float length = along.Length();
            if (length < 1e-3f) continue;
            b.Transform = Matrix4x4.CreateWorld((from + to) * 0.5f, along / length, Vector3.UnitY);
            b.AddBox(Vector3.Zero, new Vector3(Thickness, Thickness, length), Color.White);
        }
        lines = new SceneObject(Engine, "GizmoLines", Transform);
        var r = lines.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("GizmoLines");
        r.Material = new Material(new Color(1f, 0f, 0f)) { Name = "GizmoLines", Unlit = true };
    }
}
