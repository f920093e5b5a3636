/*
 * Applies one set of crash checks to two separate implementations, PlayerCarImpacts with
 * PlayerLife and EnemyCarImpacts with EnemyCarLife. Wire hides the difference behind an ImpactCar
 * of delegates, so each test takes a Side and is otherwise the same for both. Most checks hand a
 * made-up Contact to CountImpact, and the last one lets the physics produce the contact from a
 * moving body. A frame is stepped after wiring and before an impact, since Wire sets the maximum
 * life and the tests expect the current life to start from it.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The crash damage rule on the player's and the police cars: |normal · relative velocity| ÷ own mass × the multiplier.</summary>
[Collection("Game")]
public class CarImpactsTests
{
    public enum Side { Player, Police }

    /// <summary>A car's impacts, its signed last impact and its life, whichever side it is on.</summary>
    sealed record ImpactCar(Action<Contact> CountImpact, Func<float> Damage, Func<float> Life);

    /// <summary>A life of 50 and the impacts on <paramref name="car"/>, wired as that side's template wires them.</summary>
    static ImpactCar Wire(SceneObject car, Side side, float multiplier = 50f)
    {
        if (side == Side.Player)
        {
            var life = car.AddComponent<PlayerLife>();
            life.maxLife = 50f;
            var impacts = car.AddComponent<PlayerCarImpacts>();
            impacts.carLifeScrpit = life;
            impacts.groundLayer = GameLayers.Ground;
            impacts.damageMultiplier = multiplier;
            // The two lambdas read the components when they are called, so a value asked for after
            // an impact is the new one.
            return new ImpactCar(impacts.CountImpact, () => impacts.damage, () => life.currentLife);
        }
        var police = car.AddComponent<EnemyCarLife>();
        police.maxLife = 50f;
        var hits = car.AddComponent<EnemyCarImpacts>();
        hits.carLifeScrpit = police;
        hits.groundLayer = GameLayers.Ground;
        hits.damageMultiplier = multiplier;
        return new ImpactCar(hits.CountImpact, () => hits.damage, () => police.currentLife);
    }

    /// <summary>
    /// Each last column is |normal · relative| ÷ mass × multiplier. Larger multiplier: 20 ÷ 500 ×
    /// 120 = 4.8. Glancing: the 18 sideways drops out, leaving 2 ÷ 1000 × 50 = 0.1, and its two
    /// points cost no more than one. Perpendicular has a dot product of 0. Ground would cost 15 ÷
    /// 1000 × 50 = 0.75 but for its layer, and a contact without points has no normal to measure
    /// against.
    /// </summary>
    static readonly (string Case, Vector3 Normal, Vector3 Relative, float Mass, float Multiplier, int Layer, int Points, float Taken)[] crashes =
    [
        // case, normal, relative velocity, own mass, multiplier, other's layer, points, damage taken
        ("head-on", new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -20f), 1000f, 50f, GameLayers.Building, 1, 1f),
        ("heavier car", new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -20f), 2000f, 50f, GameLayers.Building, 1, 0.5f),
        ("smaller multiplier", new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -20f), 1000f, 20f, GameLayers.Building, 1, 0.4f),
        ("larger multiplier", new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -20f), 500f, 120f, GameLayers.Police, 1, 4.8f),
        ("glancing", new Vector3(0f, 0f, 1f), new Vector3(18f, 0f, -2f), 1000f, 50f, GameLayers.Police, 2, 0.1f),
        ("perpendicular", new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -30f), 1000f, 50f, GameLayers.Police, 1, 0f),
        ("ground", new Vector3(0f, 1f, 0f), new Vector3(0f, 15f, 0f), 1000f, 50f, GameLayers.Ground, 1, 0f),
        ("no points", new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, -20f), 1000f, 50f, GameLayers.Building, 0, 0f),
    ];

    /// <summary>Every crash of the table on both sides' cars.</summary>
    public static TheoryData<Side, string, Vector3, Vector3, float, float, int, int, float> Crashes
    {
        get
        {
            var data = new TheoryData<Side, string, Vector3, Vector3, float, float, int, int, float>();
            // Crossing the table with both sides turns its eight rows into sixteen cases, so a new
            // crash is tested on both cars at once.
            foreach (var side in new[] { Side.Player, Side.Police })
                foreach (var c in crashes) data.Add(side, c.Case, c.Normal, c.Relative, c.Mass, c.Multiplier, c.Layer, c.Points, c.Taken);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Crashes))]
    public void A_crash_costs_the_closing_speed_over_the_mass_times_the_multiplier(
        Side side, string @case, Vector3 normal, Vector3 relative, float mass, float multiplier, int layer, int points, float taken)
    {
        using var w = new TestWorld();
        var car = w.Object("Car");
        car.AddComponent<Rigidbody>().Mass = mass;
        var impacts = Wire(car, side, multiplier);
        var other = w.Object("Other");
        other.Layer = layer;
        w.Step();

        var contactPoints = new ContactPoint[points];
        // The points share one normal, so a rule that summed over them would charge the two-point
        // row twice and fail.
        for (int i = 0; i < points; i++) contactPoints[i] = new ContactPoint(Vector3.Zero, normal);
        impacts.CountImpact(Contact.Create(other, relative, contactPoints));

        // Life starts at 50, so 50 - taken is what should be left; the tolerance absorbs float
        // rounding.
        Assert.True(MathF.Abs(50f - taken - impacts.Life()) < 1e-4f, side + ", " + @case + ": life " + impacts.Life());
    }

    [Theory]
    [InlineData(Side.Player)]
    [InlineData(Side.Police)]
    public void The_last_counted_impact_keeps_its_sign_and_a_contact_that_costs_nothing_leaves_it(Side side)
    {
        using var w = new TestWorld();
        var car = w.Object("Car");
        car.AddComponent<Rigidbody>().Mass = 500f;
        var impacts = Wire(car, side);
        var wall = w.Object("Wall");
        wall.Layer = GameLayers.Building;
        var ground = w.Object("Ground");
        ground.Layer = GameLayers.Ground;
        w.Step();

        // The dot product is -10, so the damage is -10 ÷ 500 × 50 = -1. Life loses the magnitude,
        // not the signed value; subtracting -1 would raise it to 51 instead of lowering it to 49.
        impacts.CountImpact(Contact.Create(wall, new Vector3(0f, 0f, -10f), new ContactPoint(Vector3.Zero, Vector3.UnitZ)));
        Assert.Equal(-1f, impacts.Damage(), 4);
        Assert.Equal(49f, impacts.Life(), 4);

        // By the formula alone this would be 30 ÷ 500 × 50 = 3. The ground layer has to stop it
        // before either the stored damage or the life changes.
        impacts.CountImpact(Contact.Create(ground, new Vector3(0f, 30f, 0f), new ContactPoint(Vector3.Zero, Vector3.UnitY)));
        Assert.Equal(-1f, impacts.Damage(), 4);
        Assert.Equal(49f, impacts.Life(), 4);
    }

    [Theory]
    [InlineData(Side.Player)]
    [InlineData(Side.Police)]
    public void Driving_into_a_wall_costs_life_but_landing_on_the_ground_does_not(Side side)
    {
        using var w = new TestWorld();
        var ground = w.Object("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var wall = w.Object("Wall");
        wall.Layer = GameLayers.Building;
        // The wall's near face is at Z = -11.5 and the car's nose at Z = -2, a gap of 9.5. At 20
        // units a second that takes about 0.48 s, well within the second stepped below.
        wall.Transform.Position = new Vector3(0f, 1f, -12f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);

        var car = w.Object("Car");
        car.Layer = side == Side.Player ? GameLayers.Player : GameLayers.Police;
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 4f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        // Without friction the car keeps its 20 units a second until it hits, which the expected
        // damage depends on.
        body.Friction = 0f;
        var impacts = Wire(car, side);
        // The car's box starts 0.6 above the ground and drops during this half second, so the
        // unchanged life afterwards is the landing half of the test.
        w.StepSeconds(0.5f);
        Assert.Equal(50f, impacts.Life());

        body.Velocity = new Vector3(0f, 0f, -20f);
        w.StepSeconds(1f);

        // Closing at 20 units/s straight on: 20 / 1000 × 50 = 1.
        Assert.InRange(impacts.Life(), 48.7f, 49.3f);
    }
}
