using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Marks a point for whoever lays out a scene; the editor showed it as a small red sphere (radius 0.3).
/// It does nothing in play.
/// </summary>
public sealed class ExampleWaypoint : Component
{
}
