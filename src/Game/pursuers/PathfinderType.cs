namespace SirenRush.Game;

/// <summary>Which shared pathfinder a follower asks.</summary>
public enum PathfinderType
{
    GridBased = 0,
    WaypointBased = 1,
}
