using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Places the car chosen in the garage at the spawner, once, when the play scene opens.</summary>
public sealed class PlayerSpawner : Component
{
    /// <summary>The car templates by car id, in the garage's order.</summary>
    public Template[] playerCars = Array.Empty<Template>();

    protected override void OnCreate()
    {
        if (playerCars.Length == 0)
        {
            Log.Error("PlayerSpawner: no car templates to spawn");
            return;
        }
        int id = IntParseFast(GameData.selectedCarID);
        if (id < 0 || id >= playerCars.Length)
        {
            // A stale or foreign id (fewer templates here than cars in the garage): play the starter car rather than crash.
            Log.Warning("PlayerSpawner: car id " + GameData.selectedCarID + " is not one of the " + playerCars.Length + " cars; spawning car 0");
            id = 0;
        }
        var car = Instantiate(playerCars[id], Transform.Position, Transform.Rotation);
        // Resolved now, so the first boost and the first blast that reaches the car cost no reflection in play.
        car.PrepareMessage(BoostManager.BoostMessage);
        Bomb.PrepareTarget(car);
    }

    /// <summary>Decimal digits to a number, without sign, spaces or checks; "" gives 0.</summary>
    public static int IntParseFast(string value)
    {
        int result = 0;
        for (int i = 0; i < value.Length; i++)
            result = 10 * result + (value[i] - 48);
        return result;
    }
}
