/*
 * Steps particle emitters and trails through a headless engine at a fixed sixtieth of a second, so
 * counts, positions and colours can be worked out by hand. Emitter applies the caller's setup
 * before the first frame and then runs that frame, so tests using it begin one frame in; Run
 * advances further by a span of seconds. Gradients are evaluated directly, without an engine.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>Particle emitters, colour gradients and trails, simulated headless.</summary>
public class ParticleEffectsTests
{
    const float Frame = 1f / 60f;

    static (GameEngine e, ParticleSystem ps) Emitter(Action<ParticleSystem>? setup = null)
    {
        var e = new GameEngine(new HeadlessHost());
        var o = new SceneObject(e, "Emitter");
        var ps = o.AddComponent<ParticleSystem>();
        setup?.Invoke(ps);
        e.RunFrame(Frame);
        return (e, ps);
    }

    static void Run(GameEngine e, float seconds)
    {
        // Rounding matters because the float quotient can land just under a whole number: 0.5 s
        // must give 30 frames, and truncation could give 29.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) e.RunFrame(Frame);
    }

    [Theory]
    [InlineData(20f, 3f, 1f, 20)]     // rate × time while all live
    [InlineData(20f, 0.5f, 2f, 10)]   // rate × lifetime once the first die
    [InlineData(500f, 3f, 1f, 64)]    // capped at the capacity
    public void Emission_follows_the_rate_lifetime_and_capacity(float rate, float lifetime, float seconds, int alive)
    {
        var (e, ps) = Emitter(p =>
        {
            p.RateOverTime = rate;
            p.Lifetime = lifetime;
            p.MaxParticles = 64;
        });
        Run(e, seconds);
        // One particle of slack covers the frame already run by Emitter and births or deaths that
        // fall on either side of a frame boundary.
        Assert.InRange(ps.ParticleCount, alive - 1, alive + 1);
    }

    [Fact]
    public void Particles_fly_along_the_forward_cone_fall_and_take_size_and_colour_from_their_age()
    {
        var (e, ps) = Emitter(p =>
        {
            // With steady emission off, the burst is the only source and the count can be checked
            // exactly.
            p.Emitting = false;
            p.StartSpeed = 10f;
            p.Spread = 10f;
            p.Lifetime = 1f;
            p.Gravity = new Vector3(0f, -10f, 0f);
            p.StartSize = 1f;
            p.EndSize = 3f;
            p.StartColor = new Color(1f, 1f, 1f, 0.5f);
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = new ColorGradient(Color.Red, Color.Blue);
        });
        ps.SceneObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward is -X
        ps.Burst(30);
        Run(e, 0.5f);

        Assert.Equal(30, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.Position.X, -5.1f, -4.7f);          // 10 units/s for half a second, within 10°
            // The fall is ½ × 10 × 0.5² = 1.25, and the cone adds up to 5 × sin 10° ≈ 0.87 either
            // way, so Y lies between about -2.12 and -0.38.
            Assert.InRange(p.Position.Y, -2.2f, 0f);            // gravity pulled them down
            // Half of the one-second life has passed: size is midway from 1 to 3, colour midway
            // from red to blue, and alpha is the start colour's 0.5 times the gradient's 1.
            Assert.Equal(2f, p.Size, 1);
            Assert.Equal(0.5f, p.Color.R, 1);
            Assert.Equal(0.5f, p.Color.B, 1);
            Assert.Equal(0.5f, p.Color.A, 3);
        }

        ps.ColorOverLifetime.Enabled = false;
        e.RunFrame(Frame);
        Assert.All(ps.Particles.ToArray(), p => Assert.Equal(ps.StartColor, p.Color));

        // With the 31 frames already run, 36 more bring the age to about 1.1 s, past the lifetime
        // of 1 s.
        Run(e, 0.6f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Deactivating_the_emitter_clears_it_and_hides_it_from_the_renderer()
    {
        var (e, ps) = Emitter(p => p.RateOverTime = 50f);
        Run(e, 0.5f);
        Assert.True(ps.ParticleCount > 0);
        Assert.Equal(1, e.ParticleSystems.Length);

        ps.SceneObject.SetActive(false);
        // No frame runs in between: the particles and the engine's list entry must go as soon as
        // the object is deactivated.
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, e.ParticleSystems.Length);
        ps.SceneObject.SetActive(true);
        Assert.Equal(1, e.ParticleSystems.Length);
    }

    [Fact]
    public void A_running_emitter_allocates_nothing()
    {
        var (e, ps) = Emitter(p =>
        {
            p.RateOverTime = 200f;
            p.MaxParticles = 100;
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = new ColorGradient(Color.White, Color.Red, Color.Clear);
        });
        // A second of running first keeps one-off allocations out of the measurement.
        Run(e, 1f);
        Assert.Equal(0, SteadyAllocations.Of(() =>
        {
            // Simulate is called directly so that the emitter alone is measured, not the whole
            // engine frame.
            for (int i = 0; i < 600; i++) ps.Simulate(Frame);
        }));
    }

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.75f, 0f, 0.5f)]
    [InlineData(2f, 0f, 0f)]
    public void A_gradient_blends_between_its_keys_and_holds_its_ends(float t, float red, float green)
    {
        // Three colours sit evenly at 0, 0.5 and 1. So 0.25 is halfway from red to green (0.5,
        // 0.5), 0.75 is halfway from green to black (0, 0.5), and times outside 0 to 1 take the
        // nearest end.
        var g = new ColorGradient(Color.Red, Color.Green, Color.Black);
        var c = g.Evaluate(t);
        Assert.Equal(red, c.R, 4);
        Assert.Equal(green, c.G, 4);
    }

    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_drops_them_as_they_age()
    {
        var e = new GameEngine(new HeadlessHost());
        var o = new SceneObject(e, "Trail");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.5f;
        trail.MaxPoints = 16;
        e.RunFrame(Frame);
        // The first frame lays a point even though the object has not moved.
        Assert.Equal(1, trail.PointCount);

        for (int i = 0; i < 30; i++)
        {
            o.Transform.Position += new Vector3(0f, 0f, -0.3f);   // a new point every other frame
            e.RunFrame(Frame);
        }
        // Steps of 0.3 pass the 0.5 minimum every second frame, so 30 frames lay 15 points. The
        // very first point has by then reached its 0.5 s lifetime and is gone, which leaves 15,
        // just under MaxPoints.
        Assert.Equal(15, trail.PointCount);
        var points = trail.Points;
        Assert.True(points[^1].Position.Z < points[0].Position.Z, "newest last");
        Assert.True(trail.WidthAt(points[0]) < trail.WidthAt(points[^1]));

        trail.Emitting = false;
        // With no new points being laid, 0.6 s outlasts the 0.5 s lifetime of even the newest.
        Run(e, 0.6f);
        Assert.Equal(0, trail.PointCount);
    }
}
