using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Shows the current language's own name ("Deutsch") on a label.</summary>
public sealed class CurrentLanguageName : Component
{
    public UILabel? label;
    int shownFor = -1;

    protected override void OnFrame()
    {
        var loc = Engine.Localization;
        if (label == null || shownFor == loc.Serial) return;
        shownFor = loc.Serial;
        label.Text = loc.Current.NativeName;
    }
}
