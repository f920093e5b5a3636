using System.Numerics;

namespace SirenRush.Game;

/// <summary>A blast of a replay: where, when on the recording's clock, and what it looked like.</summary>
public readonly record struct ReplayBlast(Vector3 Position, float Time, ReplayBlastKind Kind);
