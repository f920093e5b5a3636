using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The engine the game is running in, for the game's static operations, which have no object to ask.
/// </summary>
public static class RunningEngine
{
    public static GameEngine Engine =>
        GameEngine.Current ?? throw new InvalidOperationException("no game engine is running");

    /// <summary>The player's preference store.</summary>
    public static PreferenceStore Prefs => Engine.Prefs;

    /// <summary>Writes the store's pending changes to disk.</summary>
    public static void FlushStore() => Engine.Prefs.Save();
}
