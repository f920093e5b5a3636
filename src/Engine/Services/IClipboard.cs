namespace SirenRush.Engine;

/// <summary>The system's clipboard, as far as the game writes and reads text on it.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
