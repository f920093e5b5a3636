using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Shortcuts for building screens in code. Each creates a child object with a <see cref="RectLayout"/> that
/// fills its parent (reshape it through the returned element's <see cref="UIElement.Rect"/>) and returns
/// the main component.
/// </summary>
public static class UIFactory
{
    /// <summary>A root object with a <see cref="Canvas"/>; the scene's main one is named "Canvas".</summary>
    public static Canvas Canvas(GameEngine engine, string name = "Canvas", int sortOrder = 0)
    {
        var o = new SceneObject(engine, name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty object that fills <paramref name="parent"/>, to group and place others.</summary>
    public static RectLayout Element(Transform parent, string name)
    {
        var o = new SceneObject(parent.SceneObject.Engine, name, parent);
        return o.AddComponent<RectLayout>();
    }

    /// <summary>A panel (or bar, with a fill amount) of one colour.</summary>
    public static UIImage Image(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var o = Element(parent, name).SceneObject;
        var image = o.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// A text filling its object, in the current language: <paramref name="text"/> is the English text and
    /// the label's <see cref="UILabel.TextKey"/>.
    /// </summary>
    public static UILabel Label(Transform parent, string name, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var o = Element(parent, name).SceneObject;
        var label = o.AddComponent<UILabel>();
        label.TextKey = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = align;
        return label;
    }

    /// <summary>
    /// A button: a rounded panel in <paramref name="color"/> with a centred label child named "Text"
    /// (null <paramref name="text"/>: no label) and an optional click listener.
    /// </summary>
    public static UIButton Button(Transform parent, string name, string? text, Color color, Action? onClick = null,
        float fontSize = 28f, float cornerRadius = 12f)
    {
        var image = Image(parent, name, color, cornerRadius);
        var button = image.SceneObject.AddComponent<UIButton>();
        if (onClick != null) button.OnClick.AddListener(onClick);
        if (text != null)
        {
            var label = Label(image.Transform, "Text", text, fontSize, Color.White);
            label.Bold = true;
            label.ShrinkToFit = true;
            label.Rect.Stretch(8f, 0f, 8f, 0f);
        }
        return button;
    }

    /// <summary>
    /// A popup: a centred panel of <paramref name="size"/> with a <see cref="Popup"/>, inactive and at zero
    /// scale until opened.
    /// </summary>
    public static Popup Popup(Transform parent, string name, Vector2 size, Color color, float cornerRadius = 18f)
    {
        var image = Image(parent, name, color, cornerRadius);
        image.Rect.Centered(size);
        var o = image.SceneObject;
        var popup = o.AddComponent<Popup>();
        o.Transform.LocalScale = Vector3.Zero;
        o.SetActive(false);
        return popup;
    }

    /// <summary>
    /// A slider: a rounded bar in <paramref name="trackColor"/> (the button that takes the pointer and the focus)
    /// with a fill named "Fill" in <paramref name="fillColor"/> and a round knob named "Handle", set to <paramref name="value"/>.
    /// </summary>
    public static UISlider Slider(Transform parent, string name, float value, Color trackColor, Color fillColor, Color handleColor)
    {
        var track = Image(parent, name, trackColor, 8f);
        track.SceneObject.AddComponent<UIButton>();
        var fill = Image(track.Transform, "Fill", fillColor, 8f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.BlocksPointer = false;
        var handle = Image(track.Transform, "Handle", handleColor, 12f);
        handle.BlocksPointer = false;
        handle.Rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), RectLayout.Center, Vector2.Zero, new Vector2(24f, 24f));
        var slider = track.SceneObject.AddComponent<UISlider>();
        slider.Fill = fill;
        slider.Handle = handle.Rect;
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
