using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Root of an interface tree. The canvas covers the window and scales with its height: one reference
/// unit is <c>screen height / 720</c> pixels, so the canvas is <c>(screen width / scale) × 720</c> units.
/// Several canvases may be active; a higher <see cref="SortOrder"/> draws on top. A canvas's own
/// transform scale is ignored. The scene's interface root object is named "Canvas".
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Height of every canvas in reference units.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Canvases draw in ascending order (higher on top); equal orders draw in enabling order.</summary>
    public int SortOrder { get; set; }

    /// <summary>The canvas size in reference units, as of the last layout.</summary>
    public Vector2 ReferenceSize { get; internal set; } = new(1280f, ReferenceHeight);

    protected internal override void OnEnable() => Engine.UI.AddCanvas(this);

    protected internal override void OnDisable() => Engine.UI.RemoveCanvas(this);
}
