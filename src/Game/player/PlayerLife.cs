using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The player car's life and its death sequence.</summary>
public sealed class PlayerLife : Component
{
    /// <summary>The player car's life in percent of its full life; the checkpoint results turn it into stars.</summary>
    public static float playerLifeStatic;
}
