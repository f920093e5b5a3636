namespace SirenRush.Engine;

/// <summary>What a <see cref="UIDrawItem"/> asks the backend to draw.</summary>
public enum UIDrawKind
{
    /// <summary>A filled (optionally rounded, partially filled, outlined) rectangle.</summary>
    Rect,
    /// <summary>A text inside a rectangle, placed by its alignment.</summary>
    Text,
    /// <summary>A straight line from <see cref="UIDrawItem.From"/> to <see cref="UIDrawItem.To"/>, <see cref="UIDrawItem.Thickness"/> wide.</summary>
    Line,
}
