namespace SirenRush.Engine;

/// <summary>
/// A one-line text entry on a <see cref="UIButton"/>: while the button has the focus, typed characters go in
/// (up to <see cref="MaxLength"/>), Backspace takes the last one out and Enter raises <see cref="Submitted"/>.
/// Its <see cref="Label"/> shows the text with a blinking caret, or <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class UITextField : Component
{
    string text = "", withCaret = "|";

    /// <summary>Where the text shows.</summary>
    public UILabel? Label { get; set; }

    /// <summary>Shown, dimmed, while the field is empty and not being typed in (a key: it follows the language).</summary>
    public string Placeholder { get; set; } = "";

    public Color TextColor { get; set; } = Color.White;
    public Color PlaceholderColor { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>The most characters (text elements) the field takes.</summary>
    public int MaxLength { get; set; } = 20;

    /// <summary>Raised with the text when Enter is pressed in the field.</summary>
    public event Action<string>? Submitted;

    public string Text
    {
        get => text;
        set
        {
            text = Cut(value ?? "");
            withCaret = text + "|";
        }
    }

    UIButton? Button => GetComponent<UIButton>();

    /// <summary>The field is being typed in.</summary>
    public bool IsEditing => Button?.IsFocused ?? false;

    protected internal override void OnFirstFrame() => Button?.OnClick.AddListener(Clicked);

    // Enter on the focused field presses its button: that is the submit. A pointer click only starts typing.
    void Clicked()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) Submitted?.Invoke(text);
        else if (Button is { } b) Engine.UI.SetFocus(b);
    }

    protected internal override void OnFrame()
    {
        var input = Engine.Input;
        bool editing = IsEditing;
        if (editing)
        {
            var typed = input.TypedText;
            if (typed.Length > 0) Text = text + typed;
            if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
                Text = text[..System.Globalization.StringInfo.ParseCombiningCharacters(text)[^1]];
        }
        Show(editing);
    }

    void Show(bool editing)
    {
        if (Label == null) return;
        if (text.Length == 0 && !editing)
        {
            if (Label.TextKey != Placeholder) Label.TextKey = Placeholder;
            Label.Color = PlaceholderColor;
            return;
        }
        // The caret blinks twice a second while typing.
        bool caret = editing && (int)(Time.UnscaledTime * 2f) % 2 == 0;
        var want = caret ? withCaret : text;
        if (!ReferenceEquals(Label.Text, want)) Label.Text = want;
        Label.Color = TextColor;
    }

    string Cut(string value)
    {
        var info = new System.Globalization.StringInfo(value);
        return info.LengthInTextElements <= MaxLength ? value : info.SubstringByTextElements(0, MaxLength);
    }
}
