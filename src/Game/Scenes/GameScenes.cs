using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The game's scenes by name, and what an engine needs to play them.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";
    public const string EscapeCity01 = "EscapeCity01";

    /// <summary>Registers the game's scenes, the push service's day presents and the sounds (not synthesized yet: see <see cref="SoundBank.Start"/>).</summary>
    public static void RegisterAll(GameEngine engine)
    {
        GameSounds.Register(engine);
        GameLanguage.Register(engine);
        DayPresents.Schedule(engine.Push);
        engine.RegisterScene(MainMenu, MainMenuScene.Build);
        engine.RegisterScene(EscapeCity01, EscapeCity01Scene.Build);
    }
}
