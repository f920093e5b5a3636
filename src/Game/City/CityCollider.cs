using System.Numerics;

namespace SirenRush.Game;

/// <summary>One static box of the city: the object's name and layer, its pose and size, and whether it only detects.</summary>
public readonly record struct CityCollider(string Name, int Layer, Vector3 Center, Vector3 Size, Quaternion Rotation, bool Trigger);
