using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A keyboard car viewer: one model at a time; Space (on release) shows the next, P swaps in its police
/// version, and the number row picks a car directly (1…9 → 0…8, 0 → 9, - → 10, = → 11).
/// </summary>
public sealed class CycleCarsAlternative : Component
{
    public SceneObject[] cars = Array.Empty<SceneObject>();
    /// <summary>The police versions, in the same order as <see cref="cars"/>.</summary>
    public SceneObject[] carsPolice = Array.Empty<SceneObject>();
    public int carNumber = 2;

    static readonly Key[] numberKeys =
    {
        Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine, Key.Zero, Key.Minus, Key.Equal,
    };

    protected override void OnFirstFrame()
    {
        HideAll();
        Show(cars, carNumber, true);
    }

    public void changeCars(int carNumber)
    {
        HideAll();
        Show(cars, carNumber, true);
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.GetKeyUp(Key.Space))
        {
            carNumber = carNumber + 1 < cars.Length ? carNumber + 1 : 0;
            changeCars(carNumber);
        }

        if (input.GetKeyDown(Key.P) && InRange(carNumber))
        {
            var car = cars[carNumber];
            if (car != null && car.ActiveSelf)
            {
                car.SetActive(false);
                Show(carsPolice, carNumber, true);
            }
            else
            {
                Show(cars, carNumber, true);
                Show(carsPolice, carNumber, false);
            }
        }

        for (int i = 0; i < numberKeys.Length; i++)
        {
            // A key past the end of the arrays has no car to show: it is ignored rather than emptying the stage.
            if (!input.GetKeyDown(numberKeys[i]) || !InRange(i)) continue;
            carNumber = i;
            changeCars(carNumber);
        }
    }

    /// <summary>An index both arrays have.</summary>
    bool InRange(int i) => i >= 0 && i < cars.Length && i < carsPolice.Length;

    void HideAll()
    {
        for (int i = 0; i < cars.Length; i++) cars[i]?.SetActive(false);
        for (int i = 0; i < carsPolice.Length; i++) carsPolice[i]?.SetActive(false);
    }

    static void Show(SceneObject[] list, int index, bool active)
    {
        if (index >= 0 && index < list.Length) list[index]?.SetActive(active);
    }
}
