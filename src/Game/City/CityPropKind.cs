namespace SirenRush.Game;

/// <summary>Street furniture a car can knock over.</summary>
public enum CityPropKind
{
    Bin,
    Cone,
    Bench,
    Hydrant,
}
