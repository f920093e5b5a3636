namespace SirenRush.Game;

/// <summary>Tags the game's components look each other up by.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string GameState = "GameState";
    public const string Police = "Police";
    public const string MainCamera = "MainCamera";
    public const string Warnings = "WarningsManager";
    /// <summary>The bust replay's object, which the blast effects note their blasts with.</summary>
    public const string Replay = "Replay";
}
