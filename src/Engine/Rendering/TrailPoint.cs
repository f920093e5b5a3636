using System.Numerics;

namespace SirenRush.Engine;

/// <summary>One point of a <see cref="TrailRenderer"/>'s ribbon: where its object was, and when (game seconds).</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
