using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A marker on buttons that pass an int; it has no fields and does nothing.</summary>
public sealed class ButtonClickedInt : Component
{
}
