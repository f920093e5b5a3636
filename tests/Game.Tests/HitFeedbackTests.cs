using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>A hit on the player's car shows where it came from, flashes the edges and shakes the camera.</summary>
[Collection("Game")]
public class HitFeedbackTests
{
    static (TestWorld w, PlayerLife life, PlayerHitFeedback hits) Rig()
    {
        var w = new TestWorld();
        GameData.playingMode = "Escape";
        var canvas = w.AddCanvas();
        // The camera at the origin looking along -Z, as behind a car driving north.
        var cam = w.Object("PlayCamera").AddComponent<VirtualCamera>();
        var marker = UIFactory.Image(canvas.Transform, "HitMarker", Color.White);
        var hits = UIFactory.Image(canvas.Transform, "HitFlash", Color.Clear).SceneObject.AddComponent<PlayerHitFeedback>();
        hits.marker = marker;
        hits.edgeFlash = hits.GetComponent<UIImage>();
        hits.canvas = canvas;
        hits.chaseCamera = cam;
        var car = w.Object("Car");
        car.Tag = GameTags.Player;
        var life = car.AddComponent<PlayerLife>();
        life.maxLife = 100f;
        w.Step();
        return (w, life, hits);
    }

    [Theory]
    [InlineData(10f, 0f, 1, 0)]    // to the right: the right edge
    [InlineData(-10f, 0f, -1, 0)]  // to the left
    [InlineData(0f, -10f, 0, -1)]  // ahead: the top edge
    [InlineData(0f, 10f, 0, 1)]    // behind: the bottom edge
    public void The_marker_points_toward_the_source_then_goes(float x, float z, int right, int down)
    {
        var (w, life, hits) = Rig();
        using var _ = w;
        PlayerHitFeedback.From(new Vector3(x, 0f, z), DamageCause.Bomb);
        life.ApplyDamage(20f);
        w.Step();

        Assert.True(hits.MarkerShown);
        Assert.True(hits.Flash > 0.3f);
        Assert.Equal(right, Math.Sign(MathF.Round(hits.MarkerOffset.X)));
        Assert.Equal(down, Math.Sign(MathF.Round(hits.MarkerOffset.Y)));

        w.StepSeconds(1.5f);
        Assert.False(hits.MarkerShown);
        Assert.False(hits.marker!.SceneObject.ActiveSelf);
        Assert.Equal(0f, hits.Flash);
    }

    [Fact]
    public void Damage_the_car_does_not_take_shows_nothing_and_an_unnamed_hit_flashes_without_a_marker()
    {
        var (w, life, hits) = Rig();
        using var _ = w;
        life.immortal = true;
        PlayerHitFeedback.From(new Vector3(10f, 0f, 0f), DamageCause.Missile);
        life.ApplyDamage(20f);
        w.Step();
        Assert.False(hits.MarkerShown);
        Assert.Equal(0f, hits.Flash);

        life.immortal = false;
        life.ApplyDamage(5f);
        w.Step();
        Assert.True(hits.Flash > 0f);
        Assert.False(hits.MarkerShown);
    }
}
