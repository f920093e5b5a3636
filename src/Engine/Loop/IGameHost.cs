using System.Numerics;

namespace SirenRush.Engine;

/// <summary>What the frame loop needs of a window (or of its headless stand-in).</summary>
public interface IGameHost
{
    /// <summary>Size of the drawing area in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>True while the window has the player's attention.</summary>
    bool HasFocus { get; }

    /// <summary>Real seconds of the next frame: fixed without a window, measured with one.</summary>
    float FrameTime { get; }

    /// <summary>True once the player has closed the window: <see cref="GameEngine.Run"/> stops.</summary>
    bool CloseRequested { get; }

    /// <summary>The system's clipboard; a host without a window keeps one in memory.</summary>
    IClipboard Clipboard { get; }

    /// <summary>What opens links (<see cref="GameEngine.OpenLink"/>); a host without a window opens none.</summary>
    ILinkOpener Links { get; }

    /// <summary>Called by <see cref="GameEngine.Run"/> before its first frame, to set the engine up for this host.</summary>
    void BeginRun(GameEngine engine);

    /// <summary>Writes this frame's device state into <paramref name="input"/>.</summary>
    void ReadInput(Input input);

    /// <summary>Draws the current scene and its interface.</summary>
    void Draw(GameEngine engine);

    /// <summary>
    /// The frame's sound, after drawing: mixes what the sound device is ready for, or, without a device,
    /// moves the sounds on by <paramref name="realSeconds"/> (<see cref="AudioMixer.AdvanceTime"/>) so that
    /// they end when they would have.
    /// </summary>
    void PlayAudio(AudioMixer mixer, float realSeconds);
}
