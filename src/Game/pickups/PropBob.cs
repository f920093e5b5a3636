using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Floats its object gently up and down about where it was built, so a pickup catches the eye.</summary>
public sealed class PropBob : Component
{
    /// <summary>Highest rise and deepest dip from the rest height.</summary>
    public float height = 0.2f;
    /// <summary>Full bobs per second.</summary>
    public float frequency = 0.6f;

    /// <summary>Where in the bob it starts, in turns (0..1).</summary>
    public float phase;

    Vector3 rest;

    protected override void OnCreate() => rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var p = rest;
        p.Y += height * MathF.Sin((float)((Time.Time * frequency + phase) % 1.0) * MathF.Tau);
        Transform.LocalPosition = p;
    }
}
