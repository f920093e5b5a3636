/*
 * Sets up headless engines with simple box objects and steps them at 60 frames a second, so that
 * physics tests share one setup. A test calls NewEngine, adds its objects, then moves time on with
 * Run or RunFrame. PhysicsLog is attached to an object as a component, and the test reads its
 * entries after the run.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

/// <summary>Tiny physics fixtures: a ground slab, boxes, and a component that records what it is told.</summary>
static class PhysicsScene
{
    public const float Frame = 1f / 60f;

    public static GameEngine NewEngine() => new(new HeadlessHost());

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public static SceneObject Ground(GameEngine e, float top = 0f, float size = 200f, int layer = 0)
    {
        var o = new SceneObject(e, "ground") { Layer = layer };
        // The slab is 1 thick and centred on its object, so the object goes half a unit below the
        // top face.
        o.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return o;
    }

    public static Rigidbody Box(GameEngine e, Vector3 position, float mass = 1f, int layer = 0, string name = "box", float edge = 1f)
    {
        var o = new SceneObject(e, name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(edge);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>
    /// Unlike Box, this adds no Rigidbody and leaves the collider at its default size.
    /// </summary>
    public static SceneObject StaticBox(GameEngine e, Vector3 position, int layer = 0, bool trigger = false, string name = "static")
    {
        var o = new SceneObject(e, name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.IsTrigger = trigger;
        return o;
    }

    public static void Run(GameEngine e, float seconds)
    {
        // Rounds because the float quotient can land just under a whole number, where the cast
        // alone would lose a frame; 0.5 s gives 30 frames. Less than half a frame gives none.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) e.RunFrame(Frame);
    }
}

/// <summary>Records every contact and trigger call, copying what the call was given.</summary>
sealed class PhysicsLog : Component
{
    public readonly record struct Entry(string Kind, SceneObject Other, Vector3 RelativeVelocity, int Points, Vector3 Point, Vector3 Normal);

    public readonly List<Entry> Entries = new();

    public int Count(string kind) => Entries.Count(e => e.Kind == kind);
    /// <summary>
    /// Throws when nothing of that kind was recorded.
    /// </summary>
    public Entry First(string kind) => Entries.First(e => e.Kind == kind);

    protected internal override void OnContactBegin(Contact c) => Add("begin", c);
    protected internal override void OnContactEnd(Contact c) => Add("end", c);
    protected internal override void OnTriggerEnter(SceneObject other) => Entries.Add(new Entry("trigger", other, default, 0, default, default));

    void Add(string kind, Contact c)
    {
        // Just the first point is kept, while Points still tells how many there were. With none,
        // point and normal are zero.
        var p = c.PointCount > 0 ? c.GetPoint(0) : default;
        Entries.Add(new Entry(kind, c.Other, c.RelativeVelocity, c.PointCount, p.Point, p.Normal));
    }
}
