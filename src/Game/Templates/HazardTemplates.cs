using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The missile strike and the street bombs as templates: the missile with its exhaust glow and trails, the warning
/// ring, the explosions and the landmine with its blinking light. Missiles, warnings and explosions come from
/// pooled templates: each call makes a fresh pool, and a copy that has done its work is switched off and handed out
/// again, so a salvo in steady play makes nothing new.
/// </summary>
public static class HazardTemplates
{
    // ---- the missile strike ----

    /// <summary>Life a missile takes from the player's car: the weakest car survives one hit, no car a whole salvo.</summary>
    public const float MissileDamage = 12f;
    public const float MissileRadius = 20f;
    /// <summary>In the acceleration mode: 7.5 units/s up at the centre of the blast, a hop of some 3 units.</summary>
    public const float MissilePower = 450f;
    public const float MissileSpeed = 60f;
    /// <summary>Height of the launch points above the car.</summary>
    public const float LaunchHeight = 80f;

    // ---- the bombs ----

    public const float BombRadius = 12f;
    /// <summary>In the acceleration mode: 12 units/s at the centre; a car that touches the bomb is thrown some 3 units up and aside.</summary>
    public const float BombForce = 720f;
    /// <summary>Low, so a blast throws sideways as well as up.</summary>
    public const float BombUpward = 2.5f;
    public const float BombDamage = 20f;

    static readonly Color FlameYellow = new(1f, 0.85f, 0.45f);
    static readonly Color WarningRed = new(1f, 0.1f, 0.06f);

    static Mesh? missileMesh, mineMesh, ringMesh, closingRingMesh;

    /// <summary>Where the launch points aim, around the car: the first at it, the rest on a ring that covers a car creeping away.</summary>
    static readonly Vector3[] targets =
    [
        new(0f, 0f, 0f), new(3.2f, 0f, -2.2f), new(-3.4f, 0f, 1.6f), new(1.2f, 0f, 3.8f), new(-1.6f, 0f, -3.6f), new(3.6f, 0f, 2.4f),
    ];

    /// <summary>Missiles in a salvo: one per launch point.</summary>
    public static int SalvoSize => targets.Length;

    /// <summary>Seconds from a missile's launch to its impact on flat ground.</summary>
    public static float FlightTime => LaunchOffset(0).Length() / MissileSpeed;

    /// <summary>From the warning to the last impact, with a moment to spare.</summary>
    public static float WarningDuration => (targets.Length - 1) * 0.25f + FlightTime + 0.4f;

    /// <summary>
    /// A template that reuses its copies: each creation hands out the first copy that is switched off, switched on
    /// again, and builds a new one only when all are in use, up to <paramref name="cap"/> copies; past that the
    /// copy that has played longest starts over. The copies carry <see cref="PooledObject"/>.
    /// </summary>
    public static Template Pooled(string name, Func<GameEngine, SceneObject> build, float lifeTime = 0f, int cap = 24)
    {
        var copies = new List<SceneObject>(8);
        int oldest = 0;
        return new Template(name, e =>
        {
            int mine = 0;
            for (int i = 0; i < copies.Count; i++)
            {
                var o = copies[i];
                if (o.IsDestroyed)
                {
                    copies.RemoveAt(i--);
                    continue;
                }
                if (o.Engine != e) continue;
                mine++;
                if (o.ActiveSelf) continue;
                o.SetActive(true);
                return o;
            }
            if (mine >= cap)
            {
                // Every copy is busy: restart the one that has played longest rather than make another.
                for (int k = 0; k < copies.Count; k++)
                {
                    var o = copies[(oldest + k) % copies.Count];
                    if (o.Engine != e) continue;
                    oldest = (copies.IndexOf(o) + 1) % copies.Count;
                    o.SetActive(false);
                    o.SetActive(true);
                    return o;
                }
            }
            var fresh = build(e);
            var pooled = fresh.GetComponent<PooledObject>() ?? fresh.AddComponent<PooledObject>();
            pooled.lifeTime = lifeTime;
            copies.Add(fresh);
            return fresh;
        });
    }

    /// <summary>
    /// Makes <paramref name="count"/> copies of a pooled template up front, switched off, so play never has to
    /// build one when more are wanted at once than ever before.
    /// </summary>
    public static void Prewarm(GameEngine engine, Template pooled, int count)
    {
        var made = new SceneObject[count];
        for (int i = 0; i < count; i++) made[i] = engine.Instantiate(pooled);
        for (int i = 0; i < count; i++)
        {
            made[i].SetActive(false);
            // Their physics bodies too, parked: a missile's first flight then builds none.
            engine.Physics.Prepare(made[i]);
        }
    }

    /// <summary>The blast of a missile: flash, fireball, sparks, a ring of dust along the ground and rising smoke, with its sound.</summary>
    public static Template MissileExplosion() =>
        Pooled("MissileExplosion", e => BuildExplosion(e, "MissileExplosion", 1f, e.Audio.Bank.Get(GameSounds.Explosion)), 4.5f);

    /// <summary>The blast of a bomb, a little smaller; the bomb plays its own sound.</summary>
    public static Template BombExplosion() =>
        Pooled("BombExplosion", e => BuildExplosion(e, "BombExplosion", 0.8f, null), 4.5f);

    /// <summary>
    /// A missile that flies straight along its forward axis and explodes into <paramref name="explosion"/>. One that
    /// finds nothing to hit goes back to its pool after a few seconds rather than fly on for ever.
    /// </summary>
    public static Template Missile(Template explosion) => Pooled("Missile", e => BuildMissile(e, explosion), 8f);

    /// <summary>The strike's warning on the ground, for as long as the salvo takes to land.</summary>
    public static Template IncomingMissilesFx() =>
        Pooled("IncomingMissilesFx", BuildWarning, WarningDuration);

    /// <summary>The salvo's pattern: one launch point per target, high above it, aimed at it.</summary>
    public static SceneObject MissilesSpawnPoints(GameEngine engine)
    {
        var root = new SceneObject(engine, "MissilesSpawnPoints");
        for (int i = 0; i < targets.Length; i++)
        {
            var point = new SceneObject(engine, "LaunchPoint" + i, root.Transform);
            var offset = LaunchOffset(i);
            point.Transform.LocalPosition = targets[i] + offset;
            point.Transform.LocalRotation = MathUtil.LookRotation(-offset, Vector3.UnitY);
        }
        return root;
    }

    // Nearly straight down, so a missile clears the buildings along a street; a little from the north and east, so
    // its trail slants across the view rather than standing behind the car.
    static Vector3 LaunchOffset(int i) => new(targets[i].X * 0.6f + 4f, LaunchHeight, targets[i].Z * 0.6f - 6f);

    /// <summary>A landmine lying at <paramref name="position"/> with its red light blinking, set off by any contact.</summary>
    public static SceneObject Bomb(GameEngine engine, Vector3 position, float yawDegrees, Template explosion)
    {
        var root = new SceneObject(engine, "Bomb") { Layer = GameLayers.Hazard };
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad));
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 0.4f, 2f);
        box.Center = new Vector3(0f, 0.2f, 0f);
        var audio = root.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 8f;
        audio.MaxDistance = 220f;

        var model = new SceneObject(engine, "BombModel", root.Transform) { Layer = GameLayers.Hazard };
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mineMesh ??= BuildMineMesh();
        renderer.Material = new Material(Color.White) { Name = "Bomb" };

        var light = new SceneObject(engine, "BombLight", root.Transform) { Layer = GameLayers.Hazard };
        light.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var glow = LensFlare.AddTo(light);
        glow.color = new Color(1f, 0.12f, 0.08f, 0.95f);
        glow.scale = 0.2f;
        glow.shownWith = renderer;
        var blink = light.AddComponent<Flare>();
        blink.startRange = 0f;
        blink.endRange = 16f;
        blink.speed = 7;

        var bomb = root.AddComponent<Bomb>();
        bomb.explosionPrefab = explosion;
        bomb.explosionRadius = BombRadius;
        bomb.explosionForce = BombForce;
        bomb.explosionUpward = BombUpward;
        bomb.explosionDamage = BombDamage;
        bomb.rendererObj = model;
        bomb.explosionSound = engine.Audio.Bank.Get(GameSounds.Explosion);
        bomb.beepClip = engine.Audio.Bank.Get(GameSounds.Beep);
        return root;
    }

    // ---- builders ----

    static SceneObject BuildMissile(GameEngine e, Template explosion)
    {
        var root = new SceneObject(e, "Missile") { Layer = GameLayers.Hazard };
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.UseGravity = false;
        body.FreezeRotationX = body.FreezeRotationY = body.FreezeRotationZ = true;
        // Its nose is what meets the ground.
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 0.45f;
        sphere.Center = new Vector3(0f, 0f, -1.2f);
        var missile = root.AddComponent<Missile>();
        missile.explosionPrefab = explosion;
        missile.radius = MissileRadius;
        missile.power = MissilePower;
        missile.missileDamage = MissileDamage;
        root.AddComponent<MissileFlight>().speed = MissileSpeed;
        var whistle = root.AddComponent<AudioSource>();
        whistle.Clip = e.Audio.Bank.Get(GameSounds.Missile);
        whistle.PlayOnEnable = true;
        whistle.SpatialBlend = 1f;
        whistle.MinDistance = 6f;
        whistle.MaxDistance = 200f;
        whistle.Volume = 0.8f;

        var model = new SceneObject(e, "Model", root.Transform) { Layer = GameLayers.Hazard };
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = missileMesh ??= BuildMissileMesh();
        r.Material = new Material(Color.White) { Name = "Missile" };

        var exhaust = new SceneObject(e, "Exhaust", root.Transform) { Layer = GameLayers.Hazard };
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, 1.75f);
        var glow = LensFlare.AddTo(exhaust);
        glow.color = FlameYellow;
        glow.scale = 0.075f;
        exhaust.AddComponent<Flare>();
        var fire = exhaust.AddComponent<TrailRenderer>();
        fire.Lifetime = 0.22f;
        fire.StartWidth = 1.1f;
        fire.EndWidth = 0.1f;
        fire.StartColor = new Color(1f, 0.8f, 0.35f, 1f);
        fire.EndColor = new Color(1f, 0.25f, 0.05f, 0f);
        fire.MinVertexDistance = 1f;
        fire.Additive = true;

        var smoke = new SceneObject(e, "SmokeTrail", root.Transform) { Layer = GameLayers.Hazard };
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        var trail = smoke.AddComponent<TrailRenderer>();
        trail.MaxPoints = 96;
        trail.Lifetime = 1.5f;
        trail.StartWidth = 0.7f;
        trail.EndWidth = 3.2f;
        trail.StartColor = new Color(0.92f, 0.9f, 0.88f, 0.75f);
        trail.EndColor = new Color(0.6f, 0.6f, 0.62f, 0f);
        trail.MinVertexDistance = 1.2f;
        return root;
    }

    static SceneObject BuildWarning(GameEngine e)
    {
        var root = new SceneObject(e, "IncomingMissilesFx");
        var warning = root.AddComponent<MissileWarning>();
        warning.color = WarningRed;
        warning.duration = WarningDuration;
        warning.beepClip = e.Audio.Bank.Get(GameSounds.Beep);
        warning.ring = Decal(e, root, "Ring", ringMesh ??= BuildRingMesh(crosshair: true, 4f, 4.6f), 0.08f);
        warning.closingRing = Decal(e, root, "ClosingRing", closingRingMesh ??= BuildRingMesh(crosshair: false, 4.3f, 4.6f), 0.12f);

        return root;
    }

    static MeshRenderer Decal(GameEngine e, SceneObject root, string name, Mesh mesh, float height)
    {
        var o = new SceneObject(e, name, root.Transform);
        // Just above the road (and apart from each other), so they never fight for the same pixels.
        o.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Opaque, so the blasts that land on it are drawn over it.
        r.Material = new Material(WarningRed) { Name = name, Unlit = true };
        return r;
    }

    static SceneObject BuildExplosion(GameEngine e, string name, float size, AudioClip? sound)
    {
        var root = new SceneObject(e, name);
        var blast = root.AddComponent<BlastEffect>();
        blast.sound = sound;

        ParticleBursts.Add(e, root.Transform, "Flash", new Vector3(0f, 0.6f, 0f), ParticleBursts.BlastFlash(size));
        ParticleBursts.Add(e, root.Transform, "Fireball", new Vector3(0f, 1.2f, 0f), ParticleBursts.BlastFireball(size));
        ParticleBursts.Add(e, root.Transform, "Sparks", new Vector3(0f, 0.8f, 0f), ParticleBursts.BlastSparks(size));
        ParticleBursts.Add(e, root.Transform, "DustRing", new Vector3(0f, 0.3f, 0f), ParticleBursts.BlastDust(size));
        ParticleBursts.Add(e, root.Transform, "Smoke", new Vector3(0f, 1.5f, 0f), ParticleBursts.BlastSmoke(size));
        return root;
    }

    // ---- meshes ----

    /// <summary>Nose along -Z: a white body with a red band, a dark red nose, four fins and a nozzle at the tail.</summary>
    static Mesh BuildMissileMesh()
    {
        var body = Color.FromHex("#e4e7ec");
        var band = Color.FromHex("#d0261d");
        var nose = Color.FromHex("#a11a14");
        var metal = Color.FromHex("#3b4049");
        var mb = new MeshBuilder();
        // Built upright along +Y, then laid down so +Y becomes -Z.
        var laid = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        mb.Transform = laid;
        mb.AddCylinder(new Vector3(0f, 0f, 0f), 0.3f, 2.6f, 10, body);
        mb.AddCylinder(new Vector3(0f, 0.55f, 0f), 0.31f, 0.3f, 10, band);
        mb.AddCone(new Vector3(0f, 1.75f, 0f), 0.3f, 0.9f, 10, nose);
        mb.AddCylinder(new Vector3(0f, -1.42f, 0f), 0.2f, 0.26f, 8, metal);
        for (int i = 0; i < 4; i++)
        {
            mb.Transform = Matrix4x4.CreateRotationY(MathF.PI / 4f + i * MathF.PI / 2f) * laid;
            mb.AddBox(new Vector3(0.45f, -1.0f, 0f), new Vector3(0.6f, 0.7f, 0.06f), metal);
        }
        return mb.Build("Missile");
    }

    /// <summary>A landmine about two units across: an olive case with a hazard-striped rim, a steel lid with bolts and a red lamp.</summary>
    static Mesh BuildMineMesh()
    {
        var olive = Color.FromHex("#4d5536");
        var lid = Color.FromHex("#2e3239");
        var yellow = Color.FromHex("#f0c02a");
        var black = Color.FromHex("#16181c");
        var lamp = Color.FromHex("#7a120c");
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0f, 0.12f, 0f), 1f, 0.24f, 14, olive, Color.FromHex("#5d6642"));
        const int stripes = 14;
        for (int i = 0; i < stripes; i++)
        {
            mb.Transform = Matrix4x4.CreateRotationY(MathF.Tau * i / stripes);
            mb.AddBox(new Vector3(0.97f, 0.2f, 0f), new Vector3(0.12f, 0.1f, 0.44f), i % 2 == 0 ? yellow : black);
        }
        mb.Transform = Matrix4x4.Identity;
        mb.AddCylinder(new Vector3(0f, 0.28f, 0f), 0.66f, 0.1f, 12, lid);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            mb.AddBox(new Vector3(MathF.Cos(a) * 0.52f, 0.35f, MathF.Sin(a) * 0.52f), new Vector3(0.09f, 0.05f, 0.09f), Color.FromHex("#8a9099"));
        }
        mb.AddCylinder(new Vector3(0f, 0.36f, 0f), 0.2f, 0.08f, 10, black);
        mb.AddSphere(new Vector3(0f, 0.42f, 0f), 0.16f, lamp, 1);
        return mb.Build("Landmine");
    }

    /// <summary>A flat ring facing up, and with <paramref name="crosshair"/> four bars pointing at the centre.</summary>
    static Mesh BuildRingMesh(bool crosshair, float inner, float outer)
    {
        var mb = new MeshBuilder();
        const int segments = 48;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, -MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, -MathF.Sin(a1));
            mb.AddQuad(d0 * inner, d0 * outer, d1 * outer, d1 * inner, Color.White);
        }
        if (crosshair)
        {
            for (int i = 0; i < 4; i++)
            {
                var along = new Vector3(MathF.Cos(i * MathF.PI / 2f), 0f, -MathF.Sin(i * MathF.PI / 2f));
                var side = new Vector3(-along.Z, 0f, along.X) * 0.22f;
                Vector3 from = along * 1.4f, to = along * (inner - 0.4f);
                mb.AddQuad(from + side, to + side, to - side, from - side, Color.White);
            }
        }
        return mb.Build(crosshair ? "WarningRing" : "ClosingRing");
    }
}
