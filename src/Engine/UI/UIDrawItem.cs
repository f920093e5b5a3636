using System.Drawing;

namespace SirenRush.Engine;

/// <summary>
/// One thing the backend draws for the interface, in screen pixels with a top-left origin. Items come
/// in draw order (later on top). The engine has already applied layout, scale, tints and group alpha.
/// <para>
/// <see cref="UIDrawKind.Rect"/>: fill <see cref="Rect"/> with <see cref="Color"/> (skip the fill when its
/// alpha is 0), rounded by <see cref="CornerRadius"/>. With <see cref="FillAmount"/> below 1 only the filled
/// part is drawn: <see cref="FillMethod.Horizontal"/> the left (origin 0) or right (origin 1) part of width ×
/// fill, <see cref="FillMethod.Vertical"/> the bottom (origin 0) or top (origin 1) part of height × fill,
/// <see cref="FillMethod.Radial360"/> a clockwise pie of 360° × fill starting at the origin's side
/// (0 bottom, 1 right, 2 top, 3 left). When <see cref="OutlineWidth"/> is above 0, a border of that width in
/// <see cref="OutlineColor"/> is drawn inside the edge of the whole rectangle (not only the filled part).
/// </para>
/// <para>
/// <see cref="UIDrawKind.Text"/>: draw <see cref="Content"/> (<see cref="Text"/>, or the first
/// <see cref="CharCount"/> of <see cref="Chars"/> for a number label) at <see cref="FontSize"/> pixels in
/// <see cref="Color"/>, placed in <see cref="Rect"/> by <see cref="Align"/>; lines break at '\n', and also at
/// spaces to fit the width when <see cref="Wrap"/> is set. <see cref="Bold"/> and <see cref="Shadow"/> are
/// hints (a heavier face or a double draw; a dark copy offset by about FontSize / 16 below right).
/// </para>
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind Kind;
    /// <summary>Screen pixels, top-left origin.</summary>
    public RectangleF Rect;
    /// <summary>Fill or text colour; alpha already multiplied by group alpha.</summary>
    public Color Color;
    /// <summary>Corner radius in pixels (0: square corners).</summary>
    public float CornerRadius;
    /// <summary>0..1; below 1 the backend draws only the filled part (see the type's remarks).</summary>
    public float FillAmount;
    public FillMethod FillMethod;
    /// <summary>The side the fill starts from; meaning per <see cref="FillMethod"/>.</summary>
    public int FillOrigin;
    public Color OutlineColor;
    /// <summary>Border width in pixels, drawn inside the rectangle's edge; 0 for none.</summary>
    public float OutlineWidth;
    /// <summary>The label's own string (not a copy); null when the label shows a number from <see cref="Chars"/>.</summary>
    public string? Text;
    /// <summary>A number label's own characters (not a copy), valid until the next layout; null for a text.</summary>
    public char[]? Chars;
    public int CharCount;
    /// <summary>Text size in pixels (line height).</summary>
    public float FontSize;
    public TextAlign Align;
    public bool Bold;
    public bool Shadow;
    /// <summary>Break lines at spaces so the text fits <see cref="Rect"/>'s width.</summary>
    public bool Wrap;
    /// <summary><see cref="UIDrawKind.Line"/>: its ends in screen pixels.</summary>
    public System.Numerics.Vector2 From, To;
    /// <summary><see cref="UIDrawKind.Line"/>: its width in pixels.</summary>
    public float Thickness;

    /// <summary>What a text item shows, whichever way the label holds it.</summary>
    public readonly ReadOnlySpan<char> Content => Text != null ? Text.AsSpan() : Chars.AsSpan(0, CharCount);

    /// <summary>Horizontal placement of <see cref="Align"/>: 0 left, 0.5 centre, 1 right.</summary>
    public readonly float AlignX => (int)Align % 3 * 0.5f;

    /// <summary>Vertical placement of <see cref="Align"/>: 0 top, 0.5 middle, 1 bottom.</summary>
    public readonly float AlignY => (int)Align / 3 * 0.5f;
}
