using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The player's rebindable actions and what they are bound to out of the box; the player's own bindings are
/// the engine's <see cref="InputBindings"/>, read from the store once per engine by <see cref="Load"/>.
/// </summary>
public static class GameActions
{
    public static readonly InputAction SteerLeft = new("SteerLeft", Key.A, Key.Left, GamepadButton.DpadLeft);
    public static readonly InputAction SteerRight = new("SteerRight", Key.D, Key.Right, GamepadButton.DpadRight);
    public static readonly InputAction Boost = new("Boost", Key.Space, Key.LeftShift, GamepadButton.A);
    /// <summary>Acts on release, as a hop is timed.</summary>
    public static readonly InputAction Jump = new("Jump", Key.Q, Key.None, GamepadButton.Y);
    public static readonly InputAction LookBack = new("LookBack", Key.C, Key.None, GamepadButton.LeftBumper);
    /// <summary>Esc pauses too, whatever this is bound to.</summary>
    public static readonly InputAction Pause = new("Pause", Key.P, Key.None, GamepadButton.Start);
    public static readonly InputAction Screenshot = new("Screenshot", Key.F12);

    /// <summary>In the controls page's order.</summary>
    public static readonly InputAction[] All = [SteerLeft, SteerRight, Boost, Jump, LookBack, Pause, Screenshot];

    /// <summary>The action's name as the player reads it (a key of the translations).</summary>
    public static string Title(InputAction action) => action.Name switch
    {
        "SteerLeft" => "Steer left",
        "SteerRight" => "Steer right",
        "LookBack" => "Look back",
        _ => action.Name,
    };

    /// <summary>Defines the actions on <paramref name="engine"/>'s input and reads the stored bindings, once per engine.</summary>
    public static InputBindings Load(GameEngine engine)
    {
        var bindings = engine.Input.Bindings;
        if (bindings.Actions.Count == All.Length) return bindings;
        bindings.Define(All, SteerLeft, SteerRight);
        bindings.Load(engine.Prefs);
        return bindings;
    }

    /// <summary>Stores <paramref name="engine"/>'s bindings and writes them to disk.</summary>
    public static void Save(GameEngine engine)
    {
        engine.Input.Bindings.Save(engine.Prefs);
        engine.Prefs.Save();
    }
}
