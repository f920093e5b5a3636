/*
 * Checks the player car's life from single hits and healing up to the full death sequence. Most
 * tests build a bare car in a test world, call damage or healing directly, and compare the car's
 * own life with the static percentage and the bar fill. The death tests add probes that write to
 * one shared journal, so the order of message, explosion and recolouring can be read from it. The
 * playing mode decides whether zero life ends the game, so tests that depend on this set it first.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Life, healing and the death sequence of the player car.</summary>
[Collection("Game")]
public class PlayerLifeTests
{
    /// <summary>
    /// The full life and the bar are assigned before the step because the car fills its current
    /// life from them as it starts up; a test can hit the car as soon as this returns.
    /// </summary>
    static PlayerLife Car(TestWorld w, float maxLife = 100f, UIImage? bar = null)
    {
        var o = w.Object("Car");
        o.Tag = GameTags.Player;
        var life = o.AddComponent<PlayerLife>();
        life.maxLife = maxLife;
        life.lifeFGImage = bar;
        w.Step();
        return life;
    }

    /// <summary>
    /// The full life is 100, so life and percentage share the same number and the bar shows a
    /// hundredth of it: a hit of 30 leaves 70, 70 and 0.7.
    /// </summary>
    [Theory]
    [InlineData(30f, 70f, 70f)]
    [InlineData(99.5f, 0.5f, 0.5f)]
    [InlineData(100f, 0f, 0f)]      // exactly the remaining life kills
    [InlineData(250f, 0f, 0f)]
    [InlineData(-20f, 100f, 100f)]  // damage never heals
    [InlineData(float.NaN, 100f, 100f)]
    public void A_hit_leaves_the_rest_of_the_life_in_value_percentage_and_bar(float damage, float life, float percent)
    {
        using var w = new TestWorld();
        // In this mode zero life does not end the game, so the lethal rows test only the
        // arithmetic.
        GameData.playingMode = "Freeride";
        var bar = w.Object("Bar").AddComponent<UIImage>();
        var car = Car(w, bar: bar);
        Assert.Equal(100f, PlayerLife.playerLifeStatic);

        car.ApplyDamage(damage);

        Assert.Equal(life, car.currentLife, 3);
        Assert.Equal(percent, PlayerLife.playerLifeStatic, 3);
        Assert.Equal(life / 100f, bar.FillAmount, 3);
    }

    [Fact]
    public void An_immortal_car_ignores_every_hit()
    {
        using var w = new TestWorld();
        GameData.playingMode = "Escape";
        var bar = w.Object("Bar").AddComponent<UIImage>();
        var car = Car(w, 40f, bar);
        car.immortal = true;
        // A marker value: a bar refresh would overwrite it with 1 for full life, or with 0.75 if
        // the hit of 10 had counted against 40.
        bar.FillAmount = 0.5f;

        car.ApplyDamage(10f);
        car.ApplyDamage(1000f);

        Assert.Equal(40f, car.currentLife);
        Assert.Equal(100f, PlayerLife.playerLifeStatic);
        Assert.Equal(0.5f, bar.FillAmount);
        Assert.False(GameState.gameOver);
    }

    /// <summary>
    /// The share is taken from the full life, not from what is left: 20 plus 50 percent gives 70,
    /// not 30, and 80 plus 50 percent stops at 100.
    /// </summary>
    [Theory]
    [InlineData(80f, 50, 100f)]
    [InlineData(20f, 50, 70f)]
    [InlineData(20f, 0, 20f)]
    public void Healing_adds_a_share_of_the_full_life_up_to_the_full_life(float before, int percent, float after)
    {
        using var w = new TestWorld();
        var car = Car(w);
        // Written past the car's methods, so the static percentage still says 100. The row with 0
        // percent therefore shows that healing publishes the percentage even when it adds nothing.
        car.currentLife = before;

        car.AddLifePerCent(percent);

        Assert.Equal(after, car.currentLife, 3);
        Assert.Equal(after, PlayerLife.playerLifeStatic, 3);
    }

    [Fact]
    public void After_game_over_neither_damage_nor_healing_change_anything()
    {
        using var w = new TestWorld();
        var car = Car(w);
        car.ApplyDamage(40f);
        GameState.gameOver = true;

        car.ApplyDamage(30f);
        car.AddLifePerCent(50);

        Assert.Equal(60f, car.currentLife);
        Assert.Equal(60f, PlayerLife.playerLifeStatic, 3);
    }

    [Theory]
    [InlineData("Escape", GameStateFixture.GameOverPopupName)]
    [InlineData("Checkpoint", GameStateFixture.CheckpointPopupName)]
    public void At_death_the_popup_is_asked_for_then_the_game_ends_then_the_car_explodes_and_turns_dark(string mode, string popupName)
    {
        var journal = new List<string>();
        // The template's factory runs when the explosion is created, so its journal entry marks
        // that moment.
        var explosion = new Template("Boom", e =>
        {
            journal.Add("explosion, gameOver=" + GameState.gameOver);
            return new SceneObject(e, "Boom");
        });
        using var f = new GameStateFixture(mode);
        GameState.StartGame();

        var car = new SceneObject(f.Engine, "Car") { Tag = GameTags.Player };
        car.Transform.Position = new Vector3(3f, 0f, -7f);
        var life = car.AddComponent<PlayerLife>();
        life.maxLife = 30f;
        life.explosionPrefab = explosion;
        // Car, body and shell form a chain. The recolour is broadcast from the body, so it reaches
        // both the probe on the body and the dead material on the shell below it.
        var body = new SceneObject(f.Engine, "Body", car.Transform);
        life.carRenderersParent = body;
        var shell = new SceneObject(f.Engine, "Shell", body.Transform);
        var shared = new Material(Color.Red);
        shell.AddComponent<MeshRenderer>().Material = shared;
        var dead = shell.AddComponent<PlayerDeadMaterial>();
        dead.deadColor = new Color(0.1f, 0.1f, 0.1f);
        body.AddComponent<PlayerDeathProbe>().journal = journal;
        var listener = f.World.Object("Listener").AddComponent<PlayerDeathProbe>();
        listener.journal = journal;
        // Only the listener is registered for the popup message; the probe on the body hears the
        // broadcast alone, so each event gives one entry.
        NotificationCenter.DefaultCenter.AddObserver(listener, "OpenGameOverPopup");
        f.World.Step();

        life.ApplyDamage(30f);

        Assert.Equal(new[] { "popup, gameOver=False", "explosion, gameOver=True", "recolour, gameOver=True" }, journal);
        Assert.True(GameState.gameOver);
        Assert.True(f.IsOpen(popupName), "the result popup opens only when the message comes before the game over");
        Assert.Equal(new Vector3(3f, 0f, -7f), f.Engine.Find("Boom")!.Transform.Position);
        Assert.Equal(dead.deadColor, shell.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.Equal(Color.Red, shared.Color);  // the body had its own instance

        // A hit on a dead car must not replay the sequence, so the journal stays at three entries.
        life.ApplyDamage(30f);
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void In_another_mode_life_reaches_zero_and_the_game_goes_on()
    {
        var journal = new List<string>();
        using var w = new TestWorld();
        GameData.playingMode = "Freeride";
        var car = Car(w, 20f);
        car.explosionPrefab = new Template("Boom", e => { journal.Add("explosion"); return new SceneObject(e, "Boom"); });
        var body = w.Object("Body");
        body.AddComponent<PlayerDeathProbe>().journal = journal;
        car.carRenderersParent = body;
        var listener = w.Object("Listener").AddComponent<PlayerDeathProbe>();
        listener.journal = journal;
        NotificationCenter.DefaultCenter.AddObserver(listener, "OpenGameOverPopup");
        w.Step();

        car.ApplyDamage(25f);
        // The first hit takes 25 from 20 and stops at zero; the second checks that a car already
        // at zero neither goes negative nor sets off a late death.
        car.ApplyDamage(5f);

        Assert.Empty(journal);
        Assert.False(GameState.gameOver);
        Assert.Equal(0f, car.currentLife);
        Assert.Equal(0f, PlayerLife.playerLifeStatic);
    }

    [Fact]
    public void The_life_bar_waits_for_the_car_and_then_follows_its_life()
    {
        using var w = new TestWorld();
        var bar = w.Object("Bar").AddComponent<UIImage>();
        var ui = w.Add<PlayerLifeUIManager>("LifeBar");
        ui.lifeFGLoading = bar;
        ui.playerLifeTag = GameTags.Player;
        w.Step(3);
        Assert.Null(ui.playerLifeScript);
        Assert.Equal(1f, bar.FillAmount);

        // The bar is not handed to the car, so only the life bar's manager can bring it to 40 / 50
        // = 0.8.
        var car = Car(w, 50f);
        car.ApplyDamage(10f);
        w.Step(2);

        Assert.Same(car, ui.playerLifeScript);
        Assert.Equal(0.8f, bar.FillAmount, 3);
    }
}
