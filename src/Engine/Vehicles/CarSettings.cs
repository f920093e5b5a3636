namespace SirenRush.Engine;

/// <summary>
/// One car's record: its catalogue fields (name, life, price, ownership, level) and the handling the
/// <see cref="VehicleController"/> reads. Fields carry the names the car data uses.
/// </summary>
public sealed class CarSettings
{
    /// <summary>The car's name; also the stem of its ownership key.</summary>
    public string carName = "";
    /// <summary>Life stat.</summary>
    public float life = 40f;
    /// <summary>Top speed in units per second (the cars run from 15 to 40).</summary>
    public float maxSpeed = 25f;
    /// <summary>How quickly the car gets to its target speed: 1 is slow, 12 snappy.</summary>
    public float acceleration = 6f;
    /// <summary>Steering stat, 30 to 80: the yaw rate the car turns at.</summary>
    public float steering = 50f;
    /// <summary>Price in coins.</summary>
    public int cost;
    /// <summary>1 when the car is owned from the start.</summary>
    public int bought;
    /// <summary>Player level needed to buy the car.</summary>
    public int minLVL;
    /// <summary>Speed a one-shot boost runs the car toward, in units per second.</summary>
    public float boostSpeed = 40f;
}
