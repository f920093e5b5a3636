using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>A blast bursts in full where the camera sees it, and only its lingering smoke where it does not.</summary>
[Collection("Game")]
public class BlastEffectTests
{
    [Theory]
    [InlineData(0f, -30f, true)]   // straight ahead
    [InlineData(14f, -30f, true)]  // ahead and to one side
    [InlineData(0f, 30f, false)]   // behind the camera
    [InlineData(200f, -30f, false)] // far to the side
    public void A_blast_bursts_in_full_only_where_the_camera_can_see_it(float x, float z, bool seen)
    {
        using var w = new TestWorld();
        w.Object("Camera").AddComponent<Camera>();
        var blast = w.Object("Blast");
        blast.Transform.Position = new Vector3(x, 0f, z);
        blast.AddComponent<BlastEffect>();
        var fire = Emitter(w, blast, "Fire", lifetime: 0.9f);
        var smoke = Emitter(w, blast, "Smoke", lifetime: 3.4f);
        w.Step();
        w.Step();

        Assert.Equal(seen ? 40 : 0, fire.ParticleCount);
        Assert.Equal(40, smoke.ParticleCount);
    }

    static ParticleSystem Emitter(TestWorld w, SceneObject parent, string name, float lifetime)
    {
        var o = new SceneObject(w.Engine, name, parent.Transform);
        var ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = 40;
        ps.Emitting = false;
        ps.Lifetime = lifetime;
        return ps;
    }
}
