using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The game's one way of showing a popup: build it from its template, activate it, shrink it to zero,
/// attach it to the canvas keeping its local placement, and let its popup play the opening.
/// </summary>
public static class PopupOpener
{
    /// <summary>Opens a popup made from <paramref name="template"/> on <paramref name="canvas"/>; null when there is no template.</summary>
    public static SceneObject? Open(Template? template, Canvas? canvas)
    {
        if (template == null)
        {
            Log.Error("popup template not set");
            return null;
        }
        var engine = canvas != null ? canvas.Engine : RunningEngine.Engine;
        var obj = engine.Instantiate(template);
        obj.SetActive(true);
        obj.Transform.LocalScale = Vector3.Zero;
        if (canvas != null) obj.Transform.SetParent(canvas.Transform, false);
        obj.GetComponent<Popup>()?.Open();
        return obj;
    }
}
