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
    /// <summary>
    /// Upward acceleration of a jump for one physics step: about 7.7 units/s, a leap of some 3 units, twice a
    /// car's height, that clears a bomb, a knocked prop or the bonnet of a police car; the chase camera rides
    /// up with the car, so anything less reads as a hop on screen.
    /// </summary>
    public const float JumpForce = 460f;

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
        // Pinned nose-first against a wall or a police car, any car swings free within a second or two.
        vehicle.BlockedYawRate = 75f;

        var model = CarModels.CreateModel(e, root.Transform, look);
        for (int i = 0; i < model.Transform.ChildCount; i++)
        {
            var dead = model.Transform.GetChild(i).SceneObject.AddComponent<PlayerDeadMaterial>();
            dead.deadColor = DeadColor;
            dead.deadMesh = CarModels.Whole(look, soot: DeadColor);
        }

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
        var o = ParticleBursts.Add(e, root.Transform, "ExhaustSmoke", CarModels.ExhaustPoint(look), ParticleBursts.ExhaustSmoke(gray)).SceneObject;
        o.Layer = GameLayers.Player;
        // Its forward axis points out of the back of the car.
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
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
        var at = new Vector3(0f, 0.8f, 0f);
        ParticleBursts.Add(e, root.Transform, "Fire", at, ParticleBursts.CarFire);
        ParticleBursts.Add(e, root.Transform, "Sparks", at, ParticleBursts.CarSparks);
        ParticleBursts.Add(e, root.Transform, "Smoke", at, ParticleBursts.CarSmoke);
        return root;
    }
}
