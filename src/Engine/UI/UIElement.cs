namespace SirenRush.Engine;

/// <summary>Base of the interface's visible parts; gives quick access to the object's layout.</summary>
public abstract class UIElement : Component
{
    /// <summary>The object's <see cref="RectLayout"/>, added when missing.</summary>
    public RectLayout Rect => RectLayout.Of(SceneObject);
}
