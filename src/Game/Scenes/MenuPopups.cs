using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Asks whether a popup is up on a canvas, for the menu's keys and its turntable.</summary>
public static class MenuPopups
{
    /// <summary>
    /// True while any popup placed directly on <paramref name="canvas"/> is opening, open or closing; the
    /// menu's popups and the warnings opened on the canvas all sit there. Allocates nothing.
    /// </summary>
    public static bool AnyOpen(Canvas? canvas)
    {
        if (canvas == null || canvas.IsDestroyed) return false;
        var t = canvas.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).SceneObject;
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var popup = o.GetComponent<Popup>();
            if (popup != null && popup.BlocksBelow) return true;
        }
        return false;
    }
}
