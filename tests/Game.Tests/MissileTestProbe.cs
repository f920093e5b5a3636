using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Stands in for a police car's life: records every "ApplyDamage" it receives by name.</summary>
public sealed class MissileTestProbe : Component
{
    public readonly List<float> amounts = new();

    public void ApplyDamage(float newDamage) => amounts.Add(newDamage);
}
