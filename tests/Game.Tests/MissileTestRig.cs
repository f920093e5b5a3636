using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Small physics fixtures for the hazards: flat ground, loose bodies, a player car and counting templates.</summary>
public static class MissileTestRig
{
    /// <summary>A static slab on the Ground layer whose top is y = 0.</summary>
    public static SceneObject Ground(TestWorld w)
    {
        var ground = w.Object("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 400f);
        return ground;
    }

    /// <summary>A floating ball (no gravity, so it stays put until something pushes it) carrying a damage probe.</summary>
    public static MissileTestProbe Ball(TestWorld w, Vector3 position, bool withBody = true)
    {
        var o = w.Object("Ball");
        o.Layer = GameLayers.Police;
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = 0.5f;
        if (withBody)
        {
            var body = o.AddComponent<Rigidbody>();
            body.Mass = 300f;
            body.UseGravity = false;
        }
        return o.AddComponent<MissileTestProbe>();
    }

    /// <summary>A player car: a box tagged "Player" with its life, resting on the ground at <paramref name="position"/>.</summary>
    public static PlayerLife Car(TestWorld w, Vector3 position, float maxLife = 100f, int colliders = 1)
    {
        var o = w.Object("Car");
        o.Tag = GameTags.Player;
        o.Layer = GameLayers.Player;
        o.Transform.Position = position;
        for (int i = 0; i < colliders; i++)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 1.4f, 4f);
            box.Center = new Vector3(0f, 0.7f, 0f);
        }
        o.AddComponent<Rigidbody>().Mass = 300f;
        var life = o.AddComponent<PlayerLife>();
        life.maxLife = maxLife;
        return life;
    }

    /// <summary>A template that builds a bare marker and notes when each one was made; the marker keeps its placement.</summary>
    public static Template Counting(string name, List<(double Time, SceneObject Made)> made) =>
        new(name, e =>
        {
            var o = new SceneObject(e, name);
            made.Add((e.Time.Time, o));
            return o;
        });
}
