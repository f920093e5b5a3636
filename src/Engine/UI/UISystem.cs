namespace SirenRush.Engine;

/// <summary>The interface's per-frame work: pointer and focus events, then layout for drawing.</summary>
public sealed class UISystem
{
    readonly GameEngine engine;

    internal UISystem(GameEngine engine) { this.engine = engine; }

    internal void ProcessInput() { }

    internal void Layout() { }
}
