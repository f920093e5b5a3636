using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Binds the menu's simple buttons to a <see cref="ButtonClickedUniversal"/> on the button itself.</summary>
public static class MenuButtons
{
    /// <summary>A call of <paramref name="method"/> on <paramref name="target"/> with no argument.</summary>
    public static ButtonClickedUniversal Call(UIButton button, SceneObject target, string method) =>
        Bind(button, target, method, ButtonClickedUniversal.DataType.typeEmpty);

    /// <summary>A call of <paramref name="method"/> on <paramref name="target"/> with an int.</summary>
    public static ButtonClickedUniversal Call(UIButton button, SceneObject target, string method, int value)
    {
        var u = Bind(button, target, method, ButtonClickedUniversal.DataType.typeInt);
        u.dataInt = value;
        button.SceneObject.AddComponent<ButtonClickedInt>();
        return u;
    }

    /// <summary>A call of <paramref name="method"/> with no argument on the object tagged <paramref name="tag"/>, looked up at each click.</summary>
    public static ButtonClickedUniversal CallTagged(UIButton button, string tag, string method)
    {
        var u = Bind(button, null, method, ButtonClickedUniversal.DataType.typeEmpty);
        u.searchWithTag = true;
        u.actionObjTag = tag;
        return u;
    }

    /// <summary>A call of <paramref name="method"/> with a string on the object tagged <paramref name="tag"/>, looked up at each click.</summary>
    public static ButtonClickedUniversal CallTagged(UIButton button, string tag, string method, string value)
    {
        var u = Bind(button, null, method, ButtonClickedUniversal.DataType.typeString);
        u.searchWithTag = true;
        u.actionObjTag = tag;
        u.dataString = value;
        return u;
    }

    /// <summary>A call of <paramref name="method"/> with an int on the object tagged <paramref name="tag"/>, looked up at each click.</summary>
    public static ButtonClickedUniversal CallTagged(UIButton button, string tag, string method, int value)
    {
        var u = Bind(button, null, method, ButtonClickedUniversal.DataType.typeInt);
        u.searchWithTag = true;
        u.actionObjTag = tag;
        u.dataInt = value;
        button.SceneObject.AddComponent<ButtonClickedInt>();
        return u;
    }

    /// <summary>
    /// A call of <paramref name="method"/> on <paramref name="target"/> with no argument, only while the game is
    /// online; offline the button shows the scene's "InternetWarning" instead. For every button that needs the network.
    /// </summary>
    public static ButtonCheckInternet CallOnline(UIButton button, SceneObject target, string method)
    {
        var guard = button.SceneObject.AddComponent<ButtonCheckInternet>();
        guard.actionObj = target;
        guard.actionFunction = method;
        guard.warningsManagerTag = ScenePieces.WarningsTag;
        button.OnClick.AddListener(guard.ClickedCheckInternet);
        return guard;
    }

    static ButtonClickedUniversal Bind(UIButton button, SceneObject? target, string method, ButtonClickedUniversal.DataType type)
    {
        var u = button.SceneObject.AddComponent<ButtonClickedUniversal>();
        u.actionObj = target;
        u.functionToCall = method;
        u.mDataType = type;
        button.OnClick.AddListener(u.Clicked);
        return u;
    }
}
