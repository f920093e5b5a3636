using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The game's one way of opening a link: only the links of the settings file, and only through the engine's check of their kind.</summary>
public static class GameLinks
{
    /// <summary>Opens <paramref name="link"/> if the settings file offers it; anything else is refused with one log line. False when refused.</summary>
    public static bool Open(GameEngine engine, string? link)
    {
        if (!OnlineSettings.Of(engine).Offers(link))
        {
            Log.Warning("link refused: not a link of the settings file: " + (link ?? "(none)").ReplaceLineEndings(" "));
            return false;
        }
        return engine.OpenLink(link);
    }
}
