/*
 * Tests the two ways out of a scene, using small hand-built scenes and CallProbe components that
 * record what happens to them. SceneLoader.StaticLoadNewScene destroys the objects on its static
 * list before changing scene, while GameData.LoadSinglePlayer checks for a car and for energy,
 * waits a second and leaves that list alone. The results are read from the probes, the current
 * scene name and the static fields.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

[Collection("Game")]
public class SceneLoadingTests
{
    [Fact]
    public void A_scene_change_destroys_the_registered_objects_first_in_order_and_empties_the_list()
    {
        using var world = new TestWorld();
        var journal = new List<string>();
        // Assigned inside the scene builder, so they can be used only after LoadScene has run it.
        CallProbe first = null!, second = null!;
        world.Engine.RegisterScene("MainMenu", _ => { });
        world.LoadScene("EscapeCity01", e =>
        {
            first = new SceneObject(e, "First").AddComponent<CallProbe>();
            second = new SceneObject(e, "Second").AddComponent<CallProbe>();
            // Kept by scene loads: only the list can take it down.
            second.SceneObject.SurvivesSceneLoads = true;
            // One shared journal shows the order across both objects, which separate lists could
            // not.
            first.journal = second.journal = journal;
        });
        SceneLoader.AddObjectToDestroy(first.SceneObject);
        SceneLoader.AddObjectToDestroy(second.SceneObject);

        // Leaving a play scene happens inside a frame (a button, a bus message).
        world.Engine.Tweens.DelayedCall(0f, () => SceneLoader.StaticLoadNewScene("MainMenu"));
        world.Step(2);

        Assert.Equal("MainMenu", world.Engine.CurrentSceneName);
        Assert.Equal(new[] { "First:destroyed", "Second:destroyed" }, journal);
        // Both were destroyed while the old scene was still current, so their clean-up code can
        // still rely on it.
        Assert.Equal(("EscapeCity01", "EscapeCity01"), (first.destroyedInScene, second.destroyedInScene));
        Assert.Empty(SceneLoader.objsToDestroy);
        // This way out clears the first-launch flag; LoadSinglePlayer leaves it at 1, as a later
        // test checks.
        Assert.Equal(0, SceneLoader.homeFirstLaunch);
    }

    /// <summary>
    /// Builds a menu with just the objects LoadSinglePlayer touches. A null car leaves the key
    /// unset, which is how a profile without a car looks, and the key has to be written before
    /// GameData is created.
    /// </summary>
    static (TestWorld world, GameData data, CallProbe instructions, Popup loading) Menu(string? car)
    {
        var world = new TestWorld();
        if (car != null) world.Prefs.SetString("SelectedCarID", car);
        GameData data = null!;
        CallProbe instructions = null!;
        Popup loading = null!;
        world.Engine.RegisterScene("EscapeCity01", _ => { });
        world.LoadScene("MainMenu", e =>
        {
            loading = new SceneObject(e, "Loading").AddComponent<Popup>();
            var buy = new SceneObject(e, "BuyCarInstructions");
            // Switched off before the probe is added, so the probe counts only the showing that
            // play causes.
            buy.SetActive(false);
            instructions = buy.AddComponent<CallProbe>();
            data = new SceneObject(e, "GameData").AddComponent<GameData>();
            data.loadingWarning = loading.SceneObject;
            data.buyCarInstructuions = buy;
        });
        world.Step();
        // Opened here so that a test can see a refusal close it.
        loading.Open();
        world.Step();
        return (world, data, instructions, loading);
    }

    [Fact]
    public void Play_without_a_car_shows_the_instructions_closes_the_loading_popup_and_stays()
    {
        var (world, data, instructions, loading) = Menu(car: null);
        using var _ = world;

        data.LoadSinglePlayer("EscapeCity01");
        // Twice the loading delay, so a load that was wrongly started would have happened by now.
        world.StepSeconds(2f);

        Assert.True(instructions.SceneObject.ActiveSelf);
        Assert.Equal(1, instructions.shows);
        Assert.False(loading.IsOpen);
        Assert.Equal("MainMenu", world.Engine.CurrentSceneName);
    }

    [Fact]
    public void Play_with_a_car_loads_the_scene_after_one_second_and_leaves_the_first_launch_flag()
    {
        var (world, data, instructions, _) = Menu(car: "0");
        using var _w = world;
        var kept = world.Object("Registered");
        // Without this the scene load itself would destroy the object, and the test could not show
        // that LoadSinglePlayer leaves the list alone.
        kept.SurvivesSceneLoads = true;
        SceneLoader.AddObjectToDestroy(kept);
        // A different name first, so the check below proves that the field was written.
        GameData.currentScene = "Elsewhere";

        data.LoadSinglePlayer("EscapeCity01");
        // 0.9 seconds is just short of the delay and 0.9 + 0.2 = 1.1 just past it, which pins the
        // load to about one second.
        world.StepSeconds(0.9f);
        Assert.Equal("MainMenu", world.Engine.CurrentSceneName);
        world.StepSeconds(0.2f);

        Assert.Equal("EscapeCity01", world.Engine.CurrentSceneName);
        Assert.Equal("EscapeCity01", GameData.currentScene);
        Assert.Equal(0, instructions.shows);
        Assert.Equal(1, SceneLoader.homeFirstLaunch);
        Assert.Same(kept, Assert.Single(SceneLoader.objsToDestroy));
        Assert.False(kept.IsDestroyed);
    }

    /// <summary>
    /// Escape and Checkpoint load with 0 games and spend none. CollectCoins goes from 2 to 1 and
    /// loads, or stays at 0 and refuses.
    /// </summary>
    [Theory]
    [InlineData("Escape", 0, true, 0)]
    [InlineData("Checkpoint", 0, true, 0)]
    [InlineData("CollectCoins", 2, true, 1)]
    [InlineData("CollectCoins", 0, false, 0)]
    public void Only_CollectCoins_spends_energy_and_refuses_without_it(string mode, int games, bool loads, int gamesAfter)
    {
        var (world, data, _, _) = Menu(car: "1");
        using var _w = world;
        var noGames = world.Object("NoGames").AddComponent<Popup>();
        noGames.SceneObject.SetActive(false);
        var energy = world.Add<CallProbe>("GamesManager");
        world.Step();
        data.noGamesWarning = noGames.SceneObject;
        // The probe takes the place of the energy manager and counts how often it is told to check
        // the games.
        data.gamesManagerObj = energy.SceneObject;
        // The mode and the number of games are static, so they are set for each row and before the
        // call that reads them.
        GameData.playingMode = mode;
        GamesManager.currentGames = games;

        data.LoadSinglePlayer("EscapeCity01");
        world.StepSeconds(1.1f);

        Assert.Equal(loads ? "EscapeCity01" : "MainMenu", world.Engine.CurrentSceneName);
        Assert.Equal(gamesAfter, GamesManager.currentGames);
        bool spent = mode == "CollectCoins" && loads;
        Assert.Equal(spent ? 1 : 0, energy.checkGames);
        // -1 means the key was never written: the amount is stored only when energy is really
        // spent.
        Assert.Equal(spent ? gamesAfter : -1, world.Prefs.GetInt("GamesAmount", -1));
        Assert.Equal(mode == "CollectCoins" && !loads, noGames.SceneObject.ActiveSelf);
        Assert.Equal(mode == "CollectCoins", world.Logged("SONO in CollectCoins"));
        // Log texts are matched as they stand, so rewording these messages in the game breaks the
        // test.
        Assert.Equal(mode == "CollectCoins" && !loads, world.Logged("Non ho abbastanza hearts per giocare, devo aspettare :("));
    }

    [Fact]
    public void Objects_to_destroy_that_are_already_gone_are_dropped_so_no_old_scene_stays_alive()
    {
        using var w = new TestWorld();
        var old = w.Object("OldGameState");
        SceneLoader.AddObjectToDestroy(old);
        // The scene went without the loader: its object is destroyed but still listed.
        w.Engine.Destroy(old);
        // The step lets the destruction take effect, leaving a dead entry on the list.
        w.Step();
        var current = w.Object("GameState");
        SceneLoader.AddObjectToDestroy(current);
        // Only the live object is left. A dead entry would keep a reference to its old scene for
        // as long as the static list held it.
        Assert.Equal(new[] { current }, SceneLoader.objsToDestroy);
    }
}
