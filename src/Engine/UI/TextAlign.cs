namespace SirenRush.Engine;

/// <summary>
/// Where a text sits in its rectangle. The value is <c>row * 3 + column</c>: column 0 left, 1 centre,
/// 2 right; row 0 top, 1 middle, 2 bottom (see <see cref="UIDrawItem.AlignX"/> and <see cref="UIDrawItem.AlignY"/>).
/// </summary>
public enum TextAlign
{
    TopLeft = 0, Top = 1, TopRight = 2,
    Left = 3, Center = 4, Right = 5,
    BottomLeft = 6, Bottom = 7, BottomRight = 8,
}
