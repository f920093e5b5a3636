using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A label that names the player's keys: <see cref="pattern"/> (a key of the translations) filled with the first
/// key of each of <see cref="actions"/>, written again whenever a binding or the language changes.
/// </summary>
public sealed class BoundKeysLabel : Component
{
    public string pattern = "{0}";
    public InputAction[] actions = [];

    UILabel? label;
    int shownBindings = -1, shownLanguage = -1;

    /// <summary>Puts one on <paramref name="label"/>'s object.</summary>
    public static BoundKeysLabel On(UILabel label, string pattern, params InputAction[] actions)
    {
        var keys = label.SceneObject.AddComponent<BoundKeysLabel>();
        keys.pattern = pattern;
        keys.actions = actions;
        keys.label = label;
        keys.Refresh();
        return keys;
    }

    protected override void OnFrame()
    {
        if (shownBindings != Engine.Input.Bindings.Serial || shownLanguage != Engine.Localization.Serial) Refresh();
    }

    void Refresh()
    {
        label ??= GetComponent<UILabel>();
        if (label == null) return;
        var bindings = GameActions.Load(Engine);
        shownBindings = bindings.Serial;
        shownLanguage = Engine.Localization.Serial;
        var args = new string[actions.Length];
        for (int i = 0; i < actions.Length; i++) args[i] = ControlNames.Translated(Engine, bindings.Get(actions[i]).PrimaryKey);
        label.SetTextKey(pattern, args);
    }
}
