namespace SirenRush.Engine;

/// <summary>
/// A text in its object's rectangle. Text measurement belongs to the backend
/// (<see cref="UISystem.MeasureText"/>); the label only measures when <see cref="ShrinkToFit"/> is set.
/// </summary>
public sealed class UILabel : UIElement
{
    string? measuredText;
    float measuredSize = -1f, measuredWidth;
    string? fittedText;
    float fittedFor = -1f, fittedWidth = -1f, fittedHeight = -1f, fittedSize;

    string text = "";
    string? key;
    string[]? arguments;
    int translatedFor;

    /// <summary>
    /// What the label shows. Setting it takes the label over from the languages (<see cref="TextKey"/> is
    /// cleared): code that writes a label writes it translated.
    /// </summary>
    public string Text
    {
        get
        {
            if (key != null && translatedFor != Engine.Localization.Serial) Translate();
            return text;
        }
        set
        {
            key = null;
            arguments = null;
            text = value ?? "";
        }
    }

    /// <summary>
    /// The English text this label shows in the current language, translated again whenever the language
    /// changes; null when code writes the label (<see cref="Text"/>).
    /// </summary>
    public string? TextKey
    {
        get => key;
        set
        {
            arguments = null;
            key = value;
            if (value != null) Translate();
        }
    }

    /// <summary>
    /// Shows the pattern <paramref name="key"/> (English, with {0}, {1}… for the arguments) in the current
    /// language with <paramref name="args"/> put in, again at every change of language.
    /// </summary>
    public void SetTextKey(string key, params string[] args)
    {
        this.key = key;
        arguments = args;
        Translate();
    }

    /// <summary>The pattern's arguments (see <see cref="SetTextKey"/>); empty without.</summary>
    public IReadOnlyList<string> TextArguments => arguments ?? [];

    void Translate()
    {
        var loc = Engine.Localization;
        translatedFor = loc.Serial;
        var pattern = loc.Translate(key!);
        text = arguments is { Length: > 0 } a ? Localization.Fill(pattern, a) : pattern;
    }

    /// <summary>Text size (line height) in reference units.</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    public bool Shadow { get; set; }

    /// <summary>Break lines at spaces to fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>
    /// Lower the size (down to <see cref="MinFontSize"/>) so that the widest line fits the width, or, when
    /// wrapping, so that the wrapped lines fit the height.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Smallest size <see cref="ShrinkToFit"/> goes down to, in reference units.</summary>
    public float MinFontSize { get; set; } = 10f;

    /// <summary>The size in pixels to draw at for a rectangle <paramref name="widthPx"/> wide.</summary>
    internal float FittedSize(UISystem ui, float sizePx, float widthPx, float heightPx, float scale)
    {
        if (!ShrinkToFit || string.IsNullOrEmpty(Text) || widthPx <= 0f) return sizePx;
        if (Wrap) return FittedWrappedSize(ui, sizePx, widthPx, heightPx, scale);
        // Measuring can be costly in the backend: only again when the text or the size changed.
        if (!ReferenceEquals(measuredText, Text) || measuredSize != sizePx)
        {
            measuredText = Text;
            measuredSize = sizePx;
            measuredWidth = ui.Measure(Text, sizePx, Bold).X;
        }
        if (measuredWidth <= widthPx) return sizePx;
        return Math.Max(MinFontSize * scale, sizePx * widthPx / measuredWidth);
    }

    // Only measured again when the text, the size or the box changed: the steps down cost a few measurements.
    float FittedWrappedSize(UISystem ui, float sizePx, float widthPx, float heightPx, float scale)
    {
        if (ReferenceEquals(fittedText, Text) && fittedFor == sizePx && fittedWidth == widthPx && fittedHeight == heightPx)
            return fittedSize;
        fittedText = Text;
        fittedFor = sizePx;
        fittedWidth = widthPx;
        fittedHeight = heightPx;
        float least = MinFontSize * scale, size = sizePx;
        while (size > least)
        {
            var block = ui.MeasureWrapped(Text, size, widthPx, Bold);
            if (block.Y <= heightPx && block.X <= widthPx) break;
            size = MathF.Max(least, size * 0.93f);
        }
        return fittedSize = size;
    }
}
