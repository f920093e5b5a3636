/*
 * Builds the popup with one button per code in GameLanguage.Codes, stacked from the top, and
 * returns the LanguageMenu that holds them. Each button carries a LanguageButtonPopup with its
 * language code, and its click also closes the menu.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The language popup of the settings: the game's languages by their own names, and CLOSE.</summary>
public static class LanguagePopup
{
    public const string Name = "LanguagePopup";

    public static LanguageMenu Build(GameEngine engine, Transform canvas)
    {
        var codes = GameLanguage.Codes;
        // The height grows by 64 for each language: three give 150 + 192 + 80 = 422. The 64 must
        // match the row step used for the buttons below, or they would run into CLOSE.
        var popup = ScenePieces.Panel(engine, canvas, Name, new Vector2(460f, 150f + codes.Length * 64f + 80f), "Language", out var body);
        var menu = popup.SceneObject.AddComponent<LanguageMenu>();
        menu.popup = popup;
        menu.codes = codes;
        menu.buttons = new UIButton[codes.Length];
        for (int i = 0; i < codes.Length; i++)
        {
            var language = engine.Localization.Find(codes[i]);
            var button = ScenePieces.Button(body, "Language_" + codes[i], null, Palette.PanelLight, null, 26f);
            button.Rect.Anchored(RectLayout.Top, new Vector2(0f, i * 64f), new Vector2(320f, 54f));
            // Each language in its own words: these names are never translated.
            var label = UIFactory.Label(button.Transform, "Text", "", 26f, Color.White);
            // A code without a registered language still gets a button, labelled with the code
            // itself.
            label.Text = language?.NativeName ?? codes[i];
            label.Bold = true;
            var choice = button.SceneObject.AddComponent<LanguageButtonPopup>();
            choice.languageToSet = codes[i];
            choice.localizationTag = GameLanguage.LocalizationTag;
            button.OnClick.AddListener(menu.Close);
            // buttons and codes share their index, so the button of a language can be found from
            // its code.
            menu.buttons[i] = button;
        }
        var close = ScenePieces.Button(body, "LanguageClose", "CLOSE", Palette.SirenBlue, menu.Close, 24f);
        close.Rect.Anchored(RectLayout.Bottom, Vector2.Zero, new Vector2(220f, 56f));
        popup.CancelButton = close;
        return menu;
    }
}
