using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The celebration over a car just bought: bursts of gold and siren-coloured sparks that fall and fade.</summary>
public static class GarageFireworks
{
    public static Template Template() => new("Fireworks", e =>
    {
        var root = new SceneObject(e, "Fireworks");
        root.AddComponent<ExplosionEffect>().lifeTime = 3f;
        ParticleBursts.Add(e, root.Transform, "Gold", new Vector3(0f, 1.2f, 0f), ParticleBursts.Firework(Palette.Gold, 160, 9f));
        ParticleBursts.Add(e, root.Transform, "Red", new Vector3(-1.4f, 1.6f, 0.4f), ParticleBursts.Firework(Palette.SirenRed, 90, 7f));
        ParticleBursts.Add(e, root.Transform, "Blue", new Vector3(1.4f, 1.6f, -0.4f), ParticleBursts.Firework(Palette.SirenBlue, 90, 7f));
        return root;
    });
}
