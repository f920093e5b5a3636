using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The police cars as templates: a black-and-white patrol car, a heavy SUV and a fast interceptor. Each is a
/// rigid box tagged "Police" on the Police layer with the vehicle controller, the street-following pursuit,
/// life, crash damage, the player drain, a life bar, the out-of-sight timer, a flashing light bar and a
/// looping siren. They are a little faster than the first cars of the garage, so they catch up, and slower
/// than any boost, so a boost always gets away.
/// </summary>
public static class PoliceTemplates
{
    /// <summary>Seconds a police car may stay out of the camera's view before it is written off.</summary>
    public const float MaxEscapeTime = 12f;

    static Template? explosion;

    /// <summary>A written-off car's blast, pooled: cars are written off all game long.</summary>
    public static Template Explosion => explosion ??= HazardTemplates.MissileExplosion();

    public static readonly CarLook PatrolLook =
        new("Patrol", Color.FromHex("#f2f4f7"), Color.FromHex("#111820"), Color.FromHex("#1a1d22"),
            Length: 4.6f, Width: 1.95f, BodyHeight: 0.55f, CabinHeight: 0.5f, CabinLength: 2.0f, CabinOffset: 0.1f)
        { WindscreenRake = 0.45f, RearRake = 0.35f, LowerBand = Color.FromHex("#14171c") };

    public static readonly CarLook SuvLook =
        new("PoliceSUV", Color.FromHex("#1f3566"), Color.FromHex("#0f141b"), Color.FromHex("#1b1e22"),
            Length: 4.9f, Width: 2.1f, BodyHeight: 0.75f, CabinHeight: 0.66f, CabinLength: 2.7f, CabinOffset: 0.3f, WheelRadius: 0.46f)
        { RideHeight = 0.45f, WheelWidth = 0.42f, WindscreenRake = 0.3f, RearRake = 0f, BullBar = true, LowerBand = Color.FromHex("#e9edf2") };

    public static readonly CarLook InterceptorLook =
        new("Interceptor", Color.FromHex("#1a1d23"), Color.FromHex("#0c1016"), Color.FromHex("#111316"),
            Length: 4.6f, Width: 2.0f, BodyHeight: 0.48f, CabinHeight: 0.4f, CabinLength: 1.5f, CabinOffset: 0.2f, WheelRadius: 0.38f)
        { RideHeight = 0.22f, WindscreenRake = 0.65f, RearRake = 0.6f, NoseSlope = 0.5f, Stripe = Color.FromHex("#2f6bff"), TwinExhaust = true };

    public static readonly CarSettings PatrolSettings = new() { carName = "Patrol", maxSpeed = 24f, acceleration = 6f, steering = 58f, boostSpeed = 24f };
    public static readonly CarSettings SuvSettings = new() { carName = "PoliceSUV", maxSpeed = 23.5f, acceleration = 5f, steering = 52f, boostSpeed = 23.5f };
    public static readonly CarSettings InterceptorSettings = new() { carName = "Interceptor", maxSpeed = 28f, acceleration = 8f, steering = 64f, boostSpeed = 28f };

    static readonly Color LensRed = new(1f, 0.08f, 0.06f);
    static readonly Color LensBlue = new(0.1f, 0.32f, 1f);
    static readonly Color BarBase = Color.FromHex("#23262b");
    static readonly Color WreckColor = new(0.12f, 0.11f, 0.11f);
    static Mesh? lensMesh, lifeBackMesh, lifeFrontMesh;
    static readonly Dictionary<CarLook, Mesh> models = new(ReferenceEqualityComparer.Instance);

    /// <summary>The patrol car: the common one.</summary>
    public static Template Patrol(WaypointGraph routes) =>
        new("PolicePatrol", e => Build(e, routes, PatrolLook, PatrolSettings, mass: 300f, life: 14f, score: 20, drain: 1f, sirenPitch: 1f));

    /// <summary>The SUV: slower to speed up, heavy and hard to wreck, drains more while it pins the player.</summary>
    public static Template Suv(WaypointGraph routes) =>
        new("PoliceSUV", e => Build(e, routes, SuvLook, SuvSettings, mass: 480f, life: 24f, score: 35, drain: 2f, sirenPitch: 0.9f));

    /// <summary>The interceptor: the fastest and the most fragile.</summary>
    public static Template Interceptor(WaypointGraph routes) =>
        new("PoliceInterceptor", e => Build(e, routes, InterceptorLook, InterceptorSettings, mass: 290f, life: 10f, score: 30, drain: 1.5f, sirenPitch: 1.12f));

    static SceneObject Build(GameEngine e, WaypointGraph routes, CarLook look, CarSettings settings,
        float mass, float life, int score, float drain, float sirenPitch)
    {
        var root = new SceneObject(e, look.Name) { Tag = GameTags.Police, Layer = GameLayers.Police };

        var box = root.AddComponent<BoxCollider>();
        box.Size = CarModels.HullSize(look);
        box.Center = CarModels.HullCenter(look);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Friction = 0f;
        var vehicle = root.AddComponent<VehicleController>();
        vehicle.Settings = settings;
        vehicle.GroundMask = GameLayers.GroundMask;

        var police = root.AddComponent<PoliceDriver>();
        police.routes = routes;
        police.ReserveRoute();
        var pursuit = root.AddComponent<PursuitDriver>();
        pursuit.ObstacleMask = GameLayers.ObstacleMask;
        pursuit.StuckTime = 1.2f;
        pursuit.ReverseTime = 1.2f;
        // As far off as the spawn band's near edge a car is hardly seen: its obstacle rays may look less often.
        pursuit.FarProbeDistance = 90f;
        // Nearer, a look every other frame: each side is then at most four frames old, under two metres at full speed, and the rays reach twenty.
        pursuit.NearProbeFrames = 2;

        var model = new SceneObject(e, "AliveModel", root.Transform) { Layer = GameLayers.Police };
        var shell = CarModels.CreateModel(e, model.Transform, Model(look), look.Name);
        var lightBar = LightBar(e, model.Transform, look);
        var wreck = Wreck(e, root.Transform, look);

        var siren = root.AddComponent<AudioSource>();
        siren.Clip = e.Audio.Bank.Get(GameSounds.Siren);
        siren.Loop = true;
        siren.SpatialBlend = 1f;
        siren.Volume = 0.45f;
        siren.Pitch = sirenPitch;
        siren.MinDistance = 8f;
        siren.MaxDistance = 140f;
        siren.PlayOnEnable = true;
        // Higher as a car closes in, lower once it is past: the player hears the chase around them.
        siren.DopplerLevel = 1f;

        var carLife = root.AddComponent<EnemyCarLife>();
        carLife.carAudio = siren;
        carLife.alivePoliceModel = model;
        carLife.deadPoliceModel = wreck;
        carLife.rootObj = root;
        carLife.explosionPrefab = Explosion;
        carLife.radius = 8f;
        carLife.power = 420f;
        carLife.enemyScore = score;
        carLife.maxLife = life;
        carLife.currentLife = life;

        var impacts = root.AddComponent<EnemyCarImpacts>();
        impacts.carLifeScrpit = carLife;
        impacts.groundLayer = GameLayers.Ground;
        impacts.damageMultiplier = 50f;

        var damager = root.AddComponent<EnemyDamager>();
        damager.playerCarLifeTag = GameTags.Player;
        damager.enemyDamage = drain;

        var lifeRender = root.AddComponent<EnemyLifeRender>();
        lifeRender.carLifeScript = carLife;
        lifeRender.lifeFG = LifeBar(e, model.Transform, look);

        var shellRenderer = shell.Transform.Find("Shell")!.SceneObject.GetComponent<MeshRenderer>()!;
        CullWithBody(model, shellRenderer);
        var escape = root.AddComponent<EscapeTimer>();
        escape.m_Renderer = shellRenderer;
        escape.maxEscapeTime = MaxEscapeTime;
        escape.carLifeScript = carLife;

        var flasher = root.AddComponent<PoliceLightBar>();
        flasher.redLens = lightBar.red;
        flasher.blueLens = lightBar.blue;
        flasher.red = LensRed;
        flasher.blue = LensBlue;
        // The write-off calls Dead by name: resolved as the copy is made (a pool fills with the scene), not at a
        // car's first dispatch or first crash in play, where the first resolution's reflection allocates about 75 KB.
        root.PrepareMessage(nameof(EnemyCarLife.Dead));
        return root;
    }

    /// <summary>
    /// The lenses and the life bar are culled with the car's body, which they stay within a metre and a half of:
    /// a car off screen, as most of a big chase is, is then tested once rather than once a part.
    /// </summary>
    static void CullWithBody(SceneObject model, MeshRenderer body)
    {
        body.CullMargin = 1.5f;
        var parts = new List<MeshRenderer>(8);
        model.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
            if (part != body) part.CullWith = body;
    }

    static float Roof(CarLook look) => look.RideHeight + look.BodyHeight + look.CabinHeight + 0.07f;

    /// <summary>The whole police car as one mesh with the light bar's dark base across its roof; made once per look.</summary>
    static Mesh Model(CarLook look)
    {
        lock (models)
        {
            if (models.TryGetValue(look, out var found)) return found;
            var barBase = new MeshBuilder().AddBox(new Vector3(0f, Roof(look) + 0.05f, look.CabinOffset), new Vector3(look.Width * 0.8f, 0.1f, 0.42f), BarBase);
            var mesh = CarModels.Build(look, look.Body, Color.White, barBase);
            models[look] = mesh;
            return mesh;
        }
    }

    /// <summary>The red lens on the left of the roof's light bar and the blue one on the right, over the base the car's mesh holds.</summary>
    static (MeshRenderer red, MeshRenderer blue) LightBar(GameEngine e, Transform parent, CarLook look)
    {
        var bar = new SceneObject(e, "LightBar", parent) { Layer = GameLayers.Police };
        bar.Transform.LocalPosition = new Vector3(0f, Roof(look), look.CabinOffset);
        float width = look.Width * 0.8f;
        lensMesh ??= new MeshBuilder().AddBox(new Vector3(0f, 0.19f, 0f), new Vector3(1f, 0.2f, 0.36f), Color.White).Build("Light bar lens");

        var red = Renderer(e, bar.Transform, "RedLens", lensMesh, new Material(LensRed) { Name = "Red lens", Unlit = true });
        red.Transform.LocalPosition = new Vector3(-width * 0.26f, 0f, 0f);
        red.Transform.LocalScale = new Vector3(width * 0.46f, 1f, 1f);
        var blue = Renderer(e, bar.Transform, "BlueLens", lensMesh, new Material(LensBlue) { Name = "Blue lens", Unlit = true });
        blue.Transform.LocalPosition = new Vector3(width * 0.26f, 0f, 0f);
        blue.Transform.LocalScale = new Vector3(width * 0.46f, 1f, 1f);
        return (red.GetComponent<MeshRenderer>()!, blue.GetComponent<MeshRenderer>()!);
    }

    /// <summary>The burnt-out car shown after the blast: the body and wheels in soot black.</summary>
    static SceneObject Wreck(GameEngine e, Transform parent, CarLook look)
    {
        var wreck = new SceneObject(e, "DeadModel", parent) { Layer = GameLayers.Police };
        Renderer(e, wreck.Transform, "Shell", CarModels.Wreck(look, WreckColor), new Material(Color.White) { Name = "Wreck" });
        wreck.SetActive(false);
        return wreck;
    }

    /// <summary>
    /// A bar over the car that turns to face the camera: a dark back and a green front whose pivot is the
    /// end on the viewer's left, so scaling it along x empties it toward the left end. Returns the front.
    /// </summary>
    static SceneObject LifeBar(GameEngine e, Transform parent, CarLook look)
    {
        const float width = 1.8f, height = 0.22f;
        var bar = new SceneObject(e, "LifeBar", parent) { Layer = GameLayers.Police };
        bar.Transform.LocalPosition = new Vector3(0f, CarModels.HullSize(look).Y + 0.9f, 0f);
        var billboard = bar.AddComponent<LookAtCamera>();
        lifeBackMesh ??= new MeshBuilder().AddBox(Vector3.Zero, new Vector3(width + 0.08f, height + 0.08f, 0.02f), Color.White).Build("Life bar back");
        // The front sits a little toward the camera (the billboard's forward side) so it never fights the back.
        // Facing the camera the bar's +x runs to the viewer's left: the front hangs from its +x end toward -x.
        lifeFrontMesh ??= new MeshBuilder().AddBox(new Vector3(-width / 2f, 0f, -0.03f), new Vector3(width, height, 0.02f), Color.White).Build("Life bar front");
        // A sign floating over the car, not a part of it: it casts no shadow.
        var back = Renderer(e, bar.Transform, "Back", lifeBackMesh, new Material(new Color(0.08f, 0.08f, 0.1f)) { Name = "Life bar back", Unlit = true }, false);
        // Most of a big chase is off screen: a bar out of view is not turned.
        billboard.shownWith = back.GetComponent<MeshRenderer>();
        var front = Renderer(e, bar.Transform, "Front", lifeFrontMesh, new Material(new Color(0.2f, 0.9f, 0.3f)) { Name = "Life bar front", Unlit = true }, false);
        front.Transform.LocalPosition = new Vector3(width / 2f, 0f, 0f);
        return front;
    }

    static SceneObject Renderer(GameEngine e, Transform parent, string name, Mesh mesh, Material material, bool castsShadows = true)
    {
        var o = new SceneObject(e, name, parent) { Layer = GameLayers.Police };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastsShadows = castsShadows;
        return o;
    }
}
