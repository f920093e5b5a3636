using System.Numerics;

namespace SirenRush.Engine;

/// <summary>One mesh placed and tinted, as <see cref="MeshBuilder.Merge"/> bakes it.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color Tint);
