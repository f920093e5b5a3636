using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The play screen's radar: which way things lie on it, streets cut to its disc, what the chase puts on it.</summary>
[Collection("Game")]
public class RadarTests
{
    [Theory]
    // The car at the origin heading −Z (the default forward): ahead is up, its right is right.
    [InlineData(0f, -1f, 0f, -10f, 0f, -10f)]
    [InlineData(0f, -1f, 10f, 0f, 10f, 0f)]
    [InlineData(0f, -1f, 0f, 10f, 0f, 10f)]
    // Heading +X: what lies further along +X is up, +Z (the car's right) is right.
    [InlineData(1f, 0f, 10f, 0f, 0f, -10f)]
    [InlineData(1f, 0f, 0f, 10f, 10f, 0f)]
    public void Ahead_is_up_and_the_cars_right_is_right(float aheadX, float aheadZ, float worldX, float worldZ, float radarX, float radarY)
    {
        var at = RadarHud.ToRadar(new Vector3(worldX, 5f, worldZ), Vector3.Zero, new Vector2(aheadX, aheadZ), 1f);
        Assert.Equal(radarX, at.X, 3);
        Assert.Equal(radarY, at.Y, 3);
    }

    [Theory]
    [InlineData(-5f, 0f, 5f, 0f, true, -5f, 5f)]     // inside: kept whole
    [InlineData(-20f, 0f, 20f, 0f, true, -10f, 10f)] // across: cut at the rim
    [InlineData(-20f, 15f, 20f, 15f, false, 0f, 0f)] // outside
    [InlineData(0f, 0f, 30f, 0f, true, 0f, 10f)]     // from the centre out
    public void Streets_are_cut_to_the_disc(float ax, float ay, float bx, float by, bool kept, float fromX, float toX)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        Assert.Equal(kept, RadarHud.Clip(ref a, ref b, 10f));
        if (!kept) return;
        Assert.Equal(fromX, a.X, 3);
        Assert.Equal(toX, b.X, 3);
    }

    [Fact]
    public void In_a_chase_it_shows_streets_police_and_the_car_allocates_nothing_and_the_setting_hides_it()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        w.Prefs.SetInt("ShowTutorial", 0);
        LaunchChoices.Apply(w.Engine, "Escape", null, 0, true, null);
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.StepSeconds(30f);
        var lines = GarageMenu.Find<UILines>(w, "RadarDrawing");
        Assert.True(lines.LineCount >= 4, "streets: " + lines.LineCount);
        Assert.True(w.Engine.UI.DrawItems.ToArray().Count(i => i.Kind == UIDrawKind.Line) >= 4, "the lines reach the draw list");
        Assert.True(lines.DotCount >= 2, "the car and at least the arrow's target or a police car: " + lines.DotCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var radar = w.Engine.FindComponent<RadarHud>()!;
        for (int i = 0; i < 120; i++) radar.Refresh();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        w.Prefs.SetInt(RadarHud.PrefKey, 0);
        radar.CheckPlayerOptions();
        w.Step();
        Assert.False(GarageMenu.Shown(w, "Radar"));
    }
}
