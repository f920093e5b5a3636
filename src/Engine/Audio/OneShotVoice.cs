using System.Numerics;

namespace SirenRush.Engine;

/// <summary>A clip played once by the mixer: from a source (following it), at a fixed point, or unplaced.</summary>
internal struct OneShotVoice
{
    public bool Active;
    public AudioSource? Source;
    /// <summary>The clip's samples, a float[] or a short[].</summary>
    public Array Data;
    public double Position;
    public float Volume;
    /// <summary>For voices without a source: placed at <see cref="Point"/> or heard everywhere.</summary>
    public bool Placed;
    public Vector3 Point;
    public float MinDistance, MaxDistance;
    public float LastLeft, LastRight;
    /// <summary>Start order, so the oldest voice gives way when all are busy.</summary>
    public long Serial;
}
