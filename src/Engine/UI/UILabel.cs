namespace SirenRush.Engine;

/// <summary>
/// A text in its object's rectangle. Text measurement belongs to the backend
/// (<see cref="UISystem.MeasureText"/>); the label only measures when <see cref="ShrinkToFit"/> is set.
/// </summary>
public sealed class UILabel : UIElement
{
    // What was measured and fitted, by content version: a number label changes its characters, not a string.
    int measuredVersion = -1;
    float measuredSize = -1f, measuredWidth;
    int fittedVersion = -1;
    float fittedFor = -1f, fittedWidth = -1f, fittedHeight = -1f, fittedSize;
    int version;

    string text = "";
    string? key;
    string[]? arguments;
    int translatedFor;

    // A number shown from the label's own characters (see SetNumber); its string only when code reads Text.
    bool showsNumber;
    long number;
    char[] digits = [];
    int digitCount, formattedFor;
    string? numberText;

    /// <summary>
    /// What the label shows. Setting it takes the label over from the languages (<see cref="TextKey"/> is
    /// cleared): code that writes a label writes it translated.
    /// </summary>
    public string Text
    {
        get
        {
            Refresh();
            if (showsNumber) return numberText ??= new string(digits, 0, digitCount);
            return text;
        }
        set
        {
            value ??= "";
            if (showsNumber || key != null || !ReferenceEquals(text, value)) version++;
            showsNumber = false;
            key = null;
            arguments = null;
            text = value;
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> with its thousands grouped as the current language groups them ("12,345",
    /// "12.345"), again at every change of language. The label formats it into characters of its own and the
    /// interface draws them as they are, so a counter that changes every tick makes no string.
    /// </summary>
    public void SetNumber(long value)
    {
        if (showsNumber && number == value && formattedFor == Engine.Localization.Serial) return;
        key = null;
        arguments = null;
        showsNumber = true;
        number = value;
        FormatNumber();
    }

    /// <summary>The number shown by <see cref="SetNumber"/>; null when the label shows a text.</summary>
    public long? Number => showsNumber ? number : null;

    /// <summary>What is shown, as characters: for a number the label's own, valid until it changes.</summary>
    internal ReadOnlySpan<char> Shown
    {
        get
        {
            Refresh();
            return showsNumber ? digits.AsSpan(0, digitCount) : text.AsSpan();
        }
    }

    /// <summary>The characters of a number label (null for a text), for the draw list.</summary>
    internal char[]? NumberChars => showsNumber ? digits : null;

    void Refresh()
    {
        var serial = Engine.Localization.Serial;
        if (key != null && translatedFor != serial) Translate();
        else if (showsNumber && formattedFor != serial) FormatNumber();
    }

    void FormatNumber()
    {
        var loc = Engine.Localization;
        formattedFor = loc.Serial;
        var format = loc.Current.NumberFormat;
        // Room for the widest long with a group separator between every three digits.
        int room = 20 + 6 * format.NumberGroupSeparator.Length + format.NegativeSign.Length;
        if (digits.Length < room) digits = new char[room];
        if (!number.TryFormat(digits, out digitCount, "#,0", format)) digitCount = 0;
        numberText = null;
        version++;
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
            if (value != null)
            {
                LeaveNumber();
                Translate();
            }
        }
    }

    /// <summary>
    /// Shows the pattern <paramref name="key"/> (English, with {0}, {1}… for the arguments) in the current
    /// language with <paramref name="args"/> put in, again at every change of language.
    /// </summary>
    public void SetTextKey(string key, params string[] args)
    {
        LeaveNumber();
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
        var next = arguments is { Length: > 0 } a ? Localization.Fill(pattern, a) : pattern;
        // The same string again (a key set anew) needs no measuring again.
        if (!ReferenceEquals(next, text)) version++;
        text = next;
    }

    void LeaveNumber()
    {
        if (!showsNumber) return;
        showsNumber = false;
        version++;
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
        var shown = Shown;
        if (!ShrinkToFit || shown.IsEmpty || widthPx <= 0f) return sizePx;
        if (Wrap) return FittedWrappedSize(ui, shown, sizePx, widthPx, heightPx, scale);
        // Measuring can be costly in the backend: only again when the text or the size changed.
        if (measuredVersion != version || measuredSize != sizePx)
        {
            measuredVersion = version;
            measuredSize = sizePx;
            measuredWidth = ui.Measure(shown, sizePx, Bold).X;
        }
        if (measuredWidth <= widthPx) return sizePx;
        return Math.Max(MinFontSize * scale, sizePx * widthPx / measuredWidth);
    }

    // Only measured again when the text, the size or the box changed: the steps down cost a few measurements.
    float FittedWrappedSize(UISystem ui, ReadOnlySpan<char> shown, float sizePx, float widthPx, float heightPx, float scale)
    {
        if (fittedVersion == version && fittedFor == sizePx && fittedWidth == widthPx && fittedHeight == heightPx)
            return fittedSize;
        fittedVersion = version;
        fittedFor = sizePx;
        fittedWidth = widthPx;
        fittedHeight = heightPx;
        float least = MinFontSize * scale, size = sizePx;
        while (size > least)
        {
            var block = ui.MeasureWrapped(shown, size, widthPx, Bold);
            if (block.Y <= heightPx && block.X <= widthPx) break;
            size = MathF.Max(least, size * 0.93f);
        }
        return fittedSize = size;
    }
}
