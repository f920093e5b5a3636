using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Pages through the garage's cars one at a time and stores the car on show as the selection, owned or
/// not: only an owned car offers the play button.
/// </summary>
public sealed class CarSelector : Component
{
    /// <summary>The garage's car objects by car id.</summary>
    public SceneObject[] playerCars = Array.Empty<SceneObject>();
    public int selectedCar, currentCar;

    protected override void OnFirstFrame()
    {
        if (playerCars.Length == 0)
        {
            Log.Warning("CarSelector: no cars in the garage");
            return;
        }
        var p = Engine.Prefs;
        int stored = p.GetInt("SelectedCar", 0);
        // A stored index the garage no longer has (the list became shorter): show the nearest car there is.
        currentCar = selectedCar = Math.Clamp(stored, 0, playerCars.Length - 1);
        if (selectedCar != stored) p.SetInt("SelectedCar", selectedCar);
        var id = IdText(currentCar);
        p.SetString("SelectedCarID", id);
        GameData.selectedCarID = id;
        playerCars[currentCar]?.SetActive(true);
    }

    /// <summary>The garage's arrows: +1 next, −1 previous, wrapping around at both ends.</summary>
    public void NextPrevCar(int carIndex)
    {
        if (playerCars.Length == 0) return;
        selectedCar += carIndex;
        if (selectedCar >= playerCars.Length) selectedCar = 0;
        else if (selectedCar < 0) selectedCar = playerCars.Length - 1;
        ChangeCar();
    }

    void ChangeCar()
    {
        playerCars[currentCar]?.SetActive(false);
        currentCar = selectedCar;
        var p = Engine.Prefs;
        p.SetInt("SelectedCar", selectedCar);
        var id = IdText(currentCar);
        p.SetString("SelectedCarID", id);
        playerCars[currentCar]?.SetActive(true);
        GameData.selectedCarID = id;
    }

    static string IdText(int index) => TextCache.Int(index);
}
