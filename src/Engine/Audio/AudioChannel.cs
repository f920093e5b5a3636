namespace SirenRush.Engine;

/// <summary>Which of the mixer's volumes a sound answers to, so music can sit under the effects.</summary>
public enum AudioChannel
{
    /// <summary>Everything but music: engines, sirens, hits, pickups, the interface.</summary>
    Effects,
    /// <summary>The soundtrack.</summary>
    Music,
}
