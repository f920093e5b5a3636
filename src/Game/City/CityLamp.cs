using System.Numerics;

namespace SirenRush.Game;

/// <summary>A street lamp on the sidewalk whose arm reaches over the road toward <see cref="Heading"/> (degrees, 0 along -Z).</summary>
public readonly record struct CityLamp(Vector3 Position, float Heading);
