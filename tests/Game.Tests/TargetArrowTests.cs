/*
 * Checks where the target arrow points and which model it shows. Most tests build a Rig, a bare
 * pivot with the SearchCoins component and three hidden models, place tagged targets, set
 * GameState.isPlaying and step a few frames before reading the direction. The last test uses the
 * arrow that PickupSetup builds, with its mount over the car and a model that turns more slowly
 * than the pivot. Mode and play state are statics reset by each new TestWorld, so they have to be
 * set after it is made.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The target arrow: the model and tag by mode, pointing in the horizontal plane, re-targeting, freezing at game over; its mount and smooth turn.</summary>
[Collection("Game")]
public class TargetArrowTests
{
    sealed class Rig
    {
        public readonly SearchCoins Arrow;
        public readonly SceneObject Coin, Checkpoint, Own;

        public Rig(TestWorld w, string mode)
        {
            GameData.playingMode = mode;
            var pivot = w.Object("Pivot");
            // The pivot sits above the targets at height 0, so an arrow that aimed straight at
            // them would tilt and fail the level check.
            pivot.Transform.Position = new Vector3(0f, 2f, 0f);
            Arrow = pivot.AddComponent<SearchCoins>();
            Coin = Model(w, "CoinArrow");
            Checkpoint = Model(w, "CheckpointArrow");
            Own = Model(w, "OwnArrow");
            Arrow.coinObj = Coin;
            Arrow.cTObj = Checkpoint;
            Arrow.arrowObj = Own;
            Arrow.TargetCoinTag = "Cash";
            Arrow.TargetCTTag = "Checkpoint";
            Arrow.TargetTag = "Own";
            // The component comes to life in this step, so the mode, models and tags have to be
            // set before it.
            w.Step();
        }

        static SceneObject Model(TestWorld w, string name)
        {
            var o = w.Object(name);
            // Models start hidden, so one that is active later was switched on by the component.
            o.SetActive(false);
            return o;
        }

        public Vector3 Forward => Arrow.Transform.Forward;
    }

    static SceneObject Target(TestWorld w, string tag, Vector3 at)
    {
        var o = w.Object(tag + "Target");
        o.Tag = tag;
        o.Transform.Position = at;
        return o;
    }

    static void AssertPointsAlong(Vector3 expected, Vector3 forward)
    {
        Assert.Equal(0f, forward.Y, 4);
        // A dot product above 0.9999 allows less than one degree of error. Only the expected
        // vector is normalised; the forward vector has to be of unit length already.
        Assert.True(Vector3.Dot(Vector3.Normalize(expected), forward) > 0.9999f, "forward " + forward + ", expected along " + expected);
    }

    [Theory]
    [InlineData("Escape", "CoinArrow", 1f, 0f)]
    [InlineData("Checkpoint", "CheckpointArrow", -1f, 0f)]
    [InlineData("Race", "OwnArrow", 0f, 1f)]   // other modes keep the component's own model and tag
    public void Once_playing_the_modes_model_shows_and_the_arrow_points_at_the_modes_target(string mode, string shown, float x, float z)
    {
        using var w = new TestWorld();
        var rig = new Rig(w, mode);
        // All three targets are present in each case and lie in different directions, so following
        // the wrong tag shows up as a wrong heading.
        Target(w, "Cash", new Vector3(30f, 0f, 0f));
        Target(w, "Checkpoint", new Vector3(-30f, 0f, 0f));
        Target(w, "Own", new Vector3(0f, 0f, 30f));
        w.Step(5);
        // Before play starts nothing is shown and nothing turns, even with targets in place.
        Assert.False(rig.Coin.ActiveSelf || rig.Checkpoint.ActiveSelf || rig.Own.ActiveSelf);
        Assert.Equal(Quaternion.Identity, rig.Arrow.Transform.Rotation);

        GameState.isPlaying = true;
        w.Step(3);
        foreach (var model in new[] { rig.Coin, rig.Checkpoint, rig.Own })
            Assert.Equal(model.Name == shown, model.ActiveSelf);
        AssertPointsAlong(new Vector3(x, 0f, z), rig.Forward);
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(-25f)]
    public void A_target_above_or_below_turns_the_arrow_about_the_vertical_only(float height)
    {
        using var w = new TestWorld();
        var rig = new Rig(w, "Escape");
        // The target is 25 up or down but only about 14 away on the ground, so a tilt would be
        // large. With height ignored, the offset (10, -10) gives the heading (1, 0, -1).
        Target(w, "Cash", new Vector3(10f, height, -10f));
        GameState.isPlaying = true;
        w.Step(3);
        AssertPointsAlong(new Vector3(1f, 0f, -1f), rig.Forward);
    }

    [Fact]
    public void Without_an_active_target_the_arrow_keeps_its_direction_until_a_new_one_appears()
    {
        using var w = new TestWorld();
        var rig = new Rig(w, "Escape");
        var first = Target(w, "Cash", new Vector3(30f, 0f, 0f));
        GameState.isPlaying = true;
        w.Step(3);
        AssertPointsAlong(Vector3.UnitX, rig.Forward);

        // An inactive object no longer counts as a target, and with no other one the last heading
        // must stay instead of falling back to a default.
        first.SetActive(false);
        w.Step(10);
        AssertPointsAlong(Vector3.UnitX, rig.Forward);

        var next = Target(w, "Cash", new Vector3(0f, 0f, -30f));
        w.Step(3);
        // The component has taken up the new object itself, not merely turned towards it.
        Assert.Same(next, rig.Arrow.target);
        AssertPointsAlong(-Vector3.UnitZ, rig.Forward);
    }

    [Fact]
    public void At_game_over_the_direction_freezes()
    {
        using var w = new TestWorld();
        var rig = new Rig(w, "Escape");
        var target = Target(w, "Cash", new Vector3(30f, 0f, 0f));
        GameState.isPlaying = true;
        w.Step(3);

        GameState.gameOver = true;
        w.Step(3);
        // Moved by a quarter turn as seen from the pivot, so an arrow still following would
        // clearly fail the check.
        target.Transform.Position = new Vector3(0f, 0f, 30f);
        w.Step(5);
        AssertPointsAlong(Vector3.UnitX, rig.Forward);
    }

    [Fact]
    public void The_built_arrow_rides_above_the_car_and_its_model_swings_after_the_pivot()
    {
        using var w = new TestWorld();
        GameData.playingMode = "Escape";
        var (arrowRoot, arrow) = PickupSetup.BuildArrow(w.Engine, Vector3.Zero);
        // These frames run before any car exists, so the mount has to cope without one and pick
        // the car up later.
        w.Step(3);
        var car = w.Object("Car");
        car.Tag = GameTags.Player;
        car.Transform.Position = new Vector3(5f, 0.4f, 5f);
        // It shares the car's x of 5, which makes the expected heading exactly -Z.
        Target(w, PickupTemplates.CashTag, new Vector3(5f, 0f, -100f));
        GameState.isPlaying = true;
        w.Step(2);

        Assert.Equal(new Vector3(5f, 0.4f + PickupSetup.ArrowHeight, 5f), arrowRoot.Transform.Position);
        var model = arrow.coinObj!;
        Assert.True(model.ActiveSelf);
        AssertPointsAlong(-Vector3.UnitZ, model.Transform.Forward);

        // A target behind the car: the pivot snaps round, the model follows over several frames.
        Target(w, PickupTemplates.CashTag, new Vector3(5f, 0f, 100f));
        // The arrow still holds the first target; switching that off makes it search again and
        // find the one behind.
        arrow.target!.SetActive(false);
        w.Step(3);
        AssertPointsAlong(Vector3.UnitZ, arrow.Transform.Forward);
        // Three frames after the half turn the model must still be more than about 8 degrees
        // short; a model fixed rigidly to the pivot would fail here. One more second is enough for
        // it to catch up.
        Assert.True(Vector3.Dot(model.Transform.Forward, Vector3.UnitZ) < 0.99f);
        w.StepSeconds(1f);
        AssertPointsAlong(Vector3.UnitZ, model.Transform.Forward);

        car.Transform.Position = new Vector3(-40f, 0.4f, 5f);
        // One frame is enough for the mount to reach the car's new place exactly: the position is
        // not smoothed, only the model's turn is.
        w.Step();
        Assert.Equal(new Vector3(-40f, 0.4f + PickupSetup.ArrowHeight, 5f), arrowRoot.Transform.Position);
    }
}
