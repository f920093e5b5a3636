namespace SirenRush.Game;

/// <summary>Sides of a building, as flags (the sides that face a street get shop fronts and awnings).</summary>
[Flags]
public enum CityFaces
{
    None = 0,
    East = 1,   // +X
    West = 2,   // -X
    South = 4,  // +Z
    North = 8,  // -Z
}
