using System.Numerics;

namespace SirenRush.Game;

/// <summary>A point of the road graph: an intersection or a point halfway along a street.</summary>
public readonly record struct RoadNode(int Id, Vector3 Position, bool IsIntersection);
