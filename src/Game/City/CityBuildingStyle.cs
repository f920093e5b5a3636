namespace SirenRush.Game;

/// <summary>How a building is dressed: glass office bands, apartment windows, a shop with an awning, a tower on a podium.</summary>
public enum CityBuildingStyle
{
    Office,
    Apartments,
    Shop,
    Tower,
}
