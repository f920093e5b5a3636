using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Hands the garage's shared buy button to the car on show.</summary>
public sealed class GarageShownCar : Component
{
    public CarSelector? selector;

    /// <summary>The stats of the car on show, or null before the garage has one.</summary>
    public CarStatsUI3D? Shown
    {
        get
        {
            if (selector == null) return null;
            var cars = selector.playerCars;
            int i = selector.currentCar;
            return i >= 0 && i < cars.Length ? cars[i]?.GetComponent<CarStatsUI3D>() : null;
        }
    }

    public void BuyCar() => Shown?.BuyCar();
}
