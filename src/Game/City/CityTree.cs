using System.Numerics;

namespace SirenRush.Game;

/// <summary>A tree in a park: its foot, its height, and whether it is a pine or a round leafy one.</summary>
public readonly record struct CityTree(Vector3 Position, float Height, bool Pine);
