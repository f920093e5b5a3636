/*
 * Checks how much life a collision costs the player's car. The first two tests hand a made-up
 * contact straight to CountImpact, which works out the damage from the contact's normal, the
 * relative velocity and the mass of the car's own body, and takes it from the linked PlayerLife.
 * The last one lets the physics produce the contacts, with a car that drops onto the ground and
 * then drives into a wall.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The crash damage rule: |normal · relative velocity| ÷ own mass × 50.</summary>
[Collection("Game")]
public class PlayerCarImpactsTests
{
    /// <summary>
    /// Head-on gives 20 / 1000 × 50 = 1, and twice the mass halves it. In the glancing case only
    /// the 2 units/s along the normal count, not the 18 sideways: 2 / 1000 × 50 = 0.1. The ground
    /// case would cost 0.75 by the same rule, but its layer is exempt.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, int, float> Crashes => new()
    {
        // case, normal, relative velocity, own mass, other's layer, points, damage taken
        { "head-on", new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -20f), 1000f, GameLayers.Building, 1, 1f },
        { "heavier car", new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -20f), 2000f, GameLayers.Building, 1, 0.5f },
        { "glancing", new Vector3(0f, 0f, 1f), new Vector3(18f, 0f, -2f), 1000f, GameLayers.Police, 2, 0.1f },
        { "perpendicular", new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -30f), 1000f, GameLayers.Police, 1, 0f },
        { "ground", new Vector3(0f, 1f, 0f), new Vector3(0f, 15f, 0f), 1000f, GameLayers.Ground, 1, 0f },
        { "no points", new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -20f), 1000f, GameLayers.Building, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_crash_costs_the_closing_speed_over_the_mass(string @case, Vector3 normal, Vector3 relative, float mass, int layer, int points, float taken)
    {
        using var w = new TestWorld();
        var car = w.Object("Car");
        car.AddComponent<Rigidbody>().Mass = mass;
        var life = car.AddComponent<PlayerLife>();
        life.maxLife = 50f;
        var impacts = car.AddComponent<PlayerCarImpacts>();
        impacts.carLifeScrpit = life;
        impacts.groundLayer = GameLayers.Ground;
        var other = w.Object("Other");
        other.Layer = layer;
        // One frame lets the components start before the impact, so that life is counted down from
        // maxLife.
        w.Step();

        var contactPoints = new ContactPoint[points];
        // The points share one normal. The glancing case has two and still costs 0.1, not 0.2, so
        // a contact is charged once however many points it has.
        for (int i = 0; i < points; i++) contactPoints[i] = new ContactPoint(Vector3.Zero, normal);
        impacts.CountImpact(Contact.Create(other, relative, contactPoints));

        Assert.True(MathF.Abs(50f - taken - life.currentLife) < 1e-4f, @case + ": life " + life.currentLife);
    }

    [Fact]
    public void The_last_counted_impact_keeps_its_sign()
    {
        using var w = new TestWorld();
        var car = w.Object("Car");
        car.AddComponent<Rigidbody>().Mass = 500f;
        var life = car.AddComponent<PlayerLife>();
        life.maxLife = 50f;
        var impacts = car.AddComponent<PlayerCarImpacts>();
        impacts.carLifeScrpit = life;
        var wall = w.Object("Wall");
        wall.Layer = GameLayers.Building;
        w.Step();

        impacts.CountImpact(Contact.Create(wall, new Vector3(0f, 0f, -10f), new ContactPoint(Vector3.Zero, Vector3.UnitZ)));

        // The car closes against the normal, so the product is negative: -10 / 500 × 50 = -1. The
        // field keeps that sign, while life drops by the absolute value, from 50 to 49.
        Assert.Equal(-1f, impacts.damage, 4);
        Assert.Equal(49f, life.currentLife, 4);
    }

    [Fact]
    public void Driving_into_a_wall_costs_life_but_landing_on_the_ground_does_not()
    {
        using var w = new TestWorld();
        var ground = w.Object("Ground");
        ground.Layer = GameLayers.Ground;
        // A box 1 unit high centred at -0.5 has its top at 0. The underside of the car's box
        // starts at 0.6, so the car really falls and lands.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var wall = w.Object("Wall");
        wall.Layer = GameLayers.Building;
        wall.Transform.Position = new Vector3(0f, 1f, -12f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);

        var car = w.Object("Car");
        car.Layer = GameLayers.Player;
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 4f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        // Without friction the car still has its 20 units/s when it reaches the wall.
        body.Friction = 0f;
        var life = car.AddComponent<PlayerLife>();
        life.maxLife = 50f;
        var impacts = car.AddComponent<PlayerCarImpacts>();
        impacts.carLifeScrpit = life;
        impacts.groundLayer = GameLayers.Ground;
        w.StepSeconds(0.5f);
        Assert.Equal(50f, life.currentLife);

        body.Velocity = new Vector3(0f, 0f, -20f);
        // The car's front is at z = -2 and the wall's near face at -11.5. The gap of 9.5 takes
        // about 0.48 s at 20 units/s, so one second covers the crash.
        w.StepSeconds(1f);

        // Closing at 20 units/s straight on: 20 / 1000 × 50 = 1.
        Assert.InRange(life.currentLife, 48.7f, 49.3f);
    }
}
