using System.Numerics;
using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>The interface's per-frame work: pointer and focus events, then layout for drawing.</summary>
public sealed class UISystem
{
    readonly GameEngine engine;
    readonly List<UIDrawItem> drawList = new(256);

    internal UISystem(GameEngine engine) { this.engine = engine; }

    /// <summary>What to draw this frame, in draw order (later on top).</summary>
    public IReadOnlyList<UIDrawItem> DrawList => drawList;

    /// <summary>The draw list as a span, for a backend loop without interface calls.</summary>
    public ReadOnlySpan<UIDrawItem> DrawItems => CollectionsMarshal.AsSpan(drawList);

    /// <summary>Pixels per reference unit: screen height / 720.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Measures a text at a pixel size (width, height); the backend sets it. Null: an estimate.</summary>
    public Func<string, float, Vector2>? MeasureText { get; set; }

    internal void ProcessInput() { }

    internal void Layout() { }
}
