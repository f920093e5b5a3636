namespace SirenRush.Engine;

/// <summary>
/// What an ad shows: the game's own promotion. <see cref="Headline"/> and <see cref="Text"/> are English texts
/// (translated like any label; <see cref="TextArguments"/> fill the text's {0}, {1}…), <see cref="Accent"/>
/// colours it, and <see cref="Picture"/>, when set, builds its picture into the given area.
/// </summary>
public sealed class AdPromotion
{
    public string Headline { get; init; } = "";
    public string Text { get; init; } = "";
    public string[] TextArguments { get; init; } = [];
    public Color Accent { get; init; } = Color.White;
    public Action<Transform>? Picture { get; init; }
}
