namespace SirenRush.Engine;

/// <summary>The reward a display network's rewarded ad says it gave: a type name and an amount.</summary>
public readonly record struct AdReward(string Type, double Amount);
