using System.Drawing;
using System.Numerics;
using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// The interface's per-frame work. <see cref="ProcessInput"/> (before the frame's updates) turns the pointer,
/// keys and gamepad into hover, press, click and focus, against the layout of the frame before, which is what
/// the player saw. <see cref="Layout"/> (after the updates) places every active canvas and rebuilds
/// <see cref="DrawList"/>: canvases by sort order, each depth first in hierarchy order, a popup's backdrop
/// right before the popup. Everything works headless from <see cref="GameEngine.ScreenSize"/>; no call
/// allocates in steady play.
/// </summary>
public sealed partial class UISystem
{
    readonly GameEngine engine;
    readonly List<UIDrawItem> drawList = new(256);
    readonly List<Canvas> canvases = new(4);
    readonly List<Canvas> sortedCanvases = new(4);
    readonly List<UIHitTarget> hitTargets = new(128);
    readonly List<UIButton> focusables = new(32);
    int layoutStamp;

    internal UISystem(GameEngine engine) { this.engine = engine; }

    /// <summary>What to draw this frame, in draw order (later on top).</summary>
    public IReadOnlyList<UIDrawItem> DrawList => drawList;

    /// <summary>The draw list as a span, for a backend loop without interface calls.</summary>
    public ReadOnlySpan<UIDrawItem> DrawItems => CollectionsMarshal.AsSpan(drawList);

    /// <summary>Pixels per reference unit: screen height / 720 × <see cref="UIScale"/>.</summary>
    public float Scale { get; private set; } = 1f;

    float uiScale = 1f;

    /// <summary>
    /// The player's interface size, 1 the usual: every canvas's unit grows by it (so the canvas has fewer units
    /// to lay out in) and the next layout shows it. The 3D view does not depend on it. Kept within 0.25 to 4.
    /// </summary>
    public float UIScale
    {
        get => uiScale;
        set => uiScale = float.IsFinite(value) ? Math.Clamp(value, MinUIScale, MaxUIScale) : 1f;
    }

    public const float MinUIScale = 0.25f, MaxUIScale = 4f;

    /// <summary>Reference units a popup keeps free at each window edge when it has to shrink to fit.</summary>
    public float PopupMargin { get; set; } = 8f;

    /// <summary>The size every canvas has in reference units at the window's current size, before any layout.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var screen = engine.ScreenSize;
            if (screen.X < 1f || screen.Y < 1f) return new Vector2(1280f, Canvas.ReferenceHeight) / uiScale;
            float unit = screen.Y / Canvas.ReferenceHeight * uiScale;
            return new Vector2(screen.X / unit, screen.Y / unit);
        }
    }

    /// <summary>
    /// Measures a text at a pixel size (width, height), in the bold face when asked; the backend sets it.
    /// Null: an estimate of 0.55 × size per character.
    /// </summary>
    public Func<ReadOnlySpan<char>, float, bool, Vector2>? MeasureText { get; set; }

    /// <summary>
    /// Measures a text at a pixel size broken into lines to fit a width, as the backend draws a wrapping label
    /// (width of the widest line, height of the block); the backend sets it. Null: an estimate like <see cref="Measure"/>'s.
    /// </summary>
    public Func<ReadOnlySpan<char>, float, float, bool, Vector2>? MeasureWrappedText { get; set; }

    /// <summary>False: arrows, d-pad and stick leave focus alone and Enter/Space/A press nothing (e.g. while driving).</summary>
    public bool KeyboardNavigation { get; set; } = true;

    /// <summary>Colour of the focus ring.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.82f, 0.2f);

    /// <summary>Width of the focus ring in reference units.</summary>
    public float FocusWidth { get; set; } = 3f;

    /// <summary>The button with keyboard focus (its ring shown), or null: focus starts nowhere and the mouse hides it.</summary>
    public UIButton? Focused { get; private set; }

    /// <summary>The interactable button under the pointer, or null.</summary>
    public UIButton? Hovered { get; private set; }

    /// <summary>The button the pointer pressed and still holds, or null.</summary>
    public UIButton? Pressed { get; private set; }

    /// <summary>The pointer is over an interface element that stops it (a button, an image, a popup's backdrop).</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>Raised after any button's click listeners ran (for a click sound).</summary>
    public event Action<UIButton>? ButtonClicked;

    /// <summary>
    /// The button that a click at <paramref name="screenPoint"/> (window pixels) would reach, as of the last
    /// layout: the topmost element there decides, so a panel or a popup's backdrop above a button hides it.
    /// </summary>
    public UIButton? ButtonAt(Vector2 screenPoint)
    {
        int i = HitIndex(screenPoint);
        if (i < 0) return null;
        var b = hitTargets[i].Button;
        return b != null && IsReachable(b) ? b : null;
    }

    /// <summary>Clicks a button as a player would (for the autopilot and tests); false when it is not interactable or not active.</summary>
    public bool Click(UIButton button)
    {
        if (!button.Interactable || !button.IsActiveAndEnabled) return false;
        button.OnClick.Invoke();
        ButtonClicked?.Invoke(button);
        return true;
    }

    /// <summary>Gives a button the keyboard focus (and shows the ring); null clears it.</summary>
    public void SetFocus(UIButton? button) => Focused = button;

    /// <summary>The size of a text at <paramref name="sizePx"/> pixels, by the backend or the estimate.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float sizePx, bool bold = false)
    {
        if (MeasureText != null) return MeasureText(text, sizePx, bold);
        int longest = 0, run = 0, lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') { lines++; run = 0; continue; }
            if (++run > longest) longest = run;
        }
        return new Vector2(0.55f * sizePx * longest, sizePx * lines);
    }

    /// <summary>The size of a text at <paramref name="sizePx"/> pixels wrapped to <paramref name="maxWidthPx"/>, by the backend or an estimate.</summary>
    public Vector2 MeasureWrapped(ReadOnlySpan<char> text, float sizePx, float maxWidthPx, bool bold = false)
    {
        if (MeasureWrappedText != null) return MeasureWrappedText(text, sizePx, maxWidthPx, bold);
        // The estimate: words of 0.55 × size per character taken greedily, lines 1.2 sizes apart.
        float charWidth = 0.55f * sizePx, line = 0f, widest = 0f;
        int lines = 1, word = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ' ' && text[i] != '\n') { word++; continue; }
            float w = word * charWidth;
            if (line > 0f && line + charWidth + w > maxWidthPx) { lines++; line = w; }
            else line += (line > 0f ? charWidth : 0f) + w;
            widest = MathF.Max(widest, line);
            word = 0;
            if (i < text.Length && text[i] == '\n') { lines++; line = 0f; }
        }
        return new Vector2(widest, sizePx + (lines - 1) * sizePx * 1.2f);
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.RemoveSame(c);

    int HitIndex(Vector2 p)
    {
        for (int i = hitTargets.Count - 1; i >= 0; i--)
            if (hitTargets[i].Rect.Contains(p.X, p.Y)) return i;
        return -1;
    }

    /// <summary>Laid out last frame as clickable (interactable, not below a popup) and still alive.</summary>
    bool IsReachable(UIButton b) =>
        b.layoutStamp == layoutStamp && b.reachable && b.Interactable && b.IsActiveAndEnabled;

    bool IsFocusable(UIButton b) => IsReachable(b) && b.focusable && b.Navigable;

    static RectangleF ToScreen(RectangleF r, Vector2 s, Vector2 t) =>
        new(r.X * s.X + t.X, r.Y * s.Y + t.Y, r.Width * s.X, r.Height * s.Y);
}
