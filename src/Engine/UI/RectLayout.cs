using System.Drawing;
using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Places an interface object inside its parent's rectangle, in reference units with a top-left origin
/// (x right, y down, as screen pixels). The anchors pick points of the parent's rectangle (0..1 each
/// axis: (0, 0) its top-left corner, (1, 1) its bottom-right); <see cref="Size"/> is added to the span between
/// them; <see cref="Offset"/> moves the <see cref="Pivot"/> away from its anchored point. Equal anchors give a
/// fixed-size box; anchors (0, 0)..(1, 1) stretch with the parent.
/// <para>
/// The object's <see cref="Transform.LocalScale"/> (x, y) scales the rectangle about its pivot, and children
/// inherit it (a popup grows from zero scale this way). <see cref="Transform.LocalPosition"/> and rotation are
/// not used by the interface. An interface object without a layout fills its parent.
/// </para>
/// </summary>
public sealed class RectLayout : Component
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>Anchor of the rectangle's top-left, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;
    /// <summary>Anchor of the rectangle's bottom-right, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = Vector2.One;
    /// <summary>The point of the rectangle (fraction of its size) that the offset places and the scale keeps still.</summary>
    public Vector2 Pivot { get; set; } = Center;
    /// <summary>Reference units added to the anchors' span (the whole size when the anchors are equal).</summary>
    public Vector2 Size { get; set; }
    /// <summary>Reference units from the anchored point to the pivot (y down).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The rectangle in screen pixels, as of the last layout (zero-sized at zero scale).</summary>
    public RectangleF ScreenRect { get; internal set; }

    /// <summary>The rectangle in reference units inside the parent, before scaling.</summary>
    public RectangleF LocalRect { get; internal set; }

    /// <summary>The layout on <paramref name="obj"/>, added when missing.</summary>
    public static RectLayout Of(SceneObject obj) => obj.GetComponent<RectLayout>() ?? obj.AddComponent<RectLayout>();

    /// <summary>Sets every field at once.</summary>
    public RectLayout Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        Offset = offset;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the same margin on every side.</summary>
    public RectLayout Stretch(float inset = 0f) => Stretch(inset, inset, inset, inset);

    /// <summary>Fills the parent, inset by a margin per side.</summary>
    public RectLayout Stretch(float left, float top, float right, float bottom) =>
        Set(Vector2.Zero, Vector2.One, Center, new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A fixed-size box in the middle of the parent, moved by <paramref name="offset"/>.</summary>
    public RectLayout Centered(Vector2 size, Vector2 offset = default) => Set(Center, Center, Center, offset, size);

    /// <summary>A fixed-size box pinned to a point of the parent (e.g. <see cref="TopRight"/>), its pivot at the same point of itself.</summary>
    public RectLayout Anchored(Vector2 anchor, Vector2 offset, Vector2 size) => Set(anchor, anchor, anchor, offset, size);

    /// <summary>A fixed-size box pinned to a point of the parent with its own pivot.</summary>
    public RectLayout Anchored(Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size) => Set(anchor, anchor, pivot, offset, size);

    /// <summary>A band across the parent's width at height fraction <paramref name="anchorY"/> (0 top, 1 bottom).</summary>
    public RectLayout StretchHorizontal(float anchorY, float height, float offsetY = 0f, float inset = 0f) =>
        Set(new Vector2(0f, anchorY), new Vector2(1f, anchorY), new Vector2(0.5f, anchorY), new Vector2(0f, offsetY), new Vector2(-2f * inset, height));

    /// <summary>A band down the parent's height at width fraction <paramref name="anchorX"/> (0 left, 1 right).</summary>
    public RectLayout StretchVertical(float anchorX, float width, float offsetX = 0f, float inset = 0f) =>
        Set(new Vector2(anchorX, 0f), new Vector2(anchorX, 1f), new Vector2(anchorX, 0.5f), new Vector2(offsetX, 0f), new Vector2(width, -2f * inset));

    /// <summary>A band along the parent's top edge, <paramref name="height"/> tall, inset from the left, top and right.</summary>
    public RectLayout TopBand(float left, float top, float right, float height) =>
        Set(Vector2.Zero, new Vector2(1f, 0f), TopLeft, new Vector2(left, top), new Vector2(-(left + right), height));

    /// <summary>A band along the parent's bottom edge, <paramref name="height"/> tall, inset from the left, bottom and right.</summary>
    public RectLayout BottomBand(float left, float bottom, float right, float height) =>
        Set(new Vector2(0f, 1f), Vector2.One, BottomLeft, new Vector2(left, -bottom), new Vector2(-(left + right), height));

    /// <summary>This layout's rectangle inside <paramref name="parent"/> (both in reference units).</summary>
    public RectangleF Resolve(RectangleF parent)
    {
        float ax0 = parent.X + parent.Width * AnchorMin.X, ay0 = parent.Y + parent.Height * AnchorMin.Y;
        float ax1 = parent.X + parent.Width * AnchorMax.X, ay1 = parent.Y + parent.Height * AnchorMax.Y;
        float w = ax1 - ax0 + Size.X, h = ay1 - ay0 + Size.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + Offset.X, py = ay0 + (ay1 - ay0) * Pivot.Y + Offset.Y;
        return new RectangleF(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }
}
