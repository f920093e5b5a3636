using Raylib_cs;

namespace SirenRush.Backend;

/// <summary>The window system's clipboard, through the window.</summary>
public sealed class RaylibClipboard : SirenRush.Engine.IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
