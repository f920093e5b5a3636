using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The road graph as a waypoint graph, so pursuers can be routed along the streets.</summary>
public static class RoadRoutes
{
    /// <summary>
    /// One waypoint per road node with the same id and position, one edge per road edge at its
    /// length. Build once per city; the result is not tied to the road graph afterwards.
    /// </summary>
    public static WaypointGraph Build(RoadGraph roads)
    {
        var graph = new WaypointGraph(roads.NodeCount);
        for (int i = 0; i < roads.NodeCount; i++) graph.AddNode(roads.Position(i));
        for (int i = 0; i < roads.NodeCount; i++)
        {
            var next = roads.Neighbours(i);
            for (int k = 0; k < next.Length; k++)
                if (next[k] > i) graph.Connect(i, next[k], roads.Distance(i, next[k]));
        }
        return graph;
    }
}
