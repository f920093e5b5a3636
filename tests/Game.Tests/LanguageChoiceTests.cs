/*
 * Checks how the starting language is chosen from the command line, the stored preference and the
 * system's locale, and that the choice is written back to the preferences. The later tests change
 * the language while the game runs: through a button that finds its target by tag, and through the
 * settings popup in the garage menu. They then read the labels to see that the texts followed.
 * Choose needs the scenes registered and any stored preference set beforehand.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Which language the game starts in, how it is kept, and the pieces that change and copy texts.</summary>
[Collection("Game")]
public class LanguageChoiceTests
{
    [Theory]
    [InlineData(null, null, null, "en")]       // nothing known: English
    [InlineData(null, null, "de", "de")]       // the first start follows the system
    [InlineData(null, "it", "de", "it")]       // a stored choice beats the system
    [InlineData("fr", "it", "de", "fr")]       // the command line beats both
    [InlineData(null, "xx", "es", "es")]       // a stored code the game no longer has counts as no choice
    public void The_language_at_start_and_the_one_kept_for_the_next(string? forced, string? stored, string? system, string expected)
    {
        using var w = new TestWorld();
        if (stored != null) w.Prefs.SetString(GameLanguage.PrefKey, stored);
        GameScenes.RegisterAll(w.Engine);
        GameLanguage.Choose(w.Engine, forced, system);
        Assert.Equal(expected, w.Engine.Localization.Current.Code);
        // The result is stored whatever its source: a forced fr replaces the stored it, and es
        // replaces the unknown xx.
        Assert.Equal(expected, w.Prefs.GetString(GameLanguage.PrefKey));

        // A later change reaches the preference by itself, with no second call to Choose.
        w.Engine.Localization.SetCurrentLanguage("es");
        Assert.Equal("es", w.Prefs.GetString(GameLanguage.PrefKey));
    }

    /// <summary>
    /// The variables are asked in the order LC_ALL, LC_MESSAGES, LANG, and the first one set
    /// decides alone: C in LC_ALL gives null even though LANG says de_DE. Only the part before the
    /// region counts, so es-MX gives es, and a language the game lacks, such as ja, gives null.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, null, "de")]
    [InlineData(null, "fr_CA.UTF-8", "en_US.UTF-8", "fr")]
    [InlineData(null, null, "it", "it")]
    [InlineData(null, null, "es-MX", "es")]
    [InlineData("C", null, "de_DE", null)]
    [InlineData(null, null, "ja_JP.UTF-8", null)]
    [InlineData(null, null, null, null)]
    public void The_system_language_comes_from_the_first_locale_variable_that_is_set(string? all, string? messages, string? lang, string? expected)
    {
        var vars = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The lookup is passed in as a function, so the test neither reads nor changes the real
        // environment of the process.
        Assert.Equal(expected, GameLanguage.SystemLanguage(n => vars.GetValueOrDefault(n)));
    }

    [Fact]
    public void A_language_button_changes_the_language_through_the_tagged_object_and_a_3D_label_follows_by_the_frame_after()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        var canvas = w.AddCanvas();
        ScenePieces.Localization(w.Engine);
        var button = UIFactory.Button(canvas.Transform, "German", "DEUTSCH", Palette.Green);
        var choice = button.SceneObject.AddComponent<LanguageButtonPopup>();
        choice.languageToSet = "German";
        choice.localizationTag = GameLanguage.LocalizationTag;
        var source = UIFactory.Label(canvas.Transform, "Source", "PLAY", 20f, Color.White);
        var copy = w.Object("Sign").AddComponent<UILabel>();
        w.Object("Copier").AddComponent<Text3DCopyLanguageText>();
        var copier = w.Engine.FindComponent<Text3DCopyLanguageText>()!;
        copier.thisText = copy;
        copier.textToCopy = source;
        // The copy has to hold the English text first, so that the change after the click can be
        // seen.
        w.Step(2);
        Assert.Equal("PLAY", copy.Text);

        Assert.True(w.Engine.UI.Click(button));
        w.Step();
        Assert.Equal("de", w.Engine.Localization.Current.Code);
        // Without this check the next one would also pass if neither label had changed.
        Assert.NotEqual("PLAY", source.Text);
        Assert.Equal(source.Text, copy.Text);
    }

    /// <summary>
    /// Same button as above, but without the call to ScenePieces.Localization, so the search by tag
    /// finds nothing.
    /// </summary>
    [Fact]
    public void A_language_button_with_no_tagged_object_in_the_scene_changes_nothing()
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        var canvas = w.AddCanvas();
        var button = UIFactory.Button(canvas.Transform, "German", "DEUTSCH", Palette.Green);
        var choice = button.SceneObject.AddComponent<LanguageButtonPopup>();
        choice.languageToSet = "de";
        choice.localizationTag = GameLanguage.LocalizationTag;
        w.Step();
        // Click must return true: the button did take the click, so the unchanged language comes
        // from the missing object.
        Assert.True(w.Engine.UI.Click(button));
        w.Step();
        Assert.Equal("en", w.Engine.Localization.Current.Code);
    }

    [Fact]
    public void The_settings_language_popup_changes_every_label_at_once_and_Esc_closes_it_before_the_settings()
    {
        using var w = GarageMenu.Open();
        GarageMenu.Click(w, "SettingsButton");
        // Stepping 0.6 s gives the popup time to finish opening or closing before the next action;
        // the same wait follows each click below.
        w.StepSeconds(0.6f);
        Assert.Equal("English", Child(w, "LanguageButton", "Value"));
        GarageMenu.Click(w, "LanguageButton");
        w.StepSeconds(0.6f);
        Assert.True(GarageMenu.Find<Popup>(w, LanguagePopup.Name).IsOpen);

        // Esc closes the language popup only.
        GarageMenu.Press(w, Key.Escape);
        w.StepSeconds(0.6f);
        // A closed popup may be gone from the scene or still there but not open; both count as
        // closed.
        Assert.False(w.Engine.Find(LanguagePopup.Name)?.GetComponent<Popup>()?.IsOpen ?? false);
        Assert.True(GarageMenu.Find<Popup>(w, "SettingsPopup").IsOpen);

        GarageMenu.Click(w, "LanguageButton");
        w.StepSeconds(0.6f);
        GarageMenu.Click(w, "Language_de");
        w.StepSeconds(0.6f);
        Assert.Equal("de", w.Engine.Localization.Current.Code);
        Assert.Equal("de", w.Prefs.GetString(GameLanguage.PrefKey));
        // The row shows the language's name in that language, not its code.
        Assert.Equal("Deutsch", Child(w, "LanguageButton", "Value"));
        var title = w.Engine.Find("SettingsPopup")!.Transform.Find("Title")!.SceneObject.GetComponent<UILabel>()!;
        Assert.Equal(w.Engine.Localization.Translate("Settings"), title.Text);
        // Translate could hand back the key itself, and the check above would then pass with an
        // English title.
        Assert.NotEqual("Settings", title.Text);
        // The play button belongs to the menu behind the popups, so labels outside the settings
        // must change as well.
        Assert.Equal(w.Engine.Localization.Translate("PLAY"), Child(w, "PlayButton", "Text"));

        // Left / Right on the focused language row step through the languages.
        w.Engine.UI.SetFocus(GarageMenu.Find<UIButton>(w, "LanguageButton"));
        GarageMenu.Press(w, Key.Right);
        // The step starts from de, chosen by the click above, and the next language to the right
        // is fr.
        Assert.Equal("fr", w.Engine.Localization.Current.Code);
    }

    /// <summary>
    /// Reads the label on a named child of a named object. A missing object, child or label throws
    /// here and so fails the test.
    /// </summary>
    static string Child(TestWorld w, string objectName, string child) =>
        w.Engine.Find(objectName)!.Transform.Find(child)!.SceneObject.GetComponent<UILabel>()!.Text;
}
