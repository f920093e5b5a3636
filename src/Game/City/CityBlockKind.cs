namespace SirenRush.Game;

/// <summary>What stands on a block: towers downtown, lower and smaller toward the wall, or open ground.</summary>
public enum CityBlockKind
{
    Downtown,
    Midtown,
    Outskirts,
    Park,
    Plaza,
}
