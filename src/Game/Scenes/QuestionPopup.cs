using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A popup that asks the player something: a title, a wrapped question and a row of answer buttons along its bottom.</summary>
public static class QuestionPopup
{
    /// <summary>The panel and its question; add the answers with <see cref="Answer"/>. Built inactive like <see cref="ScenePieces.Panel"/>.</summary>
    public static Popup Build(GameEngine engine, Transform? parent, string name, float width, string title, string question, out Transform body)
    {
        var popup = ScenePieces.Panel(engine, parent, name, new Vector2(width, 380f), title, out body);
        var text = UIFactory.Label(body, "Text", question, 26f, Palette.TextDim);
        text.Wrap = true;
        text.Rect.Stretch(0f, 0f, 0f, 96f);
        return popup;
    }

    /// <summary>An answer <paramref name="width"/> wide, centred <paramref name="x"/> off the middle: calls <paramref name="method"/> on <paramref name="target"/>, then closes the popup.</summary>
    public static UIButton Answer(Transform body, Popup popup, string name, string text, Color color, float x, float width, SceneObject target, string method)
    {
        var b = ScenePieces.Button(body, name, text, color, null, 24f);
        b.Rect.Anchored(RectLayout.Bottom, new Vector2(x, 0f), new Vector2(width, 64f));
        MenuButtons.Call(b, target, method);
        b.OnClick.AddListener(popup.Close);
        return b;
    }
}
