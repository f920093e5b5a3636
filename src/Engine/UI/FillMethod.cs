namespace SirenRush.Engine;

/// <summary>
/// How an image with a fill amount below 1 shows the filled part. The meaning of the fill origin
/// depends on the method: <see cref="Horizontal"/> 0 = from the left, 1 = from the right;
/// <see cref="Vertical"/> 0 = from the bottom, 1 = from the top; <see cref="Radial360"/> 0 = from the
/// bottom, 1 = from the right, 2 = from the top, 3 = from the left, sweeping clockwise.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
