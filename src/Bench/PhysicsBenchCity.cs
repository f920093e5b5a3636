using System.Numerics;

namespace SirenRush.Bench;

/// <summary>The bench's city: building boxes (centre, size) and cars (position, heading, yaw rate).</summary>
internal sealed record PhysicsBenchCity(
    List<(Vector3 position, Vector3 size)> Buildings,
    List<(Vector3 position, float heading, float yawRate)> Cars);
