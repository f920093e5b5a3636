using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SirenRush.Engine;

namespace SirenRush.Bench;

/// <summary>
/// Times a city of static boxes with cars driving in circles among them, once through
/// <see cref="PhysicsWorld"/> (components, transform sync, contact tracking) and once on a bare Jitter
/// world with the same shapes, driven the same way: each step every car's horizontal velocity is set
/// toward its speed along its heading and its yaw rate is set. A figure for the bench command, not a test.
/// </summary>
public static class PhysicsBench
{
    const float Step = 1f / 60f, Speed = 25f, Spacing = 40f;
    static readonly Vector3 CarSize = new(2f, 1.2f, 4.4f);

    /// <summary>
    /// Builds both worlds and steps them in turn, so both run under the same conditions (code warmed up,
    /// clock speed); returns the median milliseconds per step of each.
    /// </summary>
    public static PhysicsBenchResult Run(int cars = 100, int buildings = 300, int steps = 600, int warmupSteps = 300, int seed = 1)
    {
        var city = BuildCity(cars, buildings, seed);
        var (ours, driver) = BuildOurs(city);
        var (raw, rawCars) = BuildRaw(city);
        for (int i = 0; i < warmupSteps; i++)
        {
            ours.Step(Step);
            StepRaw(raw, rawCars);
        }
        var oursTimes = new double[steps];
        var rawTimes = new double[steps];
        long bytes = 0, rawBytes = 0;
        for (int i = 0; i < steps; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            ours.Step(Step);
            oursTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            t0 = Stopwatch.GetTimestamp();
            StepRaw(raw, rawCars);
            rawTimes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            rawBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int oursUp = 0, rawUp = 0;
        foreach (var (rb, _) in driver.Cars) if (Vector3.Transform(Vector3.UnitY, rb.Rotation).Y > 0.9f) oursUp++;
        foreach (var (b, _) in rawCars) if (JVector.Transform(JVector.UnitY, b.Orientation).Y > 0.9f) rawUp++;
        raw.Dispose();
        float n = Math.Max(1, cars);
        return new PhysicsBenchResult(cars, buildings, steps, Median(oursTimes), Median(rawTimes),
            oursUp / n, rawUp / n, bytes / (double)steps, rawBytes / (double)steps);
    }

    /// <summary>Buildings at the centres of a square grid of blocks; cars in the streets between them.</summary>
    static PhysicsBenchCity BuildCity(int cars, int buildings, int seed)
    {
        var random = new Random(seed);
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(buildings)));
        float half = side * Spacing * 0.5f;
        var b = new List<(Vector3, Vector3)>(buildings);
        for (int i = 0; i < buildings; i++)
        {
            var size = new Vector3(14f + (float)random.NextDouble() * 12f, 8f + (float)random.NextDouble() * 32f, 14f + (float)random.NextDouble() * 12f);
            var p = new Vector3((i % side) * Spacing - half, size.Y * 0.5f, (i / side) * Spacing - half);
            b.Add((p, size));
        }
        var c = new List<(Vector3, float, float)>(cars);
        for (int i = 0; i < cars; i++)
        {
            // Street crossings lie half a block off the building centres.
            float x = (random.Next(side) + 0.5f) * Spacing - half, z = (random.Next(side) + 0.5f) * Spacing - half;
            var p = new Vector3(x + (float)random.NextDouble() * 6f - 3f, CarSize.Y * 0.5f + 0.05f, z + (float)random.NextDouble() * 6f - 3f);
            c.Add((p, (float)(random.NextDouble() * MathF.Tau), (i % 2 == 0 ? 1f : -1f) * (0.4f + (float)random.NextDouble() * 0.8f)));
        }
        return new PhysicsBenchCity(b, c);
    }

    static (PhysicsWorld world, PhysicsBenchDriver driver) BuildOurs(PhysicsBenchCity city)
    {
        var engine = new GameEngine(new HeadlessHost());
        var ground = new SceneObject(engine, "ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        foreach (var (p, size) in city.Buildings)
        {
            var o = new SceneObject(engine, "building");
            o.Transform.Position = p;
            o.AddComponent<BoxCollider>().Size = size;
        }
        var driver = new PhysicsBenchDriver(Speed);
        foreach (var (p, heading, yaw) in city.Cars)
        {
            var o = new SceneObject(engine, "car");
            o.Transform.SetPositionAndRotation(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            o.AddComponent<BoxCollider>().Size = CarSize;
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 1000f;
            driver.Cars.Add((rb, yaw));
        }
        engine.RunFrame(0f); // brings the components to life without stepping
        engine.Physics.AddFixedStepListener(driver);
        return (engine.Physics, driver);
    }

    static (World world, List<(RigidBody body, float yaw)> cars) BuildRaw(PhysicsBenchCity city)
    {
        // The same solver order as ours, so the comparison is of like with like.
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f), SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.AddShape(new BoxShape(4000f, 1f, 4000f), MassInertiaUpdateMode.Preserve);
        foreach (var (p, size) in city.Buildings)
        {
            var b = world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.Position = ToJ(p);
            b.AddShape(new BoxShape(ToJ(size)), MassInertiaUpdateMode.Preserve);
        }
        var cars = new List<(RigidBody body, float yaw)>();
        foreach (var (p, heading, yaw) in city.Cars)
        {
            var b = world.CreateRigidBody();
            b.Position = ToJ(p);
            b.Orientation = ToJ(Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            b.AddShape(new BoxShape(ToJ(CarSize)));
            b.SetMassInertia(1000f);
            b.Damping = (0f, MathUtil.Clamp01(0.05f * Step));
            cars.Add((b, yaw));
        }
        return (world, cars);
    }

    static void StepRaw(World world, List<(RigidBody body, float yaw)> cars)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var (b, yaw) = cars[i];
            var o = b.Orientation;
            var forward = JVector.Transform(-JVector.UnitZ, o);
            var v = b.Velocity;
            var flat = new JVector(forward.X, 0f, forward.Z);
            if (flat.LengthSquared() > 1e-6f) flat = JVector.Normalize(flat);
            float hx = v.X + (flat.X * Speed - v.X) * 0.2f, hz = v.Z + (flat.Z * Speed - v.Z) * 0.2f;
            b.Velocity = new JVector(hx, v.Y, hz);
            var w = b.AngularVelocity;
            b.AngularVelocity = new JVector(w.X, yaw, w.Z);
            b.SetActivationState(true);
        }
        world.Step(Step, false);
    }

    // The bare side speaks Jitter's own types, as a plain Jitter program would.
    static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
