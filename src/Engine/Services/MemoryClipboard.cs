namespace SirenRush.Engine;

/// <summary>A clipboard that lives in memory: hosts without a window, and tests that read what was copied.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? "";
}
