using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// One block between four streets, <see cref="I"/> counting west to east and <see cref="J"/> north to
/// south; <see cref="Area"/> runs kerb to kerb, from the road up to the top of the sidewalk.
/// </summary>
public readonly record struct CityBlock(int I, int J, CityBlockKind Kind, Bounds Area);
