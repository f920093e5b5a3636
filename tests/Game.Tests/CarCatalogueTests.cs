/*
 * Checks the car catalogue from its data to a car that is driven, wrecked and pinned against a
 * wall. The car id is the thread through it: the same index picks the stats, look, mass, rpm limit
 * and play template. The first tests read tables and meshes without a world, while the later ones
 * instantiate a template in a TestWorld and step frames. Driving tests either start the game and
 * let ExampleInput work, or switch that component off and set TargetSpeed themselves before each
 * frame.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The garage's cars: their data, their models and the play templates built from them.</summary>
[Collection("Game")]
public class CarCatalogueTests
{
    [Fact]
    public void Every_car_has_stats_inside_the_garage_bounds_and_buying_them_is_a_progression()
    {
        var cars = CarCatalogue.Cars;
        Assert.True(cars.Length >= 8);
        // Looks, Masses and RpmLimits are parallel to Cars and are read with the same index, so a
        // car added to one table needs a row in each of the others.
        Assert.Equal(cars.Length, CarCatalogue.Looks.Length);
        Assert.Equal(cars.Length, CarCatalogue.Masses.Length);
        Assert.Equal(cars.Length, CarCatalogue.RpmLimits.Length);
        Assert.Equal(cars.Length, cars.Select(c => c.carName).Distinct().Count());
        // Names may differ while cars drive alike, so the four stats together must differ as well.
        Assert.Equal(cars.Length, cars.Select(c => (c.maxSpeed, c.acceleration, c.steering, c.life)).Distinct().Count());

        // The first car is owned from the start, costs nothing and needs level 1, so a new player
        // has something to drive.
        Assert.Equal((1, 0, 1), (cars[0].bought, cars[0].cost, cars[0].minLVL));
        for (int i = 0; i < cars.Length; i++)
        {
            var c = cars[i];
            Assert.InRange(c.maxSpeed, GameData.absoluteMinSpeed, GameData.absoluteMaxSpeed);
            Assert.InRange(c.steering, GameData.absoluteMinSteering, GameData.absoluteMaxSteering);
            Assert.InRange(c.life, GameData.absoluteMinLife, GameData.absoluteMaxLife);
            Assert.InRange(c.acceleration, GameData.absoluteMinAcc, GameData.absoluteMaxAcc);
            Assert.InRange(c.boostSpeed, 45f, 65f);
            Assert.True(c.boostSpeed > c.maxSpeed, c.carName);
            // The first car is owned and has no predecessor, so the rules below start at the
            // second. Cost must rise strictly from car to car, while the level needed may stay the
            // same.
            if (i == 0) continue;
            Assert.Equal(0, c.bought);
            Assert.True(c.cost > cars[i - 1].cost, c.carName + " costs no more than the car before");
            Assert.True(c.minLVL >= cars[i - 1].minLVL, c.carName + " needs a lower level than the car before");
        }
    }

    [Fact]
    public void Every_look_has_its_own_model_and_a_body_that_a_material_colour_repaints()
    {
        var shells = new HashSet<int>();
        foreach (var look in CarCatalogue.Looks)
        {
            var shell = CarModels.ShellMesh(look);
            // The shell's vertices are white so that the material's colour alone decides the
            // paint.
            Assert.All(shell.Colors, c => Assert.Equal(Color.White, c));
            Assert.True(CarModels.DetailMesh(look).TriangleCount > 0);
            Assert.True(CarModels.WheelMesh(look).TriangleCount > 0);
            Assert.True(CarModels.LightMesh(look).TriangleCount > 0);
            var whole = CarModels.Build(look);
            Assert.Contains(look.Body, whole.Colors);
            // The lights glow in the lit mesh, and only they: the last vertices, as many as the lamps have.
            int lamps = CarModels.LightMesh(look).VertexCount;
            // Lamp vertices must form one unbroken block at the end of the mesh. With 500 vertices
            // and 24 in the lamps, the glowing ones are exactly 476 to 499; merging another part
            // after the lamps would break this and the soot comparison below.
            var glowing = Enumerable.Range(0, whole.VertexCount).Where(whole.IsGlowing).ToArray();
            Assert.Equal(Enumerable.Range(whole.VertexCount - lamps, lamps), glowing);
            // Burnt out, the paint turns to soot and the lights stay as they were.
            var soot = new Color(0.1f, 0.1f, 0.1f);
            var burnt = CarModels.Whole(look, soot: soot);
            Assert.DoesNotContain(look.Body, burnt.Colors.Take(burnt.VertexCount - lamps));
            Assert.Equal(whole.Colors.TakeLast(lamps), burnt.Colors.TakeLast(lamps));
            // The collider box holds the whole model.
            var hull = Bounds.FromCenterSize(CarModels.HullCenter(look), CarModels.HullSize(look) + new Vector3(0.4f, 0.05f, 0.6f));
            // The margin is added to the full size, so half of it falls on each side: 0.2 in X,
            // 0.025 in Y and 0.3 in Z. A model may stick out of its collider by no more than that.
            Assert.True(hull.Contains(whole.Bounds.Min) && hull.Contains(whole.Bounds.Max), look.Name + ": " + whole.Bounds + " outside " + hull);
            // Vertex count and bounds size serve as a fingerprint of the shape. Two looks that
            // differ in colour alone would give the same hash and leave the set smaller than the
            // catalogue.
            shells.Add(HashCode.Combine(shell.VertexCount, shell.Bounds.Size));
        }
        Assert.Equal(CarCatalogue.Looks.Length, shells.Count);
    }

    /// <summary>
    /// Built from the catalogue's count, so a new car is covered by the template test without a
    /// change here.
    /// </summary>
    public static TheoryData<int> CarIds()
    {
        var ids = new TheoryData<int>();
        for (int i = 0; i < CarCatalogue.Count; i++) ids.Add(i);
        return ids;
    }

    [Theory]
    [MemberData(nameof(CarIds))]
    public void A_template_builds_the_whole_car_for_its_id(int id)
    {
        using var w = new TestWorld();
        var car = w.Engine.Instantiate(PlayerCarTemplates.All[id], new Vector3(0f, 1f, 0f), Quaternion.Identity);
        w.Step();
        var settings = CarCatalogue.Cars[id];

        Assert.Equal(GameTags.Player, car.Tag);
        Assert.Equal(GameLayers.Player, car.Layer);
        Assert.Equal(CarCatalogue.Masses[id], car.GetComponent<Rigidbody>()!.Mass);
        Assert.NotNull(car.GetComponent<BoxCollider>());
        var vehicle = car.GetComponent<VehicleController>()!;
        // The vehicle must hold the catalogue's own settings object, not an equal copy, so both
        // see the same values.
        Assert.Same(settings, vehicle.Settings);
        Assert.Same(vehicle, car.GetComponent<ExampleInput>()!.Vehicle);
        var life = car.GetComponent<PlayerLife>()!;
        Assert.Equal(settings.life, life.maxLife);
        Assert.Equal(settings.life, life.currentLife);
        Assert.NotNull(life.explosionPrefab);
        var impacts = car.GetComponent<PlayerCarImpacts>()!;
        Assert.Same(life, impacts.carLifeScrpit);
        Assert.Equal((GameLayers.Ground, 50f), (impacts.groundLayer, impacts.damageMultiplier));
        Assert.NotNull(car.GetComponent<PlayerMeters>());
        Assert.True(car.GetComponent<PlayerJump>()!.jumpForce > 100f);

        var body = life.carRenderersParent!;
        var painted = new List<PlayerDeadMaterial>();
        body.GetComponentsInChildren(painted);
        var dead = Assert.Single(painted);
        var renderers = new List<MeshRenderer>();
        car.GetComponentsInChildren(renderers, includeInactive: true);
        // The whole car is drawn by a single renderer, inactive children included. Comparing by
        // reference also requires that Whole hands back the same mesh for the same look, and the
        // same holds for the burnt mesh below.
        Assert.Same(CarModels.Whole(CarCatalogue.Looks[id]), Assert.Single(renderers).Mesh);
        Assert.Same(CarModels.Whole(CarCatalogue.Looks[id], soot: PlayerCarTemplates.DeadColor), dead.deadMesh);
        var sound = car.GetComponentInChildren<EngineSound>()!;
        Assert.Equal(CarCatalogue.RpmLimits[id], sound.engineSoundScript!.RpmLimit);
        var input = car.GetComponent<ExampleInput>()!;
        Assert.NotNull(input.smokeParticles!.GetComponent<ParticleSystem>());
        Assert.NotNull(input.trailParticles!.GetComponentInChildren<TrailRenderer>(includeInactive: true));
        Assert.False(input.smokeParticles.ActiveSelf);
    }

    [Fact]
    public void A_spawned_car_drives_off_counts_its_distance_and_at_death_explodes_and_burns_out()
    {
        using var w = new TestWorld();
        GameData.playingMode = "Escape";
        // The id is kept as text; the spawner must turn "4" into the template whose settings are
        // Cars[4].
        GameData.selectedCarID = "4";
        var ground = w.Object("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // A slab 1 thick centred at Y = -0.5 has its top at Y = 0. Its 3000 units of length leave
        // the car room to drive for the whole test.
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
        w.Add<MyInputManager>("InputManager");
        w.Add<PlayerSpawner>("Spawner").playerCars = PlayerCarTemplates.All;
        // One second for the spawner to place the car and for the car to come to rest on its
        // wheels before the game starts.
        w.StepSeconds(1f);
        var car = w.Engine.FindWithTag(GameTags.Player)!;
        var vehicle = car.GetComponent<VehicleController>()!;
        Assert.Same(CarCatalogue.Cars[4], vehicle.Settings);
        Assert.True(vehicle.IsGrounded);

        GameState.StartGame();
        w.StepSeconds(4f);
        Assert.Equal(vehicle.Settings.maxSpeed, vehicle.Speed, 0.5f);
        // Forward is -Z, so driving off makes Z fall.
        Assert.True(car.Transform.Position.Z < -40f, "at " + car.Transform.Position);
        Assert.InRange(GameState.playerMeters, 20f, 29f);   // one a tick at most
        var input = car.GetComponent<ExampleInput>()!;
        Assert.True(input.smokeParticles!.ActiveSelf);
        Assert.True(input.smokeParticles.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        // One blow far larger than the damage of a crash; a single frame later the game must be
        // over and the explosion in the scene.
        car.GetComponent<PlayerLife>()!.ApplyDamage(1000f);
        w.Step();
        Assert.True(GameState.gameOver);
        var explosion = w.Engine.Find("Explosion");
        Assert.NotNull(explosion);
        var fire = explosion!.Transform.Find("Fire")!.SceneObject.GetComponent<ParticleSystem>()!;
        Assert.True(fire.ParticleCount > 30);
        var shell = car.Transform.Find("Body")!.Find("Shell")!.SceneObject.GetComponent<MeshRenderer>()!;
        // The wreck keeps its objects and gets the burnt mesh in the same renderer, which is why
        // the car itself must still exist after the explosion has gone.
        Assert.Same(CarModels.Whole(CarCatalogue.Looks[4], soot: PlayerCarTemplates.DeadColor), shell.Mesh);
        Assert.False(input.smokeParticles.ActiveSelf);

        w.StepSeconds(4.5f);
        Assert.Null(w.Engine.Find("Explosion"));
        Assert.False(car.IsDestroyed);
    }

    [Fact]
    public void A_car_driving_and_boosting_allocates_nothing_frame_to_frame()
    {
        using var w = new TestWorld();
        var ground = w.Object("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
        w.Add<MyInputManager>("InputManager");
        var cam = w.Object("Cam");
        cam.AddComponent<Camera>();
        var vcam = cam.AddComponent<VirtualCamera>();
        cam.AddComponent<VCamTargetAssigner>().cameraTarget = GameTags.Player;
        var car = w.Engine.Instantiate(PlayerCarTemplates.All[5], Vector3.Zero, Quaternion.Identity);
        var boost = PlayHud.Build(w.AddCanvas());
        w.Engine.Input.SetAxisOverride("Horizontal", 0.5f);
        GameState.StartGame();
        boost.ActivateCarBoost();
        // Warm-up: spawning, finding the camera target and other first-time work may allocate, so
        // it must be over before counting begins.
        w.StepSeconds(3f);

        // The counter covers the current thread alone, so the allocations of other threads do not
        // disturb the result. The assertions wait until after the second reading because they may
        // allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // These two show that the camera was following and the smoke was on, so the zero does not
        // come from an idle scene.
        Assert.Same(car.Transform, vcam.Follow);
        Assert.True(car.GetComponent<ExampleInput>()!.smokeParticles!.ActiveSelf);
        Assert.Equal(0L, allocated);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void A_jump_while_driving_is_a_real_leap_higher_than_a_car(int id)
    {
        using var w = new TestWorld();
        w.Ground();
        var car = w.Engine.Instantiate(PlayerCarTemplates.All[id], new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        // With the input component off, the test's own TargetSpeed is what drives the car; it is
        // set again before each frame.
        car.GetComponent<ExampleInput>()!.Enabled = false;
        var vehicle = car.GetComponent<VehicleController>()!;
        for (int i = 0; i < 120; i++) { vehicle.TargetSpeed = vehicle.CurrentMaxSpeed; w.Step(); }

        // The resting height is read after 120 frames of driving, so the leap is measured from the
        // car's settled height and not from the 0.6 it was dropped at.
        float rest = car.Transform.Position.Y, top = rest;
        car.GetComponent<PlayerJump>()!.Jump();
        for (int i = 0; i < 120; i++) { vehicle.TargetSpeed = vehicle.CurrentMaxSpeed; w.Step(); top = MathF.Max(top, car.Transform.Position.Y); }

        Assert.InRange(top - rest, 2.5f, 4f);
        Assert.True(vehicle.IsGrounded, "the car did not land driving");
    }

    [Theory]
    [InlineData(false, 1.5f)]  // holding one way
    [InlineData(true, 2.5f)]   // short taps the same way
    public void A_car_pinned_nose_first_against_a_wall_swings_free_and_drives_on(bool taps, float within)
    {
        using var w = new TestWorld();
        w.Ground();
        // The wall is 2 thick around Z = -40, so the car, driving along -Z, meets its face at Z =
        // -39.
        w.StaticBox("Wall", GameLayers.Building, new Vector3(0f, 3f, -40f), new Vector3(80f, 6f, 2f));
        // The car of the garage that steers least.
        var car = w.Engine.Instantiate(PlayerCarTemplates.All[3], new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        car.GetComponent<ExampleInput>()!.Enabled = false;
        var vehicle = car.GetComponent<VehicleController>()!;
        for (int i = 0; i < 400; i++) { vehicle.TargetSpeed = vehicle.CurrentMaxSpeed; w.Step(); }
        // Makes sure the car is really stuck before the escape is timed; a car still moving could
        // pass the loop without having been pinned.
        Assert.True(MathF.Abs(vehicle.Speed) < 1f, "not pinned: " + vehicle.Speed);

        float heading = 0f;
        for (int frame = 0; frame < within / TestWorld.FrameTime; frame++)
        {
            vehicle.TargetSpeed = vehicle.CurrentMaxSpeed;
            // Taps last six frames and pause for six: the car turns in frames 0 to 5 and 12 to 17
            // but not in 6 to 11. Held steering turns in every frame.
            if (!taps || (frame / 6) % 2 == 0) vehicle.Turn(1);
            w.Step();
            var f = car.Transform.Forward;
            // Zero when facing the wall along -Z and 90 when facing +X, hence the swapped and
            // negated arguments.
            heading = MathF.Atan2(f.X, -f.Z) * MathUtil.Rad2Deg;
            // Success needs both a heading more than 60 degrees off the wall and a speed above 3,
            // since a car may turn on the spot and still be stuck. Running out of frames falls
            // through to the failure below.
            if (MathF.Abs(heading) > 60f && vehicle.Speed > 3f) return;
        }
        Assert.Fail($"still pinned after {within} s: heading {heading:0}, speed {vehicle.Speed:0.0}");
    }
}
