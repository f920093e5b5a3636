namespace SirenRush.Engine;

/// <summary>White noise from a seeded xorshift, so every synthesized sound comes out the same each run.</summary>
public struct SynthNoise
{
    uint state;

    /// <summary>A source seeded with <paramref name="seed"/> (0 stands for a fixed non-zero seed).</summary>
    public SynthNoise(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>Uniform in -1..1.</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Unit() => Next() * 0.5f + 0.5f;
}
