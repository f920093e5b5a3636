using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Police cars in the real city: they find and touch the player's car, and a steady chase costs no allocation.</summary>
[Collection("Game")]
public class PoliceChaseTests
{
    /// <summary>The city with the first garage car placed on a street, driven by <see cref="Cruise"/> at a set speed.</summary>
    sealed class CityRig : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly City City;
        public readonly SceneObject Player;
        public readonly WaypointGraph Routes;

        public CityRig(Vector3 playerAt, float playerHeading, float playerSpeed)
        {
            GameData.playingMode = "Escape";
            City = CityBuilder.Build(World.Engine);
            Routes = RoadRoutes.Build(City.Roads);
            Player = World.Engine.Instantiate(PlayerCarTemplates.All[0], playerAt, Heading(playerHeading));
            Player.AddComponent<Cruise>().speed = playerSpeed;
            World.Step();
        }

        public SceneObject Police(Template template, Vector3 at, float heading) =>
            World.Engine.Instantiate(template, at, Heading(heading));

        public void Dispose() => World.Dispose();
    }

    /// <summary>Holds the car at a speed, straight on.</summary>
    sealed class Cruise : Component
    {
        public float speed;
        protected override void OnFrame() => GetComponent<VehicleController>()!.TargetSpeed = speed;
    }

    /// <summary>Counts the contacts its object begins.</summary>
    sealed class ContactCounter : Component
    {
        public static int begins;
        protected override void OnContactBegin(Contact contact) => begins++;
    }

    static Quaternion Heading(float degrees) => CityLayout.HeadingToRotation(degrees);

    static float Street(int k) => CityLayout.StreetCenter(k);

    [Theory]
    // 80 behind on the same street while the player drives away at 15.
    [InlineData(3.5f, 150f, 0f, 15f, 3.5f, 230f, 0f, 30f)]
    // Round a corner: the player waits on the cross street, out of direct reach.
    [InlineData(40f, -3.5f, -90f, 0f, -3.5f, 80f, 0f, 25f)]
    // Behind the police car's back: it has to turn round in the street.
    [InlineData(3.5f, 0f, 0f, 0f, 3.5f, 80f, 180f, 30f)]
    public void A_police_car_catches_up_with_the_player_and_touches_it(
        float playerX, float playerZ, float playerHeading, float playerSpeed,
        float policeX, float policeZ, float policeHeading, float seconds)
    {
        using var rig = new CityRig(new Vector3(Street(5) + playerX, 0.1f, playerZ), playerHeading, playerSpeed);
        var police = rig.Police(PoliceTemplates.Patrol(rig.Routes), new Vector3(Street(5) + policeX, 0.1f, policeZ), policeHeading);
        var damager = police.GetComponent<EnemyDamager>()!;

        float waited = 0f;
        while (!damager.inflictDamage && waited < seconds)
        {
            rig.World.Step();
            waited += TestWorld.FrameTime;
        }

        Assert.True(damager.inflictDamage, $"no touch in {seconds} s; police at {police.Transform.Position}, player at {rig.Player.Transform.Position}");
    }

    [Fact]
    public void Police_cars_placed_together_take_turns_to_plan_their_routes()
    {
        // Ten cars appear in one frame far down the street, out of direct reach: they all want a route at once.
        using var rig = new CityRig(new Vector3(Street(5) + 3.5f, 0.1f, 0f), 0f, 0f);
        var template = PoliceTemplates.Patrol(rig.Routes);
        var drivers = new List<PoliceDriver>();
        for (int i = 0; i < 10; i++)
            drivers.Add(rig.Police(template, new Vector3(Street(5) + 3.5f - (i % 2) * 7f, 0.1f, 200f + i * 9f), 180f).GetComponent<PoliceDriver>()!);
        int perFrame = rig.Routes.Searches.PerFrame, routed = 0, frames = 0;
        while (routed < drivers.Count && frames < 20)
        {
            rig.World.Step();
            frames++;
            int now = drivers.Count(d => d.NextWaypoint >= 0);
            Assert.InRange(now - routed, 0, perFrame);
            routed = now;
        }
        Assert.Equal(drivers.Count, routed);
        Assert.True(frames >= (drivers.Count + perFrame - 1) / perFrame, $"every car routed in {frames} frames");
    }

    /// <summary>The scene's police waves around an immortal player, each sending a car every 0.3 s from the start.</summary>
    static EnemiesSpawner[] FastPolice(CityRig rig)
    {
        var e = rig.World.Engine;
        rig.Player.GetComponent<PlayerLife>()!.immortal = true;
        SceneSetup.Camera(e, "Camera", rig.Player.Transform.Position + new Vector3(0f, 6f, 12f), rig.Player.Transform.Position);
        var spawners = PoliceSetup.Build(e, rig.City);
        foreach (var s in spawners)
        {
            s.survivalTimeSapwnTrigger = 0f;
            s.spawnTimeReset = 0.3f;
        }
        return spawners;
    }

    /// <summary>
    /// The physics engine books each new pair of touching bodies (about 112 bytes in Jitter); everything the
    /// police do themselves each frame, the spawners, bands, drains, bars and pursuit, must add nothing to that.
    /// </summary>
    const int BytesPerNewContact = 160;

    [Fact]
    public void Once_the_pools_are_full_a_chase_allocates_nothing_but_new_contacts_and_makes_no_objects()
    {
        using var rig = new CityRig(new Vector3(Street(5) + 3.5f, 0.1f, 300f), 0f, 15f);
        var e = rig.World.Engine;
        var spawners = FastPolice(rig);
        rig.World.Step();
        GameState.StartGame();
        rig.World.StepSeconds(6f);
        int cars = 0;
        foreach (var s in spawners)
        {
            Assert.Equal(s.objPoolerType!.maxObjsToPool, s.objPoolerType.pooledObjsNumber);
            cars += s.objPoolerType.pooledObjsNumber;
        }
        foreach (var s in spawners)
            foreach (var car in s.objPoolerType!.pooledObjs)
            {
                // No write-offs while measuring: a blast makes its effect.
                var life = car.GetComponent<EnemyCarLife>()!;
                life.maxLife = life.currentLife = 1e9f;
                car.GetComponent<EscapeTimer>()!.maxEscapeTime = 1e9f;
                car.GetComponent<EscapeTimer>()!.currentEscapeTime = 1e9f;
                car.AddComponent<ContactCounter>();
            }
        rig.Player.AddComponent<ContactCounter>();
        rig.World.StepSeconds(2f);
        ContactCounter.begins = 0;

        int objects = e.ObjectCount;
        long created = e.ObjectsCreated;
        int touching = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            rig.World.Step();
            foreach (var s in spawners)
                foreach (var car in s.objPoolerType!.pooledObjs)
                    if (car.GetComponent<EnemyDamager>()!.inflictDamage) touching++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(15, cars);
        Assert.Equal(objects, e.ObjectCount);
        Assert.Equal(created, e.ObjectsCreated);
        Assert.True(touching > 0, "the police reached the player while measuring");
        Assert.True(allocated <= (long)ContactCounter.begins * BytesPerNewContact,
            $"{allocated} bytes in 600 frames with {ContactCounter.begins} contacts begun");
    }

    [Fact]
    public void Every_police_car_is_made_while_the_scene_is_built_and_comes_to_life_only_when_sent()
    {
        using var rig = new CityRig(new Vector3(Street(5) + 3.5f, 0.1f, 300f), 0f, 15f);
        var e = rig.World.Engine;
        var spawners = FastPolice(rig);
        var made = new HashSet<SceneObject>();
        foreach (var s in spawners)
        {
            var pool = s.objPoolerType!;
            Assert.Equal(pool.maxObjsToPool, pool.pooledObjs.Count);
            foreach (var car in pool.pooledObjs)
            {
                Assert.False(car.ActiveInHierarchy);
                made.Add(car);
            }
        }
        int bodies = e.Physics.BodyCount;
        rig.World.Step();
        // Waiting copies are not in the physics world: nothing of theirs runs before they are sent.
        Assert.Equal(bodies, e.Physics.BodyCount);

        long created = e.ObjectsCreated;
        GameState.StartGame();
        rig.World.StepSeconds(6f);
        var police = new List<SceneObject>();
        e.FindAllWithTag(GameTags.Police, police);
        Assert.Equal(made.Count, police.Count);
        foreach (var car in police)
        {
            Assert.Contains(car, made);
            Assert.True(car.GetComponent<PoliceDriver>()!.Enabled);
        }
        Assert.True(e.Physics.BodyCount >= bodies + made.Count, "every car sent has its body");
        Assert.Equal(created, e.ObjectsCreated);
    }
}
