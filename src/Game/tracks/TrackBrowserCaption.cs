using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A track object's texts in the browser, made once when the menu is built: its name, its place in the list,
/// the route's length and checkpoints, the coins a star earns, what unlocks it, and the menu play button's line, written whenever
/// the track comes on show so the browser and the menu agree on the chosen track.
/// </summary>
public sealed class TrackBrowserCaption : Component
{
    /// <summary>The name shows in the card and on the play button.</summary>
    public UILabel? nameText, playTrackText, indexText, infoText, rewardText, lockText, menuPlayLine;
    /// <summary>Each text as an English pattern and its arguments, so the labels follow a change of language.</summary>
    public (string Key, string[] Args) name = ("", []), info = ("", []), reward = ("", []), lockHint = ("", []), playLine = ("", []);
    public string index = "";

    protected override void OnEnable()
    {
        Write(nameText, name);
        Write(playTrackText, name);
        if (indexText != null) indexText.Text = index;
        Write(infoText, info);
        Write(rewardText, reward);
        Write(lockText, lockHint);
        Write(menuPlayLine, playLine);
    }

    static void Write(UILabel? label, (string Key, string[] Args) text)
    {
        label?.SetTextKey(text.Key, text.Args);
    }
}
