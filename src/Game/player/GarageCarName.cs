using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The name of the car on show and its place in the garage ("3/10").</summary>
public sealed class GarageCarName : Component
{
    public CarSelector? selector;
    public string[] names = Array.Empty<string>();
    public UILabel? nameText;
    public UILabel? indexText;

    int shown = -1;
    string[] indexTexts = Array.Empty<string>();

    protected override void OnCreate()
    {
        // Every "n/count" built once: paging the cars allocates nothing.
        indexTexts = new string[names.Length];
        string count = names.Length.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < names.Length; i++) indexTexts[i] = (i + 1).ToString(CultureInfo.InvariantCulture) + "/" + count;
    }

    protected override void OnFrame()
    {
        if (selector == null) return;
        int car = selector.currentCar;
        if (car == shown || car < 0 || car >= names.Length) return;
        shown = car;
        if (nameText != null) nameText.Text = names[car];
        if (indexText != null) indexText.Text = indexTexts[car];
    }
}
