/*
 * Makes a template whose builder reads the player's prefs and then builds one of two popups: one
 * that offers the coins, or one that only closes.
 */
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The popup of a day present: its button collects the coins, once per present; opened again, it only says thanks.</summary>
public static class DayPresentPopup
{
    public static Template Template(string templateName, string title, string text, int coins) =>
        new(templateName, e =>
        {
            // The key comes from the template name, so renaming a template makes its present
            // collectable again. The same key goes to DayPresent below.
            var key = templateName + "Collected";
            bool collected = DayPresent.Collected(e.Prefs, key);
            var popup = ScenePieces.BuildMessagePopup(e, null, templateName, title, collected ? "You have collected this present already. See you on the streets!" : text,
                collected ? "OK" : "", 620f, out var ok);
            popup.DestroyOnClose = true;
            if (!collected)
            {
                var present = popup.SceneObject.AddComponent<DayPresent>();
                present.collectedKey = key;
                present.coins = coins;
                ok.Rect.Size = new System.Numerics.Vector2(300f, 64f);
                ok.Transform.FindDeep("Text")!.SceneObject.GetComponent<UILabel>()!.SetTextKey("GET {0} COINS", TextCache.Int(coins));
                // Added before the Close listener, because closing destroys the popup that carries
                // the DayPresent.
                ok.OnClick.AddListener(present.Collect);
            }
            ok.OnClick.AddListener(popup.Close);
            return popup.SceneObject;
        });
}
