using System.Numerics;

namespace SirenRush.Game;

/// <summary>Where one car stood at one sample of a replay; a car not in play then is not <see cref="Present"/>.</summary>
public readonly record struct ReplayPose(Vector3 Position, Quaternion Rotation, bool Present);
