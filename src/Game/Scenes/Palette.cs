using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The game's interface colours: night-blue panels, siren red and blue, coin gold.</summary>
public static class Palette
{
    public static readonly Color Panel = Color.FromHex("#101826").WithAlpha(0.94f);
    /// <summary>Popups are opaque: one opened over another (what's new over a question, the controls over the settings) must not show it through.</summary>
    public static readonly Color PopupPanel = Color.FromHex("#101826");
    public static readonly Color PanelLight = Color.FromHex("#1c2940");
    public static readonly Color Outline = Color.FromHex("#2f4a73");
    public static readonly Color SirenRed = Color.FromHex("#e63946");
    public static readonly Color SirenBlue = Color.FromHex("#1d7dfa");
    public static readonly Color Gold = Color.FromHex("#ffc83d");
    public static readonly Color Green = Color.FromHex("#2fbf71");
    public static readonly Color Text = Color.FromHex("#f4f7fb");
    public static readonly Color TextDim = Color.FromHex("#a9b7cc");
    public static readonly Color Dark = Color.FromHex("#0b111b");
}
