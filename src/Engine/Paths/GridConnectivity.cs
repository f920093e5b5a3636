namespace SirenRush.Engine;

/// <summary>Which neighbouring cells a grid search may step to.</summary>
public enum GridConnectivity
{
    /// <summary>Along the three axes only, one cell at a time.</summary>
    Six,
    /// <summary>Every cell of the surrounding 3 × 3 × 3 block, never cutting a blocked corner.</summary>
    TwentySix,
}
