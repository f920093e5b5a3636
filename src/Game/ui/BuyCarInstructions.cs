using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The menu's "choose a car first" notice: shown by name ("Show") when play is pressed without a car.</summary>
public sealed class BuyCarInstructions : Component
{
    public void Show() => GetComponent<Popup>()?.Open();

    public void Hide() => GetComponent<Popup>()?.Close();
}
