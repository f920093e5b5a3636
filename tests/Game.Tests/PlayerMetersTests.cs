/*
 * Checks the distance counter by moving the car's transform directly and then running enough
 * frames for a slow tick to see the move. No physics is involved, so each test sets the exact
 * distance between counts. The total is read from static game state, which changes only while the
 * game is being played.
 */
using System.Numerics;

namespace SirenRush.Game.Tests;

/// <summary>Distance counted on the slow-update ticks: one unit at most per tick, only while playing.</summary>
[Collection("Game")]
public class PlayerMetersTests
{
    // Nine frames hold at least one slow tick (1/7 s) and at most two.
    const int AboutOneTick = 9;

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.9f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(10f, 1f)]
    public void A_move_between_ticks_counts_one_unit_at_most(float moved, float counted)
    {
        using var w = new TestWorld();
        var car = w.Add<PlayerMeters>("Car");
        GameState.StartGame();
        // Gives the counter a tick at the starting place, so the move below is measured from
        // there.
        w.Step(AboutOneTick);

        car.Transform.Position += new Vector3(0f, 0f, -moved);
        w.Step(AboutOneTick);

        Assert.Equal(counted, GameState.playerMeters);
    }

    [Fact]
    public void Creeping_counts_each_time_the_car_is_a_unit_from_the_last_count()
    {
        using var w = new TestWorld();
        var car = w.Add<PlayerMeters>("Car");
        GameState.StartGame();
        w.Step(AboutOneTick);

        for (int i = 0; i < 5; i++)
        {
            car.Transform.Position += new Vector3(0.4f, 0f, 0f);
            w.Step(AboutOneTick);
        }

        // 0.4, 0.8, 1.2 → counted; then 0.4, 0.8 from there.
        Assert.Equal(1f, GameState.playerMeters);
        // The reference point moves only when a unit is counted, so it stays at 1.2 although the
        // car has crept on to 2.0.
        Assert.Equal(new Vector3(1.2f, 0f, 0f).X, car.lastPost.X, 3);
    }

    [Fact]
    public void Nothing_is_counted_before_play_or_after_game_over()
    {
        using var w = new TestWorld();
        var car = w.Add<PlayerMeters>("Car");
        for (int i = 0; i < 4; i++)
        {
            car.Transform.Position += new Vector3(0f, 0f, -5f);
            w.Step(AboutOneTick);
        }
        Assert.Equal(0f, GameState.playerMeters);

        GameState.StartGame();
        // No frame runs between the start and the game over, so no tick falls in the playing state
        // and the earlier moves cannot be counted late.
        GameState.gameOver = true;
        for (int i = 0; i < 4; i++)
        {
            car.Transform.Position += new Vector3(0f, 0f, -5f);
            w.Step(AboutOneTick);
        }
        Assert.Equal(0f, GameState.playerMeters);
    }
}
