using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A button of the language popup: a press sends "SetCurrentLanguage" to the object tagged <see cref="localizationTag"/>.</summary>
public sealed class LanguageButtonPopup : Component
{
    /// <summary>The button pressed; the one on this object when not set.</summary>
    public UIButton? myButton;
    /// <summary>The language to switch to, by code or name.</summary>
    public string languageToSet = "";
    public string localizationTag = "";

    protected override void OnFirstFrame()
    {
        myButton ??= GetComponent<UIButton>();
        myButton?.OnClick.AddListener(ChangeLanguage);
    }

    void ChangeLanguage()
    {
        // No localisation object in the scene: nothing to change.
        var target = Engine.FindWithTag(localizationTag);
        if (target != null) CallByName.Send(target, "SetCurrentLanguage", languageToSet);
    }
}
