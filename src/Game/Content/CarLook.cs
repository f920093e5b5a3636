using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>How a car looks: colours and proportions of its low-poly body.</summary>
public sealed record CarLook(
    string Name,
    Color Body,
    Color Cabin,
    Color Trim,
    float Length = 4.2f,
    float Width = 1.9f,
    float BodyHeight = 0.55f,
    float CabinHeight = 0.5f,
    float CabinLength = 2.0f,
    float CabinOffset = -0.15f,
    float WheelRadius = 0.38f,
    bool Spoiler = false);
