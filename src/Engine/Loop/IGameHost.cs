using System.Numerics;

namespace SirenRush.Engine;

/// <summary>What the frame loop needs of a window (or of its headless stand-in).</summary>
public interface IGameHost
{
    /// <summary>Size of the drawing area in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>True while the window has the player's attention.</summary>
    bool HasFocus { get; }

    /// <summary>Writes this frame's device state into <paramref name="input"/>.</summary>
    void ReadInput(Input input);

    /// <summary>Draws the current scene and its interface.</summary>
    void Draw(GameEngine engine);
}
