/*
 * Draws a full-screen help panel in code, one version per game mode, out of plain boxes, rings and
 * labels instead of picture files. Build checks its arguments, lays out the backdrop, panel, two
 * columns and close button, then fills each column with four rows. Each row method calls Row for
 * the frame and texts and draws its icon into the transform Row returns. The control rows also
 * read the player's bindings, so their texts and key caps name the keys bound when the panel is
 * built. Positions are fixed units measured from the top left with y downward, so sizes in Build,
 * Column and Row depend on each other.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The tutorial of a mode, shown over the play scene on the first game of that mode: the controls of this
/// build with drawn key caps and pad buttons, what the mode asks of the player, and a big close button
/// bound to <see cref="TutorialManager.CloseTutorial"/>. Built inactive; the manager shows it when due.
/// </summary>
public static class TutorialScreen
{
    /// <summary>
    /// Both modes give their close button this same name, and it is public so that code outside the
    /// class can look the button up without repeating the string.
    /// </summary>
    public const string CloseButtonName = "TutorialCloseButton";

    /// <summary>
    /// RowHeight is the pitch from one row to the next and includes a gap of 8, so a row's content
    /// has 90 units. IconWidth bounds the drawings: the widest, the life bar of LifeStarsRow, takes
    /// 204 of the 212. CapHeight is also the width of a single-letter key and the diameter of the
    /// pad button and stick.
    /// </summary>
    const float RowHeight = 98f, IconWidth = 212f, CapHeight = 40f;
    static readonly Color CapFace = Color.FromHex("#e9eef6");
    static readonly Color CapEdge = Color.FromHex("#7d8aa0");
    static readonly Color CapText = Color.FromHex("#17202e");
    static readonly Color PadA = Color.FromHex("#3ccf6e");
    static readonly Color PadY = Color.FromHex("#f2c230");
    static readonly Color Cash = Color.FromHex("#2f9e57");
    static readonly Color CashDark = Color.FromHex("#1d6b3a");

    /// <summary>
    /// Builds the tutorial of <paramref name="mode"/> ("Escape" or "Checkpoint") under
    /// <paramref name="canvas"/>, inactive; its close button calls <paramref name="manager"/>.
    /// </summary>
    public static SceneObject Build(Transform canvas, string mode, TutorialManager manager)
    {
        // Both arguments are checked before the first element is created, so a bad call throws and
        // leaves nothing half built under the canvas.
        ArgumentNullException.ThrowIfNull(manager);
        // The match is exact and case-sensitive: "escape" or null ends in the exception just as an
        // unknown mode does. A new mode needs a case here and its own rows below, since the rest
        // of the method knows just two variants.
        bool escape = mode switch
        {
            "Escape" => true,
            "Checkpoint" => false,
            _ => throw new ArgumentException("no tutorial for mode '" + mode + "'", nameof(mode)),
        };

        var backdrop = UIFactory.Image(canvas, escape ? "TutorialEscape" : "TutorialCheckpoint", Palette.Dark.WithAlpha(0.86f));
        var root = backdrop.SceneObject;
        // The panel is 700 high with two columns side by side: a smaller canvas gets it whole, shrunk.
        UIFitFrame.On(root, new Vector2(960f, Canvas.ReferenceHeight));

        // The panel spans 4% to 96% of the frame's width but has a fixed height of 700, centred.
        // The vertical sums in Column and for the close button count on that 700.
        var panel = UIFactory.Image(root.Transform, "Panel", Palette.Panel, 26f);
        panel.OutlineColor = Palette.Outline;
        panel.OutlineWidth = 3f;
        panel.Rect.Set(new Vector2(0.04f, 0.5f), new Vector2(0.96f, 0.5f), RectLayout.Center, Vector2.Zero, new Vector2(0f, 700f));
        var p = panel.Transform;

        // A light bar across the top: red on the left, blue on the right.
        Bar(p, "SirenRed", Palette.SirenRed, 0f, 0.5f);
        Bar(p, "SirenBlue", Palette.SirenBlue, 0.5f, 1f);

        var title = UIFactory.Label(p, "Title", escape ? "HOW TO ESCAPE" : "CHECKPOINT RUN", 46f, Palette.Text);
        title.Bold = true;
        title.Shadow = true;
        title.Rect.StretchHorizontal(0f, 56f, 46f);
        var subtitle = UIFactory.Label(p, "Subtitle", escape
            ? "The police are on your tail. Stay out of their reach as long as you can!"
            : "Drive through the checkpoints in order, against the clock.", 22f, Palette.TextDim);
        subtitle.Rect.StretchHorizontal(0f, 30f, 100f, 40f);

        // The insets are mirrored between the columns: 36 at the panel's outer edge and 14 beside
        // the middle, which leaves 28 units between them for the divider.
        var left = Column(p, "Controls", "CONTROLS", 0f, 0.5f, 36f, 14f);
        SteerRow(left, 0);
        BoostRow(left, 1);
        JumpRow(left, 2);
        PauseRow(left, 3);

        var right = Column(p, escape ? "Survive" : "Track", escape ? "SURVIVE" : "THE TRACK", 0.5f, 1f, 14f, 36f);
        // Either branch fills indices 0 to 3. A fifth row would run from 434 to 524 inside a
        // column 450 high and reach the close button, which begins at 466 in the column's measure.
        if (escape)
        {
            PoliceRow(right, 0, "Police cars ram you and drain your life. When it is gone, you are busted.");
            MissileRow(right, 1);
            CashRow(right, 2);
            BombRow(right, 3);
        }
        else
        {
            CheckpointRow(right, 0);
            ClockRow(right, 1, "Beat the clock", "Your time runs until the last checkpoint. Beat your best!");
            StarRow(right, 2);
            LifeStarsRow(right, 3);
        }

        // With the panel at 700 the line is 700 - 276 = 424 high. Its centre sits 6 above the
        // middle, at 344, so it runs from 132, the top of the columns, down to 556.
        var divider = UIFactory.Image(p, "Divider", Palette.Outline.WithAlpha(0.6f));
        divider.Rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), RectLayout.Center, new Vector2(0f, -6f), new Vector2(2f, -276f));

        // CloseTutorial is handed over as the click callback, so closing is left entirely to the
        // manager; nothing here hides the panel afterwards.
        var close = UIFactory.Button(p, CloseButtonName, escape ? "GOT IT - LET'S DRIVE!" : "GOT IT - START THE RUN!",
            Palette.Green, manager.CloseTutorial, 32f, 16f);
        // The button stands 24 above the panel's lower edge and is 78 high, so it covers 598 to
        // 676. The columns end at 582, which leaves 16 between them.
        close.Rect.Anchored(RectLayout.Bottom, RectLayout.Bottom, new Vector2(0f, -24f), new Vector2(460f, 78f));
        // The outline belongs to the image on the button's own object, so it has to be fetched
        // from there; a button without a UIImage would throw on the next line.
        var closeImage = close.GetComponent<UIImage>()!;
        closeImage.OutlineColor = Color.FromHex("#1f8a50");
        closeImage.OutlineWidth = 3f;
        // The button of the mode about to be played takes the focus, so Enter or gamepad A closes it.
        if (GameData.playingMode == mode) canvas.SceneObject.Engine.UI.SetFocus(close);

        root.SetActive(false);
        return root;
    }

    // ---- layout ----

    static void Bar(Transform panel, string name, Color color, float from, float to)
    {
        var bar = UIFactory.Image(panel, name, color, 3f);
        // The bar is 26 narrower than its half of the panel and shifted 13 toward the middle. All
        // of the gap thus falls on the outer side: the left bar starts at 26 and ends exactly at
        // the centre, where the right one begins.
        bar.Rect.Set(new Vector2(from, 0f), new Vector2(to, 0f), new Vector2(0.5f, 0f),
            new Vector2(from == 0f ? 13f : -13f, 16f), new Vector2(-26f, 8f));
    }

    /// <summary>
    /// Takes the share of the panel's width from "from" to "to", less the two insets, and returns
    /// the transform that rows are placed in. On a panel 883 wide, half is about 441 and a column
    /// about 391.
    /// </summary>
    static Transform Column(Transform panel, string name, string header, float from, float to, float insetLeft, float insetRight)
    {
        var column = UIFactory.Element(panel, name);
        // The column starts 132 down, below title and subtitle, and is 250 shorter than the panel:
        // 700 - 250 = 450, ending at 582. Four rows need 42 + 4 * 98 = 434 of it.
        column.Set(new Vector2(from, 0f), new Vector2(to, 1f), RectLayout.TopLeft,
            new Vector2(insetLeft, 132f), new Vector2(-(insetLeft + insetRight), -250f));
        var label = UIFactory.Label(column.Transform, "Header", header, 22f, Palette.Gold, TextAlign.Left);
        label.Bold = true;
        label.Rect.Anchored(RectLayout.TopLeft, Vector2.Zero, new Vector2(400f, 26f));
        var rule = UIFactory.Image(column.Transform, "Rule", Palette.Gold.WithAlpha(0.5f));
        rule.Rect.Set(Vector2.Zero, new Vector2(1f, 0f), RectLayout.TopLeft, new Vector2(0f, 30f), new Vector2(0f, 2f));
        return column.Transform;
    }

    /// <summary>One row: an icon box on the left, a title and a short text on the right.</summary>
    static Transform Row(Transform column, int index, string name, string title, string text)
    {
        // Rows are placed by index, not by a layout component, so two rows with one index would
        // lie on top of each other. The first 42 units hold the header and its rule; index 2
        // starts at 42 + 2 * 98 = 238.
        var row = UIFactory.Element(column, name);
        row.Set(Vector2.Zero, new Vector2(1f, 0f), RectLayout.TopLeft, new Vector2(0f, 42f + index * RowHeight), new Vector2(0f, RowHeight - 8f));

        var t = UIFactory.Label(row.Transform, "Title", title, 24f, Palette.Text, TextAlign.TopLeft);
        t.Bold = true;
        t.ShrinkToFit = true;
        // The title starts 14 to the right of the icon box and gives up the same 226 units of
        // width, so its right edge stays on the row's edge.
        t.Rect.Set(Vector2.Zero, new Vector2(1f, 0f), RectLayout.TopLeft, new Vector2(IconWidth + 14f, 2f), new Vector2(-(IconWidth + 14f), 28f));
        var d = UIFactory.Label(row.Transform, "Text", text, 18f, Palette.TextDim, TextAlign.TopLeft);
        d.Wrap = true;
        // Narrow windows (4:3) give the text less width: it gets smaller rather than running into the next row.
        d.ShrinkToFit = true;
        // Starts below the title and gives up the same 34 in height, so the text ends at the row's
        // lower edge: 90 - 34 = 56 units for the wrapped lines.
        d.Rect.Set(Vector2.Zero, Vector2.One, RectLayout.TopLeft, new Vector2(IconWidth + 14f, 34f), new Vector2(-(IconWidth + 14f), -34f));

        // The icon box is what callers get back, not the row. SetText and LifeStarsRow step up
        // through its parent to reach the label named "Text", so that name and this nesting must
        // stay.
        var icon = UIFactory.Element(row.Transform, "Icon");
        icon.Anchored(RectLayout.TopLeft, Vector2.Zero, new Vector2(IconWidth, RowHeight - 8f));
        return icon.Transform;
    }

    // ---- drawn icons ----

    static UIImage Box(Transform parent, string name, Color color, float x, float y, float w, float h, float radius = 0f)
    {
        var image = UIFactory.Image(parent, name, color, radius);
        image.Rect.Anchored(RectLayout.TopLeft, new Vector2(x, y), new Vector2(w, h));
        return image;
    }

    /// <summary>
    /// Leaves the label's rect as the factory made it. Callers that need a certain spot anchor it
    /// themselves, as the Or and LifeLabel labels do.
    /// </summary>
    static UILabel Text(Transform parent, string name, string text, float size, Color color, bool bold = true)
    {
        var label = UIFactory.Label(parent, name, text, size, color);
        label.Bold = bold;
        return label;
    }

    /// <summary>A key cap: a raised, rounded key with its legend.</summary>
    static Transform KeyCap(Transform icon, string legend, float x, float y, float w = CapHeight)
    {
        // The edge lies 4 lower than the face and is 2 higher, so 6 units of it show under the key
        // and make it look raised. It must be created first for the face to cover it.
        Box(icon, "Key" + legend + "Edge", CapEdge, x, y + 4f, w, CapHeight, 8f);
        var face = Box(icon, "Key" + legend, CapFace, x, y, w, CapHeight - 2f, 8f);
        // An empty legend makes a blank cap without a label, which ArrowKey and Cap then fill
        // through the returned face. Words get the smaller size so that "SPACE" fits where a
        // single letter stands large.
        if (legend.Length > 0) Text(face.Transform, "Legend", legend, legend.Length > 1 ? 15f : 22f, CapText);
        return face.Transform;
    }

    /// <summary>An arrow key, its arrow drawn as a stepped triangle.</summary>
    static void ArrowKey(Transform icon, bool leftward, float x, float y)
    {
        var face = KeyCap(icon, "", x, y);
        const int steps = 6;
        for (int i = 0; i < steps; i++)
        {
            // Each slice is 3 higher than the one before, from 4 at the tip to 19 at the base, and
            // is centred on the face height of 38.
            float h = 4f + i * 3f;
            // Leftward slices run from 11 to 23.5, rightward ones from 26.5 back to 14, so the tip
            // is always slice 0. Slices are 2.6 wide at a step of 2.5; the small overlap keeps
            // gaps from showing.
            float px = leftward ? 11f + i * 2.5f : CapHeight - 11f - (i + 1) * 2.5f;
            Box(face, "Arrow" + i, CapText, px, (CapHeight - 2f - h) * 0.5f, 2.6f, h);
        }
        // The shaft meets the base of the triangle: from 26 to 35 for the left arrow, from 5 to 14
        // for the right one.
        Box(face, "Shaft", CapText, leftward ? 26f : 5f, (CapHeight - 2f) * 0.5f - 2.5f, 9f, 5f);
    }

    /// <summary>A round gamepad face button with its letter.</summary>
    static void PadButton(Transform icon, string letter, Color color, float x, float y, float size = CapHeight)
    {
        // A corner radius of half the size turns the square box into a circle; Stick, Ring and the
        // round parts of the other icons use the same trick.
        var b = Box(icon, "Pad" + letter, color, x, y, size, size, size * 0.5f);
        b.OutlineColor = Palette.Dark;
        b.OutlineWidth = 2f;
        Text(b.Transform, "Legend", letter, 20f, Palette.Dark);
    }

    static void Stick(Transform icon, float x, float y)
    {
        var basePad = Box(icon, "StickBase", Palette.Dark, x, y, CapHeight, CapHeight, CapHeight * 0.5f);
        basePad.OutlineColor = CapEdge;
        basePad.OutlineWidth = 2f;
        // The knob is a child of the base, so its offsets count from the base's corner: 8 + 24 + 8
        // fills the 40 and centres it.
        var top = Box(basePad.Transform, "StickTop", PanelGrey, 8f, 8f, 24f, 24f, 12f);
        Text(top.Transform, "Legend", "L", 13f, Palette.Text);
    }

    static readonly Color PanelGrey = Color.FromHex("#45546d");

    static void Pill(Transform icon, string text, Color color, Color textColor, float x, float y, float w)
    {
        var pill = Box(icon, "Pill" + text, color, x, y, w, 30f, 15f);
        pill.OutlineColor = Palette.Dark;
        pill.OutlineWidth = 2f;
        Text(pill.Transform, "Legend", text, 14f, textColor);
    }

    /// <summary>
    /// The fill is clear and just the outline is drawn, so whatever lies inside the ring stays
    /// visible.
    /// </summary>
    static void Ring(Transform parent, string name, Color color, float x, float y, float size, float width)
    {
        var ring = Box(parent, name, Color.Clear, x, y, size, size, size * 0.5f);
        ring.OutlineColor = color;
        ring.OutlineWidth = width;
    }

    /// <summary>
    /// Covers 92 by 60 units from the given corner. The order of the boxes matters: the body
    /// overlaps the cabin's lower edge, and the wheels come last to stand in front of the body.
    /// </summary>
    static void CarIcon(Transform icon, float x, float y)
    {
        Box(icon, "Cabin", Color.FromHex("#dfe6f1"), x + 22f, y + 8f, 48f, 20f, 8f);
        Box(icon, "LightRed", Palette.SirenRed, x + 28f, y, 18f, 9f, 3f);
        Box(icon, "LightBlue", Palette.SirenBlue, x + 46f, y, 18f, 9f, 3f);
        Box(icon, "Body", Color.FromHex("#f4f7fb"), x, y + 24f, 92f, 26f, 9f);
        Box(icon, "Door", Color.FromHex("#1b2a44"), x + 30f, y + 26f, 32f, 22f, 4f);
        Box(icon, "WheelBack", Palette.Dark, x + 10f, y + 40f, 20f, 20f, 10f);
        Box(icon, "WheelFront", Palette.Dark, x + 62f, y + 40f, 20f, 20f, 10f);
    }

    /// <summary>
    /// Two bars share one rect; the green one is cut short by its fill amount, a share from 0 to 1,
    /// and the red behind it shows as the life lost.
    /// </summary>
    static void LifeBar(Transform icon, float x, float y, float w, float fill)
    {
        var back = Box(icon, "LifeBack", Palette.SirenRed.WithAlpha(0.85f), x, y, w, 14f, 7f);
        back.OutlineColor = Palette.Dark;
        back.OutlineWidth = 2f;
        var bar = Box(icon, "Life", Palette.Green, x, y, w, 14f, 7f);
        bar.FillAmount = fill;
    }

    // ---- rows ----

    static void SteerRow(Transform column, int index)
    {
        var engine = column.SceneObject.Engine;
        // Bindings are read while the row is built, and the caps drawn are chosen once from them.
        var b = GameActions.Load(engine);
        ActionBinding left = b.Get(GameActions.SteerLeft), right = b.Get(GameActions.SteerRight);
        var keys = KeyPair(engine, left.PrimaryKey, right.PrimaryKey);
        var more = KeyPair(engine, left.SecondaryKey, right.SecondaryKey);
        var icon = Row(column, index, "Steer", "Steer", "");
        // The second pair is joined on only if there is one: with both pairs bound the text names
        // four keys, otherwise two. Row was given an empty text because the wording has to wait
        // for these names.
        SetText(icon, "{0} or the left stick. Your car drives forward by itself.", more.Length > 0 ? keys + ", " + more : keys);
        Cap(icon, left.PrimaryKey, "A", 0f, 4f);
        Cap(icon, right.PrimaryKey, "D", 46f, 4f);
        // The drawn arrow is used just while the binding still is the arrow key. Any other key
        // goes to Cap with no usual legend, so it is labelled with its own name.
        if (left.SecondaryKey == Key.Left) ArrowKey(icon, true, 100f, 4f);
        else Cap(icon, left.SecondaryKey, "", 100f, 4f);
        if (right.SecondaryKey == Key.Right) ArrowKey(icon, false, 146f, 4f);
        else Cap(icon, right.SecondaryKey, "", 146f, 4f);
        Stick(icon, 0f, 50f);
        var stick = Text(icon, "StickName", "left stick", 15f, Palette.TextDim, false);
        stick.ShrinkToFit = true;
        stick.Rect.Anchored(RectLayout.TopLeft, new Vector2(46f, 56f), new Vector2(80f, 30f));
    }

    static void BoostRow(Transform column, int index)
    {
        var engine = column.SceneObject.Engine;
        var boost = GameActions.Load(engine).Get(GameActions.Boost);
        var icon = Row(column, index, "Boost", "Boost", "");
        SetText(icon, "{0}, the BOOST button or gamepad {1}. Then wait for it to recharge.",
            Keys(engine, boost), ControlNames.Translated(engine, boost.Button));
        // The widths suit the usual words: SPACE covers 0 to 96 and SHIFT 102 to 174, with the
        // same gap of 6 as between single keys.
        Cap(icon, boost.PrimaryKey, "SPACE", 0f, 4f, 96f);
        Cap(icon, boost.SecondaryKey, "SHIFT", 102f, 4f, 72f);
        Pill(icon, "BOOST", Palette.Gold, Palette.Dark, 0f, 54f, 96f);
        Pad(icon, boost.Button, GamepadButton.A, "A", PadA, 118f, 50f);
    }

    static void JumpRow(Transform column, int index)
    {
        var engine = column.SceneObject.Engine;
        var jump = GameActions.Load(engine).Get(GameActions.Jump);
        var icon = Row(column, index, "Jump", "Jump", "");
        SetText(icon, "{0} or gamepad {1}. Leap over traffic and off the ramps.", Keys(engine, jump), ControlNames.Translated(engine, jump.Button));
        Cap(icon, jump.PrimaryKey, "Q", 0f, 20f);
        Text(icon, "Or", "or", 15f, Palette.TextDim, false).Rect.Anchored(RectLayout.TopLeft, new Vector2(44f, 24f), new Vector2(40f, 30f));
        Pad(icon, jump.Button, GamepadButton.Y, "Y", PadY, 88f, 20f);
    }

    static void PauseRow(Transform column, int index)
    {
        var engine = column.SceneObject.Engine;
        var bindings = GameActions.Load(engine);
        ActionBinding pause = bindings.Get(GameActions.Pause), look = bindings.Get(GameActions.LookBack);
        var icon = Row(column, index, "Pause", "Pause", "");
        // The pattern's numbers follow the argument order: pause keys, pause button, look-back
        // keys, look-back button. Esc is written into the pattern and its cap is drawn whatever
        // the bindings say, while P stands for the bound key.
        SetText(icon, "Esc, {0} or gamepad {1} pauses. Hold {2} (gamepad {3}) to look back.",
            Keys(engine, pause), ControlNames.Translated(engine, pause.Button), Keys(engine, look), ControlNames.Translated(engine, look.Button));
        KeyCap(icon, "ESC", 0f, 20f, 58f);
        Cap(icon, pause.PrimaryKey, "P", 64f, 20f);
        Pill(icon, "START", Palette.PanelLight, Palette.Text, 114f, 24f, 70f);
    }

    // ---- the player's keys ----

    /// <summary>The row's text: a pattern filled with the keys bound now.</summary>
    static void SetText(Transform icon, string pattern, params string[] keys) =>
        icon.Parent!.Find("Text")!.SceneObject.GetComponent<UILabel>()!.SetTextKey(pattern, keys);

    /// <summary>The action's keys, "Space / Shift"; a dash when it has none.</summary>
    static string Keys(GameEngine engine, ActionBinding b) =>
        b.SecondaryKey == Key.None ? ControlNames.Translated(engine, b.PrimaryKey)
            : ControlNames.Translated(engine, b.PrimaryKey) + " / " + ControlNames.Translated(engine, b.SecondaryKey);

    /// <summary>
    /// Empty only when both sides are unbound, which SteerRow takes as "no second pair". With one
    /// side bound, both are still named, so the reader can tell left from right.
    /// </summary>
    static string KeyPair(GameEngine engine, Key left, Key right) =>
        left == Key.None && right == Key.None ? "" : ControlNames.Translated(engine, left) + " / " + ControlNames.Translated(engine, right);

    /// <summary>
    /// A key cap for <paramref name="key"/>: with the drawn legend <paramref name="usual"/> while the key is still the
    /// one it shows, else with the key's own name; none for no key.
    /// </summary>
    static void Cap(Transform icon, Key key, string usual, float x, float y, float w = CapHeight)
    {
        // An unbound key draws nothing and its place stays empty; the other caps keep their fixed
        // positions.
        if (key == Key.None) return;
        var name = ControlNames.Of(key, out bool word);
        // Case is ignored because the legends are in capitals: a key named "Space" still matches
        // "SPACE". An empty usual legend never matches.
        if (usual.Length > 0 && string.Equals(name, usual, StringComparison.OrdinalIgnoreCase))
        {
            KeyCap(icon, usual, x, y, w);
            return;
        }
        // A name that is a word gets at least 72 units, so a cap of 40 grows to 72 while the 96 of
        // the space bar stays. Other names keep the width asked for.
        var face = KeyCap(icon, "", x, y, word ? MathF.Max(w, 72f) : w);
        ControlNames.Show(Legend(face, 15f, CapText), key);
    }

    /// <summary>A pad button as <see cref="Cap"/> draws a key: the usual one as drawn, another with its name, none for none.</summary>
    static void Pad(Transform icon, GamepadButton? button, GamepadButton usual, string letter, Color color, float x, float y)
    {
        // The button is nullable: null means none is bound and nothing is drawn.
        if (button == null) return;
        if (button == usual)
        {
            PadButton(icon, letter, color, x, y);
            return;
        }
        // A replaced button is drawn as a grey pill 64 wide instead of a coloured circle, since
        // its name may be longer than one letter.
        var b = Box(icon, "Pad" + button, PanelGrey, x, y, CapHeight * 1.6f, CapHeight, CapHeight * 0.5f);
        b.OutlineColor = Palette.Dark;
        b.OutlineWidth = 2f;
        ControlNames.Show(Legend(b.Transform, 14f, Palette.Text), button);
    }

    /// <summary>
    /// Created empty because ControlNames.Show supplies the content. The label is stretched over
    /// its face and shrinks, so long key names stay inside the cap.
    /// </summary>
    static UILabel Legend(Transform face, float size, Color color)
    {
        var legend = Text(face, "Legend", "", size, color);
        legend.ShrinkToFit = true;
        legend.Rect.Stretch(4f, 0f, 4f, 0f);
        return legend;
    }

    static void PoliceRow(Transform column, int index, string text)
    {
        var icon = Row(column, index, "Police", "Dodge the police", text);
        CarIcon(icon, 8f, 6f);
        LifeBar(icon, 112f, 30f, 92f, 0.4f);
        Text(icon, "LifeLabel", "LIFE", 14f, Palette.TextDim).Rect.Anchored(RectLayout.TopLeft, new Vector2(112f, 8f), new Vector2(92f, 18f));
    }

    static void MissileRow(Transform column, int index)
    {
        var icon = Row(column, index, "Missile", "Keep moving",
            "Stand still for about ten seconds and a missile strike comes down on you.");
        // The inner ring is centred by 22 + 30 + 22 = 74, and each cross line sticks out 8 beyond
        // the target on both sides.
        const float x = 20f, y = 8f, size = 74f;
        Ring(icon, "Target", Palette.SirenRed, x, y, size, 5f);
        Ring(icon, "TargetInner", Palette.SirenRed.WithAlpha(0.7f), x + 22f, y + 22f, size - 44f, 3f);
        Box(icon, "CrossH", Palette.SirenRed, x - 8f, y + size * 0.5f - 1.5f, size + 16f, 3f);
        Box(icon, "CrossV", Palette.SirenRed, x + size * 0.5f - 1.5f, y - 8f, 3f, size + 16f);
        var timer = Box(icon, "Timer", Palette.PanelLight, 118f, 26f, 80f, 38f, 10f);
        timer.OutlineColor = Palette.SirenRed;
        timer.OutlineWidth = 2f;
        // The "10" repeats the ten seconds of the row's text. Both are literals, so they have to
        // be changed together.
        Text(timer.Transform, "Seconds", "", 20f, Palette.Text).SetTextKey("{0} s", "10");
    }

    static void CashRow(Transform column, int index)
    {
        var icon = Row(column, index, "Cash", "Grab the cash",
            "Follow the yellow arrow to the cash on the streets for a score bonus.");
        for (int i = 0; i < 2; i++)
        {
            // The second bill lies 16 right and 14 below the first and covers part of it. It ends
            // at 134 across and 76 down, clear of the plus sign at 150.
            float x = 14f + i * 16f, y = 6f + i * 14f;
            var bill = Box(icon, "Bill" + i, Cash, x, y, 104f, 56f, 6f);
            bill.OutlineColor = CashDark;
            bill.OutlineWidth = 3f;
            var seal = Box(bill.Transform, "Seal", CashDark, 34f, 10f, 36f, 36f, 18f);
            Text(seal.Transform, "Sign", "$", 26f, Color.FromHex("#c8f5d6"));
        }
        Text(icon, "Bonus", "+", 30f, Palette.Gold).Rect.Anchored(RectLayout.TopLeft, new Vector2(150f, 26f), new Vector2(40f, 40f));
    }

    static void BombRow(Transform column, int index)
    {
        var icon = Row(column, index, "Bomb", "Mind the bombs",
            "Mines with a blinking light lie in the streets. Steer round them or jump over.");
        const float x = 40f, y = 14f, size = 64f;
        var mine = Box(icon, "Mine", Palette.Dark, x, y, size, size, size * 0.5f);
        mine.OutlineColor = Palette.Gold;
        mine.OutlineWidth = 4f;
        // The light is a child of the mine, so half the mine's size less its own half, 32 - 10 =
        // 22, puts it in the centre.
        var light = Box(mine.Transform, "Light", Palette.SirenRed, size * 0.5f - 10f, size * 0.5f - 10f, 20f, 20f, 10f);
        light.OutlineColor = Color.White.WithAlpha(0.8f);
        light.OutlineWidth = 2f;
        // The glow reaches 10 beyond the mine all round, from 4 to 88 in height, which just fits
        // the 90 units of the row.
        Ring(icon, "Glow", Palette.SirenRed.WithAlpha(0.6f), x - 10f, y - 10f, size + 20f, 3f);
    }

    static void ClockRow(Transform column, int index, string title, string text)
    {
        var icon = Row(column, index, "Clock", title, text);
        const float x = 40f, y = 6f, size = 76f;
        var face = Box(icon, "Face", Palette.PanelLight, x, y, size, size, size * 0.5f);
        face.OutlineColor = Palette.Text;
        face.OutlineWidth = 5f;
        // Runs from 14 down to 40, a little past the face's centre at 38, so it points to twelve.
        // The other hand starts near the centre and points to three, and the hub, drawn last,
        // hides the joint.
        Box(face.Transform, "HandMinute", Palette.Text, size * 0.5f - 2f, 14f, 4f, size * 0.5f - 12f, 2f);
        Box(face.Transform, "HandHour", Palette.Gold, size * 0.5f - 2f, size * 0.5f - 2f, 22f, 4f, 2f);
        Box(face.Transform, "Hub", Palette.Gold, size * 0.5f - 5f, size * 0.5f - 5f, 10f, 10f, 5f);
    }

    static void CheckpointRow(Transform column, int index)
    {
        var icon = Row(column, index, "Checkpoints", "Hit every checkpoint",
            "Drive through them in order: only the next one is up. The last one wins.");
        for (int i = 0; i < 3; i++)
        {
            bool next = i == 0;
            // The first gate is larger, yet all three share one centre line: 12 + 32 and 22 + 22
            // both give 44. The dim ones start at 76 and 138, so the last ends at 182, within the
            // icon box.
            float size = next ? 64f : 44f;
            float x = next ? 0f : 76f + (i - 1) * 62f, y = next ? 12f : 22f;
            Ring(icon, "Gate" + i, next ? Palette.Gold : Palette.TextDim.WithAlpha(0.45f), x, y, size, next ? 7f : 4f);
            Text(icon, "Number" + i, (i + 1).ToString(), next ? 26f : 18f, next ? Palette.Gold : Palette.TextDim.WithAlpha(0.6f))
                .Rect.Anchored(RectLayout.TopLeft, new Vector2(x, y), new Vector2(size, size));
        }
    }

    /// <summary>A star drawn as on the result popup: gold when earned, a dim slot otherwise.</summary>
    static void Star(Transform icon, string name, float x, float y, float size, bool earned) =>
        StarShape.Slot(icon, name, new Vector2(x, y), size).SetActive(earned);

    static void StarRow(Transform column, int index)
    {
        var icon = Row(column, index, "StarPickup", "Pick up the star",
            "A star waits somewhere along each track. Take it: it counts as one star.");
        Star(icon, "Star", 30f, 6f, 72f, true);
        Text(icon, "PlusOne", "+1", 30f, Palette.Gold).Rect.Anchored(RectLayout.TopLeft, new Vector2(110f, 22f), new Vector2(70f, 40f));
    }

    static void LifeStarsRow(Transform column, int index)
    {
        var icon = Row(column, index, "LifeStars", "Finish in one piece",
            "");
        // Row left the text empty so the numbers can be filled in here. The second comes from the
        // game's own limit and follows it; the "4" is a literal that must agree with the gold
        // stars drawn below.
        icon.Parent!.FindDeep("Text")?.SceneObject.GetComponent<UILabel>()?.SetTextKey(
            "The life you have left adds up to {0} stars. {1} stars open the next track.", "4", TextCache.Int(GameData.minCTStarsToPlayNextTrack));
        LifeBar(icon, 0f, 10f, 204f, 0.8f);
        // Four gold stars of five match the bar above at 0.8. Stars 36 wide at a step of 42 end at
        // 4 * 42 + 36 = 204, the bar's full width, and the fourth ends at 162, close to where the
        // green stops at 163.
        for (int i = 0; i < 5; i++) Star(icon, "Star" + i, i * 42f, 36f, 36f, i < 4);
    }
}
