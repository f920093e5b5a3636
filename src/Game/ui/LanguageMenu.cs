using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The language popup: one button a language, each named in its own language and marked while it is the
/// current one; a press changes the language (through its <see cref="LanguageButtonPopup"/>) and closes it.
/// </summary>
public sealed class LanguageMenu : Component
{
    public Popup? popup;
    /// <summary>The buttons, in the order of <see cref="codes"/>.</summary>
    public UIButton[] buttons = [];
    public string[] codes = [];
    /// <summary>Gets the focus back when the popup closes.</summary>
    public UIButton? openButton;
    int markedFor = -1;

    public void Open()
    {
        if (popup == null || popup.IsOpen) return;
        popup.Open();
        int current = Array.IndexOf(codes, Engine.Localization.Current.Code);
        if (current >= 0) Engine.UI.SetFocus(buttons[current]);
    }

    public void Close()
    {
        if (popup == null || !popup.IsOpen) return;
        popup.Close();
        if (openButton != null) Engine.UI.SetFocus(openButton);
    }

    protected override void OnFrame()
    {
        int serial = Engine.Localization.Serial;
        if (serial == markedFor) return;
        markedFor = serial;
        var current = Engine.Localization.Current.Code;
        for (int i = 0; i < buttons.Length; i++)
        {
            var image = buttons[i].GetComponent<UIImage>();
            if (image != null) image.Color = codes[i] == current ? Palette.Green : Palette.PanelLight;
        }
    }
}
