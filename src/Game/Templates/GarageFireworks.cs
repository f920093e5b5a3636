using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The celebration over a car just bought: bursts of gold and siren-coloured sparks that fall and fade.</summary>
public static class GarageFireworks
{
    // Times each spark's own colour: bright, then gone by the end of its life.
    static readonly ColorGradient fade = new(Color.White, Color.White.WithAlpha(0.85f), Color.White.WithAlpha(0f), 0.6f);

    public static Template Template() => new("Fireworks", e =>
    {
        var root = new SceneObject(e, "Fireworks");
        root.AddComponent<ExplosionEffect>().lifeTime = 3f;
        Burst(e, root.Transform, "Gold", new Vector3(0f, 1.2f, 0f), Palette.Gold, 160, 9f);
        Burst(e, root.Transform, "Red", new Vector3(-1.4f, 1.6f, 0.4f), Palette.SirenRed, 90, 7f);
        Burst(e, root.Transform, "Blue", new Vector3(1.4f, 1.6f, -0.4f), Palette.SirenBlue, 90, 7f);
        return root;
    });

    static void Burst(GameEngine e, Transform parent, string name, Vector3 at, Color color, int count, float speed)
    {
        var o = new SceneObject(e, name, parent);
        o.Transform.LocalPosition = at;
        var p = o.AddComponent<ParticleSystem>();
        p.MaxParticles = count;
        p.Emitting = false;
        p.Direction = Vector3.UnitY;
        p.Spread = 70f;
        p.StartSpeed = speed;
        p.SpeedJitter = 0.45f;
        p.Lifetime = 1.6f;
        p.LifetimeJitter = 0.3f;
        p.Gravity = new Vector3(0f, -6f, 0f);
        p.Drag = 0.8f;
        p.StartSize = 0.22f;
        p.EndSize = 0.05f;
        p.StartColor = color;
        p.Additive = true;
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Color = fade;
    }
}
