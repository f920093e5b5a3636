/*
 * Drives the engine sound model through waiting, playing and game over, and checks its revolutions
 * against the rate or limit of each phase. A helper builds one object holding the model and the
 * sound component that refers to it, and the tests then step the world by frames or seconds. The
 * phases are switched through static game state, so the steps have to run in the order written.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The engine's revolutions through the waiting, playing and game-over phases.</summary>
[Collection("Game")]
public class PlayerEngineSoundTests
{
    static EngineSoundModel Engine(TestWorld w, float limit)
    {
        var o = w.Object("EngineSound");
        var model = o.AddComponent<EngineSoundModel>();
        model.RpmLimit = limit;
        o.AddComponent<EngineSound>().engineSoundScript = model;
        return model;
    }

    [Theory]
    [InlineData(7000f)]
    [InlineData(2500f)]   // a limit below the drop still starts from 3000
    public void The_engine_revs_to_its_limit_drops_to_3000_at_the_start_climbs_to_6200_and_dies_at_game_over(float limit)
    {
        using var w = new TestWorld();
        var engine = Engine(w, limit);
        w.StepSeconds(0.5f);
        Assert.InRange(engine.CurrentRpm, 1900f, 2200f);   // 4000 a second

        w.StepSeconds(2f);
        Assert.Equal(limit, engine.CurrentRpm);             // held exactly at the limit

        GameState.StartGame();
        w.Step();
        Assert.Equal(3000f, engine.CurrentRpm);

        w.StepSeconds(0.5f);
        Assert.InRange(engine.CurrentRpm, 4400f, 4600f);   // 3000 a second

        // From 3000 to 6200 takes about 1.07 s at 3000 a second, so 2.5 s in all is ample; the
        // extra 60 leaves room for the last frame to overshoot.
        w.StepSeconds(2f);
        Assert.InRange(engine.CurrentRpm, 6200f, 6260f);
        w.StepSeconds(1f);
        Assert.InRange(engine.CurrentRpm, 6200f, 6260f);

        GameState.gameOver = true;
        w.Step();
        Assert.Equal(0f, engine.CurrentRpm);
        w.Step(5);
        Assert.Equal(0f, engine.CurrentRpm);
    }

    [Fact]
    public void With_sounds_off_the_engine_sound_is_gone_from_the_first_frame()
    {
        using var w = new TestWorld();
        // Set before the first frame, because that frame already removes the object.
        GameData.sounds = 0;
        var engine = Engine(w, 7000f);
        w.Step();

        Assert.True(engine.SceneObject.IsDestroyed);
        Assert.Null(w.Engine.Find("EngineSound"));
    }
}
