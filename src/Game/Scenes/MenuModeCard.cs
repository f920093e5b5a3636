/*
 * Builds the card that shows one game mode at a time and lets the player change it. Build lays out
 * a panel for each mode inside one button, then hands the panels, the mode names, the score labels
 * and the garage's play objects to a GameModeSelector, which it returns. The arrows call that
 * selector with a step of -1 or 1, while a click on the card itself goes to the browser object, so
 * that object must exist before Build runs.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The mode card, bottom right: "Escape" with its best score, or "Checkpoint" with the stars over all tracks.
/// Clicking the card (or Enter on it) goes on from "Escape" to the next mode, and from "Checkpoint" to the
/// track browser; its arrows (and Left/Right while the card has the focus) page either way.
/// </summary>
public static class MenuModeCard
{
    public static readonly string[] Modes = { "Escape", "Checkpoint" };

    /// <param name="browser">The object with the <see cref="TrackBrowserSwitch"/>, which decides what a click on the card does.</param>
    public static GameModeSelector Build(Transform menu, SceneObject[] playNext, SceneObject browser, out UIButton cardButton)
    {
        var card = ScenePieces.Button(menu, "ModeCard", null, Palette.Panel, null);
        card.HoverColor = new Color(1.25f, 1.25f, 1.3f);
        card.Rect.Anchored(RectLayout.BottomRight, new Vector2(-20f, -48f), new Vector2(300f, 186f));
        var image = card.GetComponent<UIImage>()!;
        image.CornerRadius = 18f;
        image.OutlineColor = Palette.Outline;
        image.OutlineWidth = 2f;
        var c = card.Transform;

        var caption = UIFactory.Label(c, "Caption", "GAME MODE", 15f, Palette.TextDim);
        caption.Bold = true;
        caption.Rect.StretchHorizontal(0f, 22f, 12f);

        var escape = UIFactory.Element(c, "EscapeMode");
        // The side insets of 48 keep the text off the arrows, which reach 8 + 38 = 46 in from each
        // edge; 300 - 96 leaves 204 for the text. The top inset of 30 clears the 22-high caption.
        escape.Stretch(48f, 30f, 48f, 10f);
        Title(escape.Transform, "ESCAPE", Palette.SirenRed);
        Line(escape.Transform, "Info", "Outrun the police as long as you can.", 16f, Palette.TextDim, 46f);
        var recordCaption = Line(escape.Transform, "RecordCaption", "BEST SCORE", 14f, Palette.TextDim, 92f);
        recordCaption.Bold = true;
        // One line high: a box of two would centre the caption down onto the score.
        recordCaption.Rect.StretchHorizontal(0f, 20f, 90f);
        var record = Line(escape.Transform, "Record", "0", 32f, Palette.Gold, 108f);
        record.Bold = true;

        var checkpoint = UIFactory.Element(c, "CheckpointMode");
        checkpoint.Stretch(48f, 30f, 48f, 4f);
        Title(checkpoint.Transform, "CHECKPOINT", Palette.SirenBlue);
        Line(checkpoint.Transform, "Info", "Race the clock through " + TrackCountWord() + " tracks.", 16f, Palette.TextDim, 44f);
        var starsCaption = UIFactory.Label(checkpoint.Transform, "StarsCaption", "STARS", 14f, Palette.TextDim, TextAlign.Right);
        starsCaption.Bold = true;
        // Caption and count meet near the middle: this box spans -84 to -4 and is right-aligned,
        // the next spans 0 to 80 and is left-aligned, so they read as one line.
        starsCaption.Rect.Anchored(RectLayout.Top, new Vector2(-44f, 86f), new Vector2(80f, 30f));
        var stars = UIFactory.Label(checkpoint.Transform, "Stars", "0/50", 28f, Palette.Gold, TextAlign.Left);
        stars.Bold = true;
        stars.Rect.Anchored(RectLayout.Top, new Vector2(40f, 84f), new Vector2(80f, 34f));
        var note = Line(checkpoint.Transform, "Note", "Click the card or press PLAY to pick a track.", 13f, Palette.Text, 118f);
        note.Rect.StretchHorizontal(0f, 32f, 118f);
        // Both panels fill the same area, so just the first mode's panel starts visible.
        checkpoint.SceneObject.SetActive(false);

        var selectorObj = new SceneObject(c.SceneObject.Engine, "GameModeSelector");
        var selector = selectorObj.AddComponent<GameModeSelector>();
        // Keep this in the order of Modes: Escape first, Checkpoint second. A new mode needs an
        // entry in both arrays.
        selector.playingModeObjs = new[] { escape.SceneObject, checkpoint.SceneObject };
        selector.playingModesList = Modes;
        selector.escapeRecord = record;
        selector.checkpointStarsText = stars;
        selector.playNextOjs = playNext;

        MenuButtons.Call(card, browser, "ModeCard");
        cardButton = card;
        Arrow(c, "PrevMode", "<", RectLayout.Left, new Vector2(8f, 10f), selectorObj, -1);
        Arrow(c, "NextMode", ">", RectLayout.Right, new Vector2(-8f, 10f), selectorObj, 1);
        return selector;
    }

    /// <summary>
    /// Spells out a count of 10 to suit the sentence on the card; another count, say 12, appears as
    /// digits.
    /// </summary>
    static string TrackCountWord() => CheckpointRoutes.TrackCount == 10
        ? "ten"
        : CheckpointRoutes.TrackCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void Title(Transform parent, string text, Color color)
    {
        var t = UIFactory.Label(parent, "Title", text, 32f, Palette.Text);
        t.Bold = true;
        t.Shadow = true;
        t.ShrinkToFit = true;
        t.Rect.StretchHorizontal(0f, 40f, 0f);
        var stripe = UIFactory.Image(parent, "Stripe", color, 2f);
        stripe.BlocksPointer = false;
        stripe.Rect.Anchored(RectLayout.Top, new Vector2(0f, 40f), new Vector2(60f, 4f));
    }

    /// <summary>
    /// Text under size 20 wraps in a box about two lines high (16 gives 38.4); larger text gets a
    /// single line (32 gives 40).
    /// </summary>
    static UILabel Line(Transform parent, string name, string text, float size, Color color, float y)
    {
        var l = UIFactory.Label(parent, name, text, size, color);
        l.Wrap = size < 20f;
        l.Rect.StretchHorizontal(0f, size < 20f ? size * 2.4f : size + 8f, y);
        return l;
    }

    static void Arrow(Transform card, string name, string text, Vector2 anchor, Vector2 offset, SceneObject selector, int step)
    {
        var arrow = ScenePieces.Button(card, name, text, Palette.PanelLight, null, 36f);
        // Keeps the arrows out of the focus walk, since Left/Right already page the modes while
        // the card has the focus.
        arrow.Navigable = false;
        arrow.Rect.Anchored(anchor, offset, new Vector2(38f, 70f));
        // The method is bound by its name as a string, so renaming NextPrevMode means changing it
        // here too.
        MenuButtons.Call(arrow, selector, "NextPrevMode", step);
    }
}
