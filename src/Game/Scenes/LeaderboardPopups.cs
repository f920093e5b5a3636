/*
 * Builds the leaderboard's objects and links them: GPGDemo holds both menus and the warnings, and
 * the board holds GPGDemo in return. SignIn and Board each make a panel, put the menu component on
 * it and fill that component's fields with the labels and buttons they create. Board gets its two
 * lists from Column, which lays out rows of three cells and returns them for the menu to fill.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The scene's games service: its <see cref="GPGDemo"/>, the sign-in popup and the leaderboard screen.</summary>
public static class LeaderboardPopups
{
    public const string SignInName = "SignInPopup", BoardName = "LeaderboardPopup";

    public static GPGDemo Build(GameEngine engine, Transform canvas, WarningsManager warnings)
    {
        // The tag is set along with the object, before GPGDemo is added, so the component starts
        // on an object that already has it.
        var games = new SceneObject(engine, "GPGDemo") { Tag = GPGDemo.Tag }.AddComponent<GPGDemo>();
        games.SceneObject.AddComponent<GoogleManager>();
        games.warningManagerScript = warnings;
        // The board needs games as an argument, so GPGDemo must exist before the popups, and its
        // menu fields can be set only afterwards.
        games.leaderboardMenu = Board(engine, canvas, games);
        games.signInMenu = SignIn(engine, canvas);
        return games;
    }

    static SignInMenu SignIn(GameEngine engine, Transform canvas)
    {
        var popup = ScenePieces.Panel(engine, canvas, SignInName, new Vector2(640f, 400f), "Leaderboard sign-in", out var body);
        var menu = popup.SceneObject.AddComponent<SignInMenu>();
        menu.popup = popup;
        var ask = UIFactory.Label(body, "Ask", "Choose the name other players will see on the leaderboard.", 22f, Palette.TextDim);
        ask.Wrap = true;
        ask.ShrinkToFit = true;
        ask.Rect.StretchHorizontal(0f, 56f, 0f);

        // The name field is a button without text or handler. UITextField on the same object turns
        // it into an input and shows the typed text in the label inside it.
        var field = ScenePieces.Button(body, "NameField", null, Palette.Dark, null);
        field.Rect.Anchored(RectLayout.Top, new Vector2(0f, 70f), new Vector2(420f, 58f));
        var image = field.GetComponent<UIImage>()!;
        image.OutlineColor = Palette.SirenBlue;
        image.OutlineWidth = 2f;
        var typed = UIFactory.Label(field.Transform, "Text", "", 26f, Color.White, TextAlign.Left);
        typed.Bold = true;
        typed.ShrinkToFit = true;
        typed.Rect.Stretch(16f, 0f, 16f, 0f);
        var text = field.SceneObject.AddComponent<UITextField>();
        text.Label = typed;
        text.Placeholder = "Your name";
        text.MaxLength = SignInMenu.MaxName;
        // Submitting from the field does the same as SIGN IN. The event's argument is dropped, as
        // the menu has the field itself in nameField.
        text.Submitted += _ => menu.Submit();
        menu.nameField = text;

        var status = UIFactory.Label(body, "Status", "", 19f, Palette.Gold);
        status.Wrap = true;
        status.ShrinkToFit = true;
        status.Rect.StretchHorizontal(0f, 50f, 140f);
        menu.status = status;

        var signIn = ScenePieces.Button(body, "SignInButton", "SIGN IN", Palette.Green, menu.Submit, 24f);
        signIn.Rect.Anchored(RectLayout.BottomLeft, new Vector2(40f, 0f), new Vector2(240f, 58f));
        menu.signInButton = signIn;
        var cancel = ScenePieces.Button(body, "SignInCancel", "CANCEL", Palette.SirenRed, menu.Cancel, 24f);
        cancel.Rect.Anchored(RectLayout.BottomRight, new Vector2(-40f, 0f), new Vector2(240f, 58f));
        popup.CancelButton = cancel;
        return menu;
    }

    static LeaderboardMenu Board(GameEngine engine, Transform canvas, GPGDemo games)
    {
        var popup = ScenePieces.Panel(engine, canvas, BoardName, new Vector2(920f, 640f), "Leaderboard", out var body);
        var menu = popup.SceneObject.AddComponent<LeaderboardMenu>();
        menu.popup = popup;
        menu.games = games;

        // The columns take 500 + 20 + 344 = 864 of the 920 wide panel. Both lists share RowTop and
        // RowStep, so their rows line up.
        const float LeftWidth = 500f, Gap = 20f, RightWidth = 344f, RowTop = 34f, RowStep = 32f;
        menu.topRows = Column(body, "Top", "TOP 100", 0f, LeftWidth, LeaderboardMenu.PageRows, RowTop, RowStep);
        // The list has the player's row in the middle and AroundRange rows on either side: a range
        // of 5 would give 11.
        menu.aroundRows = Column(body, "Around", "AROUND YOU", LeftWidth + Gap, RightWidth, LeaderboardMenu.AroundRange * 2 + 1, RowTop, RowStep);

        // The page controls sit 8 below the last row, so they follow PageRows: 10 rows would put
        // them at 34 + 320 + 8 = 362.
        float pagesY = RowTop + LeaderboardMenu.PageRows * RowStep + 8f;
        var prev = ScenePieces.Button(body, "BoardPrev", "<", Palette.PanelLight, () => menu.NextPage(-1), 24f);
        // Arrows and page number are centred under the left column, whose middle is 250: prev
        // spans 120 to 180, the page text 190 to 310 and next 320 to 380.
        prev.Rect.Anchored(RectLayout.TopLeft, new Vector2(LeftWidth * 0.5f - 130f, pagesY), new Vector2(60f, 40f));
        var next = ScenePieces.Button(body, "BoardNext", ">", Palette.PanelLight, () => menu.NextPage(1), 24f);
        next.Rect.Anchored(RectLayout.TopLeft, new Vector2(LeftWidth * 0.5f + 70f, pagesY), new Vector2(60f, 40f));
        var page = UIFactory.Label(body, "BoardPage", "", 20f, Palette.TextDim);
        page.Rect.Anchored(RectLayout.TopLeft, new Vector2(LeftWidth * 0.5f - 60f, pagesY), new Vector2(120f, 40f));
        menu.pageText = page;

        var status = UIFactory.Label(body, "BoardStatus", "", 20f, Palette.Gold);
        status.Wrap = true;
        status.ShrinkToFit = true;
        // The status lies over the upper rows of the left list instead of having room of its own,
        // so it collides with them if both hold text.
        status.Rect.Anchored(RectLayout.TopLeft, new Vector2(20f, RowTop + 40f), new Vector2(LeftWidth - 40f, 80f));
        menu.statusText = status;

        var player = UIFactory.Label(body, "BoardPlayer", "", 20f, Palette.Text, TextAlign.Left);
        player.Wrap = true;
        player.ShrinkToFit = true;
        player.Rect.Anchored(RectLayout.BottomLeft, Vector2.Zero, new Vector2(LeftWidth, 56f));
        menu.playerText = player;

        var signIn = ScenePieces.Button(body, "BoardSignIn", "SIGN IN", Palette.Green, menu.SignIn, 22f);
        // SIGN IN and SIGN OUT take the same place. CheckLogInButtons gets them in opposite lists,
        // so that one shows at a time.
        signIn.Rect.Anchored(RectLayout.BottomLeft, new Vector2(LeftWidth + Gap, 0f), new Vector2(160f, 56f));
        var signOut = ScenePieces.Button(body, "BoardSignOut", "SIGN OUT", Palette.PanelLight, menu.SignOut, 22f);
        signOut.Rect.Anchored(RectLayout.BottomLeft, new Vector2(LeftWidth + Gap, 0f), new Vector2(160f, 56f));
        var buttons = popup.SceneObject.AddComponent<CheckLogInButtons>();
        buttons.gPGDemoScript = games;
        buttons.loggedInObjs = [signOut.SceneObject];
        buttons.loggedOutObjs = [signIn.SceneObject];
        menu.signButtons = buttons;
        var close = ScenePieces.Button(body, "BoardClose", "CLOSE", Palette.SirenBlue, menu.Close, 22f);
        close.Rect.Anchored(RectLayout.BottomRight, Vector2.Zero, new Vector2(164f, 56f));
        popup.CancelButton = close;
        return menu;
    }

    static LeaderboardRow[] Column(Transform body, string name, string title, float x, float width, int count, float top, float step)
    {
        var column = UIFactory.Element(body, name);
        column.Anchored(RectLayout.TopLeft, new Vector2(x, 0f), new Vector2(width, top + count * step));
        var heading = UIFactory.Label(column.Transform, "Heading", title, 18f, Palette.Gold, TextAlign.Left);
        heading.Bold = true;
        heading.ShrinkToFit = true;
        heading.Rect.Anchored(RectLayout.TopLeft, Vector2.Zero, new Vector2(width, 26f));
        var rows = new LeaderboardRow[count];
        float rankWidth = 64f, scoreWidth = 120f;
        for (int i = 0; i < count; i++)
        {
            // The mark starts fully transparent and serves as the row's parent as well as its
            // background. The row keeps it, so a row can be highlighted by changing its colour
            // alone.
            var mark = UIFactory.Image(column.Transform, "Row" + i, Palette.Dark.WithAlpha(0f), 8f);
            mark.BlocksPointer = false;
            mark.Rect.Anchored(RectLayout.TopLeft, new Vector2(0f, top + i * step), new Vector2(width, step - 4f));
            var t = mark.Transform;
            var row = new LeaderboardRow { mark = mark };
            row.rank = Cell(t, "Rank", rankWidth, 0f, TextAlign.Right, step);
            // The name gets what rank and score leave. The 24 is made up of 12 after the rank, 2
            // before the score and 10 at the right edge. At a width of 500 the name is 292 wide,
            // from 76 to 368, and the score runs from 370 to 490; at 344 the name has just 136.
            row.name = Cell(t, "Name", width - rankWidth - scoreWidth - 24f, rankWidth + 12f, TextAlign.Left, step);
            row.score = Cell(t, "Score", scoreWidth, width - scoreWidth - 10f, TextAlign.Right, step);
            row.rank.Bold = row.score.Bold = true;
            rows[i] = row;
        }
        return rows;
    }

    static UILabel Cell(Transform row, string name, float width, float x, TextAlign align, float step)
    {
        var l = UIFactory.Label(row, name, "", 19f, Palette.Text, align);
        l.ShrinkToFit = true;
        // With a step of 32 the cell is 24 high and starts 2 down, which leaves 2 above and below
        // it in the 28 high mark. Text too long for the cell shrinks, so long names stay clear of
        // the score.
        l.Rect.Anchored(RectLayout.TopLeft, new Vector2(x, 2f), new Vector2(width, step - 8f));
        return l;
    }
}
