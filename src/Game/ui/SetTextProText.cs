using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Lets other components (the music's track name) and controls write a label.</summary>
public sealed class SetTextProText : Component
{
    public UILabel? textToSet;

    public void SetNewText(string newText)
    {
        if (textToSet != null) textToSet.Text = newText;
    }
}
