namespace SirenRush.Engine;

/// <summary>
/// A text in its object's rectangle. Text measurement belongs to the backend
/// (<see cref="UISystem.MeasureText"/>); the label only measures when <see cref="ShrinkToFit"/> is set.
/// </summary>
public sealed class UILabel : UIElement
{
    string? measuredText;
    float measuredSize = -1f, measuredWidth;

    public string Text { get; set; } = "";

    /// <summary>Text size (line height) in reference units.</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    public bool Shadow { get; set; }

    /// <summary>Break lines at spaces to fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Lower the size (down to <see cref="MinFontSize"/>) so that the widest line fits the width; ignored when wrapping.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Smallest size <see cref="ShrinkToFit"/> goes down to, in reference units.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>The size in pixels to draw at for a rectangle <paramref name="widthPx"/> wide.</summary>
    internal float FittedSize(UISystem ui, float sizePx, float widthPx, float scale)
    {
        if (!ShrinkToFit || Wrap || string.IsNullOrEmpty(Text) || widthPx <= 0f) return sizePx;
        // Measuring can be costly in the backend: only again when the text or the size changed.
        if (!ReferenceEquals(measuredText, Text) || measuredSize != sizePx)
        {
            measuredText = Text;
            measuredSize = sizePx;
            measuredWidth = ui.Measure(Text, sizePx).X;
        }
        if (measuredWidth <= widthPx) return sizePx;
        return Math.Max(MinFontSize * scale, sizePx * widthPx / measuredWidth);
    }
}
