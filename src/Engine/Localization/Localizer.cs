namespace SirenRush.Engine;

/// <summary>
/// The scene's door to the languages: other components change the language by calling
/// "SetCurrentLanguage" by name on its object, with the language's code or name.
/// </summary>
public sealed class Localizer : Component
{
    /// <summary>Makes that language current; labels with keys follow at their next layout.</summary>
    public void SetCurrentLanguage(string language) => Engine.Localization.SetCurrentLanguage(language);
}
