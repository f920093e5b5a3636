namespace SirenRush.Game;

/// <summary>Solid pieces of the parks and plazas.</summary>
public enum CityFixtureKind
{
    Fountain,
    Statue,
    Planter,
}
