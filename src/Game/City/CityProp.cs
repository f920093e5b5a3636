using System.Numerics;

namespace SirenRush.Game;

/// <summary>Where a knockable prop stands: its base on the ground or sidewalk, turned by <see cref="Yaw"/> degrees.</summary>
public readonly record struct CityProp(CityPropKind Kind, Vector3 Position, float Yaw);
