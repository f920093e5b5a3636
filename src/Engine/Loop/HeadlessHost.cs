using System.Numerics;

namespace SirenRush.Engine;

/// <summary>A host with no window and no devices: the same simulation, nothing drawn, input only from code.</summary>
public sealed class HeadlessHost : IGameHost
{
    public HeadlessHost(float width = 1280, float height = 720) { ScreenSize = new Vector2(width, height); }

    public Vector2 ScreenSize { get; set; }
    public bool HasFocus => true;

    /// <summary>Called with the engine's input at the start of each frame, to script key presses in tests.</summary>
    public Action<Input>? Script { get; set; }

    public void ReadInput(Input input) => Script?.Invoke(input);
    /// <summary>Draws nothing, but still answers which renderers the main camera sees, as a window would.</summary>
    public void Draw(GameEngine engine) => RenderSystem.UpdateVisibility(engine);
}
