using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Spins a part of a model about its own axes.</summary>
public sealed class ExamplePropeller : Component
{
    public Transform? propeller;
    /// <summary>Degrees per second about the part's own x, y and z axes.</summary>
    public Vector3 rotationSpeed;

    protected override void OnFrame() => propeller?.Rotate(rotationSpeed * Time.DeltaTime);
}
