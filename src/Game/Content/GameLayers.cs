namespace SirenRush.Game;

/// <summary>The physics layers of the game's objects, and the masks its raycasts use.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Building = 9;
    public const int Player = 10;
    public const int Police = 11;
    public const int Prop = 12;
    public const int Pickup = 13;
    public const int Hazard = 14;
    /// <summary>Shapes that hide the car from the chase camera but stop nothing (awnings, tree crowns).</summary>
    public const int ViewBlocker = 15;

    public const int GroundMask = 1 << Ground;
    /// <summary>What a driver steers around.</summary>
    public const int ObstacleMask = (1 << Building) | (1 << Prop);
    public const int CarsMask = (1 << Player) | (1 << Police);
}
