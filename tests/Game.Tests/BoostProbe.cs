using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Stands in for the car's input component: counts the boosts it is sent.</summary>
public sealed class BoostProbe : Component
{
    public int boosts;

    public void ActivateOneShotBoost() => boosts++;
}
