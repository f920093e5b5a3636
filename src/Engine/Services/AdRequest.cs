namespace SirenRush.Engine;

/// <summary>What an ad is loaded for: always empty here, no keywords and no targeting.</summary>
public sealed class AdRequest
{
}
