/*
 * Builds the smallest scene in which the real vehicle controller and input component can drive:
 * ground, body, collider, settings and effects. The constructor wires everything before any frame
 * runs, and tests then step the world and read the result through the properties. The caller owns
 * the world and adds the input manager when the test needs one.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>A wide ground on the Ground layer and a small driveable car on it with its input, smoke and trail.</summary>
public sealed class PlayerTestCar
{
    public PlayerTestCar(TestWorld w, float maxSpeed = 20f, float boostSpeed = 45f)
    {
        var ground = w.Object("Ground");
        ground.Layer = GameLayers.Ground;
        // The box is 1 high, so its top lies at y = 0, where the car's collider also has its
        // underside (centre 0.7, half height 0.7).
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);

        Root = w.Object("Car");
        Root.Tag = GameTags.Player;
        Root.Layer = GameLayers.Player;
        var box = Root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1.4f, 4f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        Root.AddComponent<Rigidbody>().Mass = 1200f;
        Vehicle = Root.AddComponent<VehicleController>();
        Vehicle.Settings = new CarSettings { carName = "Test", maxSpeed = maxSpeed, boostSpeed = boostSpeed, acceleration = 10f, steering = 50f };
        Vehicle.GroundMask = GameLayers.GroundMask;
        Input = Root.AddComponent<ExampleInput>();
        Input.Vehicle = Vehicle;
        Input.smokeColorGray = new ColorGradient(Color.White, Color.Black);
        Input.smokeColorBlue = new ColorGradient(Color.Blue, Color.Black);

        var smoke = new SceneObject(w.Engine, "Smoke", Root.Transform);
        Smoke = smoke.AddComponent<ParticleSystem>();
        // Smoke and trail start switched off, so finding them active shows that the input
        // component turned them on.
        smoke.SetActive(false);
        Input.smokeParticles = smoke;
        Trail = new SceneObject(w.Engine, "Trail", Root.Transform);
        Trail.AddComponent<TrailRenderer>();
        Trail.SetActive(false);
        Input.trailParticles = Trail;
    }

    public SceneObject Root { get; }
    public VehicleController Vehicle { get; }
    public ExampleInput Input { get; }
    public ParticleSystem Smoke { get; }
    public SceneObject Trail { get; }

    /// <summary>Degrees of yaw: 0 along -Z, negative to the left.</summary>
    public float Heading
    {
        get
        {
            var f = Root.Transform.Forward;
            // Facing (-1, 0, 0) gives atan2(-1, 0), which is -90. The result wraps at 180, so a
            // car that turns left past a half turn reads as positive.
            return MathF.Atan2(f.X, -f.Z) * MathUtil.Rad2Deg;
        }
    }
}
