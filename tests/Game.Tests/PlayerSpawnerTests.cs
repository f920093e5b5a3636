/*
 * Checks the way from the stored car id to a car in the scene: the text is parsed to an index, the
 * index picks a template, and the template is created at the spawner's position and rotation. The
 * spawner does its work during the first step, so the id, the transform and the car list must be
 * set before it.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Turning the selected car id into the car placed at the spawner.</summary>
[Collection("Game")]
public class PlayerSpawnerTests
{
    [Theory]
    [InlineData("0", 0)]
    [InlineData("7", 7)]
    [InlineData("12", 12)]
    [InlineData("", 0)]
    public void IntParseFast_reads_decimal_digits(string text, int value) =>
        Assert.Equal(value, PlayerSpawner.IntParseFast(text));

    /// <summary>
    /// The made object carries the player tag because the test finds the spawned car by that tag;
    /// its name tells which template was used.
    /// </summary>
    static Template Named(string name) => new(name, e => new SceneObject(e, name) { Tag = GameTags.Player });

    [Theory]
    [InlineData("1", "CarB", false)]
    [InlineData("0", "CarA", false)]
    [InlineData("5", "CarA", true)]     // fewer templates than garage cars
    [InlineData("NULL", "CarA", true)]
    public void The_selected_car_is_placed_at_the_spawner_and_an_unknown_id_falls_back_to_the_first(string id, string spawned, bool warned)
    {
        using var w = new TestWorld();
        GameData.selectedCarID = id;
        var spawner = w.Object("Spawner");
        spawner.Transform.Position = new Vector3(4f, 0f, -9f);
        spawner.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        spawner.AddComponent<PlayerSpawner>().playerCars = [Named("CarA"), Named("CarB")];
        w.Step();

        var car = w.Engine.FindWithTag(GameTags.Player);
        Assert.NotNull(car);
        Assert.Equal(spawned, car!.Name);
        Assert.Equal(new Vector3(4f, 0f, -9f), car.Transform.Position);
        Assert.Equal(90f, car.Transform.EulerAngles.Y, 2);
        Assert.Equal(warned, w.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.StartsWith("PlayerSpawner")));
    }
}
