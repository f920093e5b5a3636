using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Root of an interface tree. The canvas covers the window and scales with its height and the player's
/// interface scale (<see cref="UISystem.UIScale"/>): one reference unit is <c>screen height / 720 × UIScale</c>
/// pixels, so the canvas is <c>(screen width / unit) × (720 / UIScale)</c> units: shorter at a larger scale.
/// Layouts anchor to its edges rather than assume a height (<see cref="ReferenceSize"/> has the real one).
/// Several canvases may be active; a higher <see cref="SortOrder"/> draws on top. A canvas's own
/// transform scale is ignored. The scene's interface root object is named "Canvas".
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Height of every canvas in reference units at an interface scale of 1.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Canvases draw in ascending order (higher on top); equal orders draw in enabling order.</summary>
    public int SortOrder { get; set; }

    /// <summary>The canvas size in reference units, as of the last layout.</summary>
    public Vector2 ReferenceSize { get; internal set; } = new(1280f, ReferenceHeight);

    protected internal override void OnEnable() => Engine.UI.AddCanvas(this);

    protected internal override void OnDisable() => Engine.UI.RemoveCanvas(this);
}
