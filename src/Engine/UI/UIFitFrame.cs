using System.Drawing;
using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Keeps a screen that needs a certain room whole when the canvas is smaller (a large interface scale, a
/// narrow window): the object's subtree is laid out in a parent at least <see cref="MinSize"/> reference units
/// large, centred on the real parent, and then shrunk into it. Where the parent is large enough nothing changes.
/// </summary>
public sealed class UIFitFrame : Component
{
    /// <summary>The least room, in reference units, the subtree is laid out in.</summary>
    public Vector2 MinSize { get; set; } = new(960f, Canvas.ReferenceHeight);

    /// <summary>How many times larger than <paramref name="parent"/> the room for the subtree is; 1 when it is large enough.</summary>
    public float Factor(RectangleF parent)
    {
        float f = 1f;
        if (parent.Width > 0f) f = MathF.Max(f, MinSize.X / parent.Width);
        if (parent.Height > 0f) f = MathF.Max(f, MinSize.Y / parent.Height);
        return f;
    }

    /// <summary>The room the subtree is laid out in: <paramref name="parent"/> grown by <see cref="Factor"/> about its centre.</summary>
    public RectangleF Room(RectangleF parent)
    {
        float f = Factor(parent);
        float w = parent.Width * f, h = parent.Height * f;
        return new RectangleF(parent.X + (parent.Width - w) * 0.5f, parent.Y + (parent.Height - h) * 0.5f, w, h);
    }

    /// <summary>Adds a frame of <paramref name="minSize"/> units to <paramref name="obj"/>.</summary>
    public static UIFitFrame On(SceneObject obj, Vector2 minSize)
    {
        var frame = obj.GetComponent<UIFitFrame>() ?? obj.AddComponent<UIFitFrame>();
        frame.MinSize = minSize;
        return frame;
    }
}
