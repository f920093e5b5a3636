using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A label that names the player's keys: <see cref="pattern"/> (a key of the translations) filled with the first
/// key of each of <see cref="actions"/>, written again whenever a binding or the language changes.
/// </summary>
public sealed class BoundKeysLabel : Component
{
    public string pattern = "{0}";
    /// <summary>Shown instead when one of the actions has no key at all (null: the pattern with "—").</summary>
    public string? unboundPattern;
    public InputAction[] actions = [];

    UILabel? label;
    int shownBindings = -1, shownLanguage = -1;

    /// <summary>Puts one on <paramref name="label"/>'s object.</summary>
    public static BoundKeysLabel On(UILabel label, string pattern, params InputAction[] actions) => On(label, pattern, null, actions);

    /// <summary>As <see cref="On(UILabel, string, InputAction[])"/>, with <paramref name="unboundPattern"/> for an action left without a key.</summary>
    public static BoundKeysLabel On(UILabel label, string pattern, string? unboundPattern, params InputAction[] actions)
    {
        var keys = label.SceneObject.AddComponent<BoundKeysLabel>();
        keys.pattern = pattern;
        keys.unboundPattern = unboundPattern;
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
        for (int i = 0; i < actions.Length; i++)
        {
            // A cleared first key takes the second (see ActionBinding.WithKey): none here means none at all.
            var key = bindings.Get(actions[i]).PrimaryKey;
            if (key == Key.None && unboundPattern != null)
            {
                label.SetTextKey(unboundPattern);
                return;
            }
            args[i] = ControlNames.Translated(Engine, key);
        }
        label.SetTextKey(pattern, args);
    }
}
