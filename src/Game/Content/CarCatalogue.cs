using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The garage's cars in car-id order (the id is the index): each car's settings record, its look, its mass
/// and its engine's red line. The order is also the play scene's order of car templates. Prices and levels
/// climb together, so the garage opens up as the player levels; every car trades something away.
/// </summary>
public static class CarCatalogue
{
    static CarSettings Car(string name, float maxSpeed, float acceleration, float steering, float life, float boostSpeed, int cost, int minLVL) =>
        new()
        {
            carName = name, maxSpeed = maxSpeed, acceleration = acceleration, steering = steering, life = life,
            boostSpeed = boostSpeed, cost = cost, minLVL = minLVL, bought = cost == 0 ? 1 : 0,
        };

    /// <summary>The settings records, by car id. Names are unique: each is the stem of the car's ownership key.</summary>
    public static readonly CarSettings[] Cars =
    {
        Car("Rookie",    maxSpeed: 20f, acceleration: 3f,   steering: 50f, life: 25f, boostSpeed: 45f, cost: 0,     minLVL: 1),
        Car("Metro",     maxSpeed: 23f, acceleration: 4f,   steering: 48f, life: 30f, boostSpeed: 47f, cost: 800,   minLVL: 1),
        Car("Hauler",    maxSpeed: 22f, acceleration: 4.5f, steering: 38f, life: 48f, boostSpeed: 47f, cost: 2000,  minLVL: 2),
        Car("Courier",   maxSpeed: 19f, acceleration: 3.5f, steering: 32f, life: 62f, boostSpeed: 45f, cost: 3500,  minLVL: 3),
        Car("Stallion",  maxSpeed: 29f, acceleration: 6f,   steering: 42f, life: 40f, boostSpeed: 52f, cost: 6500,  minLVL: 4),
        Car("Dustdevil", maxSpeed: 27f, acceleration: 8f,   steering: 72f, life: 36f, boostSpeed: 53f, cost: 10000, minLVL: 6),
        Car("Viper",     maxSpeed: 33f, acceleration: 9f,   steering: 62f, life: 34f, boostSpeed: 57f, cost: 16000, minLVL: 7),
        Car("Rhino",     maxSpeed: 26f, acceleration: 6.5f, steering: 40f, life: 70f, boostSpeed: 52f, cost: 24000, minLVL: 8),
        Car("Phantom",   maxSpeed: 37f, acceleration: 11f,  steering: 70f, life: 32f, boostSpeed: 62f, cost: 40000, minLVL: 10),
        Car("Zenith",    maxSpeed: 40f, acceleration: 12f,  steering: 78f, life: 45f, boostSpeed: 65f, cost: 60000, minLVL: 12),
    };

    /// <summary>
    /// Body masses by car id, in the physics' mass units. Half a real car's kilograms: crash damage is the
    /// closing speed over the mass, and at this scale a head-on crash at full speed costs a light car about a
    /// tenth of its life while a glancing scrape costs little; the police wear a car down, crashes warn.
    /// </summary>
    public static readonly float[] Masses = { 500f, 625f, 850f, 1000f, 750f, 600f, 650f, 1150f, 675f, 625f };

    /// <summary>Each engine's red line in revolutions per minute, by car id.</summary>
    public static readonly float[] RpmLimits = { 6500f, 6800f, 6000f, 5800f, 7000f, 8000f, 8200f, 6200f, 8800f, 9500f };

    /// <summary>The looks, by car id.</summary>
    public static readonly CarLook[] Looks =
    {
        new("Rookie", Color.FromHex("#e63946"), Color.FromHex("#1b2330"), Color.FromHex("#2a2d33"),
            Length: 3.7f, Width: 1.8f, BodyHeight: 0.55f, CabinHeight: 0.52f, CabinLength: 1.75f, CabinOffset: 0.2f, WheelRadius: 0.34f)
        { RearRake = 0f, WindscreenRake = 0.45f },
        new("Metro", Color.FromHex("#3d7bd9"), Color.FromHex("#1b2330"), Color.FromHex("#c9ced6"),
            Length: 4.5f, Width: 1.9f, BodyHeight: 0.52f, CabinHeight: 0.5f, CabinLength: 1.9f, CabinOffset: 0.05f)
        { WindscreenRake = 0.5f, RearRake = 0.45f, LowerBand = Color.FromHex("#9aa3ad") },
        new("Hauler", Color.FromHex("#2f8f5b"), Color.FromHex("#18202a"), Color.FromHex("#30343a"),
            Length: 4.9f, Width: 2.0f, BodyHeight: 0.62f, CabinHeight: 0.6f, CabinLength: 1.5f, CabinOffset: -0.75f, WheelRadius: 0.44f)
        { RideHeight = 0.42f, WheelWidth = 0.38f, WindscreenRake = 0.3f, RearRake = 0f, Bed = true, RoofBars = true },
        new("Courier", Color.FromHex("#f1f3f5"), Color.FromHex("#1d2a38"), Color.FromHex("#5a6068"),
            Length: 4.8f, Width: 2.0f, BodyHeight: 0.75f, CabinHeight: 0.95f, CabinLength: 3.55f, CabinOffset: 0.45f, WheelRadius: 0.38f)
        { RideHeight = 0.32f, WindscreenRake = 0.55f, RearRake = 0f, RoofBars = true, LowerBand = Color.FromHex("#e8a33d") },
        new("Stallion", Color.FromHex("#ff8a1f"), Color.FromHex("#121820"), Color.FromHex("#17191d"),
            Length: 4.7f, Width: 2.0f, BodyHeight: 0.56f, CabinHeight: 0.42f, CabinLength: 1.5f, CabinOffset: 0.3f, WheelRadius: 0.4f)
        { RideHeight = 0.28f, WheelWidth = 0.38f, WindscreenRake = 0.55f, RearRake = 0.6f, Stripe = Color.FromHex("#111318"), HoodScoop = true, TwinExhaust = true },
        new("Dustdevil", Color.FromHex("#1d7dfa"), Color.FromHex("#1b2330"), Color.FromHex("#f4f7fb"),
            Length: 4.1f, Width: 1.9f, BodyHeight: 0.55f, CabinHeight: 0.5f, CabinLength: 1.7f, CabinOffset: 0.15f, WheelRadius: 0.4f)
        { RideHeight = 0.4f, WheelWidth = 0.36f, WindscreenRake = 0.45f, RearRake = 0.3f, Stripe = Color.FromHex("#ffc83d"), RoofLights = true, RoofBars = true, Spoiler = true, SpoilerHeight = 0.2f },
        new("Viper", Color.FromHex("#d7263d"), Color.FromHex("#12161d"), Color.FromHex("#15171b"),
            Length: 4.4f, Width: 1.95f, BodyHeight: 0.45f, CabinHeight: 0.38f, CabinLength: 1.3f, CabinOffset: 0.25f, WheelRadius: 0.36f, Spoiler: true)
        { RideHeight = 0.22f, WheelWidth = 0.36f, WindscreenRake = 0.65f, RearRake = 0.7f, NoseSlope = 0.7f, SpoilerHeight = 0.34f, Stripe = Color.FromHex("#f4f7fb"), TwinExhaust = true },
        new("Rhino", Color.FromHex("#4a5a3c"), Color.FromHex("#141a1f"), Color.FromHex("#202326"),
            Length: 4.7f, Width: 2.1f, BodyHeight: 0.72f, CabinHeight: 0.66f, CabinLength: 2.5f, CabinOffset: 0.3f, WheelRadius: 0.46f)
        { RideHeight = 0.46f, WheelWidth = 0.42f, WindscreenRake = 0.25f, RearRake = 0f, BullBar = true, RoofBars = true, RoofLights = true },
        new("Phantom", Color.FromHex("#ffc83d"), Color.FromHex("#0f1319"), Color.FromHex("#121417"),
            Length: 4.6f, Width: 2.05f, BodyHeight: 0.4f, CabinHeight: 0.34f, CabinLength: 1.2f, CabinOffset: 0.1f, WheelRadius: 0.36f, Spoiler: true)
        { RideHeight = 0.18f, WheelWidth = 0.4f, WindscreenRake = 0.8f, RearRake = 0.9f, NoseSlope = 0.9f, SpoilerHeight = 0.26f, LowerBand = Color.FromHex("#121417"), TwinExhaust = true },
        new("Zenith", Color.FromHex("#9b5de5"), Color.FromHex("#0d1117"), Color.FromHex("#e9edf2"),
            Length: 4.7f, Width: 2.1f, BodyHeight: 0.38f, CabinHeight: 0.32f, CabinLength: 1.1f, CabinOffset: 0.05f, WheelRadius: 0.37f, Spoiler: true)
        { RideHeight = 0.16f, WheelWidth = 0.42f, WindscreenRake = 0.9f, RearRake = 1.0f, NoseSlope = 1.0f, SpoilerHeight = 0.4f, Stripe = Color.FromHex("#00e5ff"), TwinExhaust = true },
    };

    public static int Count => Cars.Length;
}
