using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// What the A* search needs of a graph: nodes with ids 0..<see cref="NodeCount"/> - 1, their
/// neighbours with edge costs, and an estimate that never overestimates the remaining cost.
/// </summary>
public interface IPathGraph
{
    int NodeCount { get; }

    /// <summary>The most neighbours any node has; the search sizes its scratch spans by it.</summary>
    int MaxDegree { get; }

    /// <summary>Writes the neighbours of <paramref name="node"/> and the costs to reach them; returns how many.</summary>
    int GetNeighbours(int node, Span<int> neighbours, Span<float> costs);

    /// <summary>A lower bound of the cost from <paramref name="from"/> to <paramref name="to"/>.</summary>
    float Estimate(int from, int to);

    /// <summary>The world point a path through <paramref name="node"/> passes.</summary>
    Vector3 NodePosition(int node);

    /// <summary>The node a search from or to <paramref name="point"/> should use, or -1 when there is none.</summary>
    int NodeAt(Vector3 point);
}
