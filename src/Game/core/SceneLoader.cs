using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Scene changes that leave a play scene or come from menu buttons: flush the store, destroy the
/// objects registered to go before the change, then load.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>Play-scene objects that must be gone before the next scene change.</summary>
    public static List<SceneObject> objsToDestroy = new();

    /// <summary>1 until the first scene change made here: the start-up menu's one-time work reads it.</summary>
    public static int homeFirstLaunch = 1;

    public static void AddObjectToDestroy(SceneObject objToAdd)
    {
        // A scene left without this loader (loaded straight by the engine) leaves its objects here destroyed:
        // dropped now, or each would keep its whole old scene alive.
        objsToDestroy.RemoveAll(isGone);
        objsToDestroy.Add(objToAdd);
    }

    static readonly Predicate<SceneObject> isGone = static o => o == null || o.IsDestroyed;

    public static void StaticLoadNewScene(string sceneName)
    {
        var engine = RunningEngine.Engine;
        engine.Prefs.Save();
        if (objsToDestroy.Count > 0)
        {
            for (int i = 0; i < objsToDestroy.Count; i++)
            {
                var o = objsToDestroy[i];
                if (o != null) engine.Destroy(o);
            }
            objsToDestroy.Clear();
        }
        if (homeFirstLaunch == 1) homeFirstLaunch = 0;
        engine.LoadScene(sceneName);
    }

    public void LoadNewScene(string sceneName) => StaticLoadNewScene(sceneName);

    public void LoadNewSceneWithGameData() => StaticLoadNewScene(GameData.currentScene);
}
