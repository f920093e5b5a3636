using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The player's cars as templates, one per car id in the catalogue's order: a rigid box on the Player layer
/// tagged "Player" with the vehicle controller, the driving input, life and crash damage, distance, jump,
/// the model with its recolourable body, exhaust smoke, tail-light trails and the engine sound.
/// </summary>
public static class PlayerCarTemplates
{
    /// <summary>Upward acceleration of a jump for one physics step: about 5.5 units/s, a hop of some 1.5 units.</summary>
    public const float JumpForce = 330f;

    /// <summary>Colour of a burnt-out body.</summary>
    public static readonly Color DeadColor = new(0.13f, 0.12f, 0.12f);

    static readonly Color SmokeGray = new(0.78f, 0.78f, 0.8f, 0.55f);
    static readonly Color SmokeBlue = new(0.35f, 0.65f, 1f, 0.65f);

    static Template[]? cars;
    static Template? explosion;

    /// <summary>The templates by car id.</summary>
    public static Template[] All
    {
        get
        {
            if (cars != null) return cars;
            var list = new Template[CarCatalogue.Count];
            for (int i = 0; i < list.Length; i++)
            {
                int id = i;
                list[i] = new Template("PlayerCar" + id, e => BuildCar(e, id));
            }
            return cars = list;
        }
    }

    /// <summary>The death explosion: fire, sparks and smoke that clear away after a few seconds.</summary>
    public static Template Explosion => explosion ??= new Template("Explosion", BuildExplosion);

    /// <summary>The smoke's colours over a particle's life in normal driving.</summary>
    public static ColorGradient GraySmoke() => new(SmokeGray, SmokeGray.WithAlpha(0.3f), SmokeGray.WithAlpha(0f), 0.4f);

    /// <summary>The smoke's colours over a particle's life while a boost burns.</summary>
    public static ColorGradient BlueSmoke() => new(Color.White.WithAlpha(0.9f), SmokeBlue, SmokeBlue.WithAlpha(0f), 0.3f);

    static SceneObject BuildCar(GameEngine e, int id)
    {
        var settings = CarCatalogue.Cars[id];
        var look = CarCatalogue.Looks[id];
        var root = new SceneObject(e, "PlayerCar " + settings.carName) { Tag = GameTags.Player, Layer = GameLayers.Player };

        var box = root.AddComponent<BoxCollider>();
        box.Size = CarModels.HullSize(look);
        box.Center = CarModels.HullCenter(look);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = CarCatalogue.Masses[id];
        // The controller does the gripping; friction would only drag the box along the road.
        body.Friction = 0f;
        var vehicle = root.AddComponent<VehicleController>();
        vehicle.Settings = settings;
        vehicle.GroundMask = GameLayers.GroundMask;

        var model = CarModels.CreateModel(e, root.Transform, look);
        for (int i = 0; i < model.Transform.ChildCount; i++)
            model.Transform.GetChild(i).SceneObject.AddComponent<PlayerDeadMaterial>().deadColor = DeadColor;

        var life = root.AddComponent<PlayerLife>();
        life.maxLife = settings.life;
        life.carRenderersParent = model;
        life.explosionPrefab = Explosion;
        var impacts = root.AddComponent<PlayerCarImpacts>();
        impacts.groundLayer = GameLayers.Ground;
        impacts.damageMultiplier = 50f;
        impacts.carLifeScrpit = life;
        root.AddComponent<PlayerMeters>();
        root.AddComponent<PlayerJump>().jumpForce = JumpForce;

        var input = root.AddComponent<ExampleInput>();
        input.Vehicle = vehicle;
        input.smokeColorGray = GraySmoke();
        input.smokeColorBlue = BlueSmoke();
        input.boostLength = 1f;
        input.smokeParticles = Smoke(e, root, look, input.smokeColorGray);
        input.trailParticles = Trails(e, root, look);

        var sound = new SceneObject(e, "EngineSound", root.Transform) { Layer = GameLayers.Player };
        var engineSound = sound.AddComponent<EngineSoundModel>();
        engineSound.RpmLimit = CarCatalogue.RpmLimits[id];
        sound.AddComponent<EngineSound>().engineSoundScript = engineSound;
        sound.AddComponent<EngineSoundVoice>().Model = engineSound;
        return root;
    }

    static SceneObject Smoke(GameEngine e, SceneObject root, CarLook look, ColorGradient gray)
    {
        var o = new SceneObject(e, "ExhaustSmoke", root.Transform) { Layer = GameLayers.Player };
        o.Transform.LocalPosition = CarModels.ExhaustPoint(look);
        // Its forward axis points out of the back of the car.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = 48;
        ps.RateOverTime = 30f;
        ps.Lifetime = 0.9f;
        ps.LifetimeJitter = 0.25f;
        ps.StartSpeed = 2.5f;
        ps.SpeedJitter = 0.3f;
        ps.Spread = 14f;
        ps.Gravity = new Vector3(0f, 0.9f, 0f);
        ps.Drag = 1.5f;
        ps.StartSize = 0.25f;
        ps.EndSize = 1.1f;
        ps.StartColor = Color.White;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = gray;
        o.SetActive(false);
        return o;
    }

    static SceneObject Trails(GameEngine e, SceneObject root, CarLook look)
    {
        var o = new SceneObject(e, "Trails", root.Transform) { Layer = GameLayers.Player };
        float y = look.RideHeight + look.BodyHeight - 0.12f, z = look.Length / 2f + 0.05f;
        for (int side = -1; side <= 1; side += 2)
        {
            var t = new SceneObject(e, side < 0 ? "TrailLeft" : "TrailRight", o.Transform) { Layer = GameLayers.Player };
            t.Transform.LocalPosition = new Vector3(side * look.Width * 0.35f, y, z);
            var trail = t.AddComponent<TrailRenderer>();
            trail.Lifetime = 0.4f;
            trail.StartWidth = 0.14f;
            trail.EndWidth = 0f;
            trail.StartColor = new Color(1f, 0.2f, 0.15f, 0.8f);
            trail.EndColor = new Color(1f, 0.2f, 0.15f, 0f);
            trail.MinVertexDistance = 0.4f;
            trail.Additive = true;
        }
        o.SetActive(false);
        return o;
    }

    static SceneObject BuildExplosion(GameEngine e)
    {
        var root = new SceneObject(e, "Explosion");
        root.AddComponent<ExplosionEffect>().lifeTime = 4f;

        var fire = Burst(e, root, "Fire", 70, up: false);
        fire.Lifetime = 0.7f;
        fire.LifetimeJitter = 0.35f;
        fire.StartSpeed = 8f;
        fire.SpeedJitter = 0.5f;
        fire.ShapeRadius = 0.7f;
        fire.Gravity = new Vector3(0f, 3f, 0f);
        fire.Drag = 2.5f;
        fire.StartSize = 1.5f;
        fire.EndSize = 0.4f;
        fire.Additive = true;
        fire.ColorOverLifetime.Color = new ColorGradient(
            [0f, 0.25f, 0.6f, 1f],
            [new Color(1f, 0.95f, 0.6f), new Color(1f, 0.62f, 0.15f), new Color(0.85f, 0.2f, 0.05f, 0.7f), new Color(0.3f, 0.05f, 0f, 0f)]);

        var sparks = Burst(e, root, "Sparks", 40, up: true);
        sparks.Spread = 70f;
        sparks.Lifetime = 0.9f;
        sparks.LifetimeJitter = 0.3f;
        sparks.StartSpeed = 14f;
        sparks.SpeedJitter = 0.4f;
        sparks.Gravity = new Vector3(0f, -14f, 0f);
        sparks.StartSize = 0.14f;
        sparks.EndSize = 0.05f;
        sparks.Additive = true;
        sparks.ColorOverLifetime.Color = new ColorGradient(new Color(1f, 0.9f, 0.5f), new Color(1f, 0.4f, 0.1f, 0f));

        var smoke = Burst(e, root, "Smoke", 30, up: true);
        smoke.Spread = 75f;
        smoke.Lifetime = 2.6f;
        smoke.LifetimeJitter = 0.3f;
        smoke.StartSpeed = 3.5f;
        smoke.SpeedJitter = 0.4f;
        smoke.ShapeRadius = 0.8f;
        smoke.Gravity = new Vector3(0f, 1.2f, 0f);
        smoke.Drag = 0.8f;
        smoke.StartSize = 1.2f;
        smoke.EndSize = 4f;
        smoke.ColorOverLifetime.Color = new ColorGradient(new Color(0.2f, 0.19f, 0.18f, 0.8f), new Color(0.35f, 0.35f, 0.36f, 0f));
        return root;
    }

    static ParticleSystem Burst(GameEngine e, SceneObject root, string name, int count, bool up)
    {
        var o = new SceneObject(e, name, root.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = count;
        ps.Emitting = false;
        ps.Direction = up ? Vector3.UnitY : -Vector3.UnitZ;
        ps.Spread = 180f;
        ps.StartColor = Color.White;
        ps.ColorOverLifetime.Enabled = true;
        return ps;
    }
}
