using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The game's scenes by name.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";
    public const string EscapeCity01 = "EscapeCity01";

    public static void RegisterAll(GameEngine engine)
    {
        engine.RegisterScene(MainMenu, MainMenuScene.Build);
        engine.RegisterScene(EscapeCity01, EscapeCity01Scene.Build);
    }
}
