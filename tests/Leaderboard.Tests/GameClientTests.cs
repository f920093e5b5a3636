/*
 * Plays the game's leaderboard client against a server started in the same process. xUnit builds a
 * new instance of the class for each test and calls InitializeAsync before it and DisposeAsync
 * after it, so each test has its own server and database. The client answers through callbacks, so
 * the helpers start a call, let Until run frames until the answer is in, and return it as a plain
 * value. Several engines in one test stand for several players or for later starts of the game.
 */
using SirenRush.Engine;
using SirenRush.Game;
using SirenRush.Leaderboard.Hosting;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Tests;

/// <summary>
/// The game's side of the leaderboard (its client and <see cref="GPGDemo"/>) against the real server on
/// SQLite: sign-in paths, scores, ranks and the screen's rows. The game's process-wide flags make these run
/// one at a time.
/// </summary>
[Collection("Game client")]
public sealed class GameClientTests : IAsyncLifetime
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("sirenrush-client-");
    LeaderboardServer server = null!;
    readonly List<GameEngine> engines = [];

    public async Task InitializeAsync()
    {
        // Port 0 lets the system pick a free port, so the address to use is read from server.Url
        // after the start.
        server = await LeaderboardServer.StartAsync(new ServerOptions
        {
            Listen = "http://127.0.0.1:0",
            Database = new DatabaseSetting("sqlite", Path.Combine(folder.FullName, "board.db")),
            ConsoleLog = false,
        });
        // Static state outlives a test, so it is set again before each one; the offline test, for
        // one, switches the connection flag midway.
        InternetManager.isInternetAvailable1 = true;
        SceneLoader.homeFirstLaunch = 1;
        GameData.currentLeaderboard = "";
    }

    public async Task DisposeAsync()
    {
        InternetManager.isInternetAvailable1 = false;
        // The server goes first because its database file lies in the folder deleted next.
        await server.DisposeAsync();
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// Without a store the engine gets an empty one of its own and so knows no account. Handing the
    /// same store to two engines imitates a second start of the game with the account kept.
    /// </summary>
    GameEngine Engine(ILeaderboardAccountStore? accounts = null)
    {
        var engine = new GameEngine(new HeadlessHost { WebPacing = TimeSpan.FromMilliseconds(5) });
        engine.Leaderboard = new LeaderboardClient(engine.Web, server.Url, accounts ?? new LeaderboardAccountMemory());
        engines.Add(engine);
        return engine;
    }

    /// <summary>Frames until <paramref name="done"/> holds; the cap is generous, the wait is on the answers.</summary>
    static void Until(GameEngine engine, Func<bool> done)
    {
        // The condition is checked before each frame, so one that already holds runs none. The cap
        // of 20000 frames is about 333 seconds of game time.
        for (int i = 0; i < 20000 && !done(); i++) engine.RunFrame(1f / 60f);
        Assert.True(done(), "the server's answer never came");
    }

    static bool Register(GameEngine engine, string name, out string? error)
    {
        // Null means no answer yet, so a refusal (false) ends the wait just as a success does.
        bool? ok = null;
        string? why = null;
        engine.Leaderboard.Register(name, (r, e) => { ok = r; why = e; });
        Until(engine, () => ok.HasValue);
        error = why;
        return ok!.Value;
    }

    static bool Silent(GameEngine engine)
    {
        bool? ok = null;
        engine.Leaderboard.SignInSilently(r => ok = r);
        Until(engine, () => ok.HasValue);
        return ok!.Value;
    }

    static int Submit(GameEngine engine, string board, int score)
    {
        int? rank = null;
        // Only the rank is kept; the callback's first value is dropped, so a caller learns of a
        // failure through an unexpected rank.
        engine.Leaderboard.SubmitScore(board, score, (_, r) => rank = r);
        Until(engine, () => rank.HasValue);
        return rank!.Value;
    }

    static List<LeaderboardEntry> Top(GameEngine engine, string board)
    {
        List<LeaderboardEntry>? rows = null;
        // A separate flag marks the answer, because a null list could not be told from an answer
        // still to come.
        bool done = false;
        engine.Leaderboard.LoadTop(board, 100, r => { rows = r; done = true; });
        Until(engine, () => done);
        return rows!;
    }

    /// <summary>
    /// An empty store cannot sign in silently; registering fills it, with the name trimmed of its
    /// outer spaces.
    /// </summary>
    [Fact]
    public void A_kept_account_signs_in_silently_a_revoked_one_is_forgotten_and_a_taken_name_is_told()
    {
        var kept = new LeaderboardAccountMemory();
        var first = Engine(kept);
        Assert.False(Silent(first));
        Assert.True(Register(first, "  Nightrider ", out _));
        Assert.Equal("Nightrider", first.Leaderboard.PlayerName);

        // The next start: the kept token signs in without a question.
        var next = Engine(kept);
        Assert.True(Silent(next));
        Assert.Equal("Nightrider", next.Leaderboard.PlayerName);

        // This engine has a store of its own, so it is another player, and the name differs from
        // the first only in case: names are compared without regard to it.
        Assert.False(Register(Engine(), "NIGHTRIDER", out var error));
        Assert.Equal("name taken", error);

        // Signed out elsewhere: the copy kept here is refused and dropped.
        var copy = new LeaderboardAccountMemory();
        // The copy is taken before the sign-out, while the kept store still holds the account.
        copy.Save(kept.Load()!);
        next.Leaderboard.SignOut();
        // No callback is passed to SignOut, so the wait is for the web queue to empty. Without it
        // the stale engine could sign in before the server had revoked the token.
        Until(next, () => next.Web.InFlight == 0);
        var stale = Engine(copy);
        Assert.False(Silent(stale));
        Assert.Null(copy.Load());
        Assert.False(stale.Leaderboard.SignedIn);
    }

    /// <summary>
    /// Each name travels through registration, the database and the listing, and must match
    /// character for character at the end, both in the row and on the label.
    /// </summary>
    [Theory]
    [InlineData("x'); DROP TABLE p;--")]
    [InlineData("<b>bold</b> & co")]
    [InlineData("Zoë «Ünïcode» 東京")]
    public void Names_that_look_like_code_or_markup_come_back_and_show_as_the_same_text(string name)
    {
        var engine = Engine();
        Assert.True(Register(engine, name, out _));
        Submit(engine, "escape", 10);
        var row = Assert.Single(Top(engine, "escape"));
        Assert.Equal(name, row.Name);
        Assert.True(row.IsPlayer);

        var labels = new SceneObject(engine, "Row");
        var shown = new LeaderboardRow
        {
            rank = labels.AddComponent<UILabel>(), name = new SceneObject(engine, "N").AddComponent<UILabel>(),
            score = new SceneObject(engine, "S").AddComponent<UILabel>(), mark = labels.AddComponent<UIImage>(),
        };
        shown.Show("1", row.Name, "10", true);
        Assert.Equal(name, shown.name.Text);
    }

    /// <summary>
    /// Ana's 500 and Bo's 300 rank 1 and 2. Ana's later 100 does not replace her 500, so she is
    /// still told 1, and Bo's 900 then moves her down to 2.
    /// </summary>
    [Fact]
    public void The_best_is_kept_and_ranks_follow_the_scores()
    {
        var ana = Engine();
        var bo = Engine();
        Assert.True(Register(ana, "Ana", out _));
        Assert.True(Register(bo, "Bo", out _));
        Assert.Equal(1, Submit(ana, "escape", 500));
        Assert.Equal(2, Submit(bo, "escape", 300));
        Assert.Equal(1, Submit(ana, "escape", 100)); // lower: the best stays
        Assert.Equal(1, Submit(bo, "escape", 900));

        var top = Top(ana, "escape");
        // IsPlayer depends on who asks: the list is loaded by Ana's engine, so her row is the
        // marked one.
        Assert.Equal([("Bo", 900, 1, false), ("Ana", 500, 2, true)], top.Select(r => (r.Name, r.Score, r.Rank, r.IsPlayer)));
        int rank = -1;
        ana.Leaderboard.LoadOwnRank("escape", r => rank = r);
        Until(ana, () => rank >= 0);
        Assert.Equal(2, rank);
    }

    [Fact]
    public void The_rank_search_reports_the_rank_an_earlier_search_found()
    {
        var engine = Engine();
        Assert.True(Register(engine, "Searcher", out _));
        Submit(engine, "escape", 70);
        var games = new SceneObject(engine, "GPGDemo").AddComponent<GPGDemo>();
        engine.RunFrame(1f / 60f);

        // GetUserRank cannot wait for the server: it returns the rank known so far, here 0, and
        // starts a search whose answer arrives in later frames. The second call then returns the 1
        // found by the first.
        Assert.Equal(0, games.GetUserRank("escape"));
        Until(engine, () => engine.Web.InFlight == 0 && games.playerRank != 0);
        Assert.Equal(1, games.GetUserRank("escape"));
    }

    [Fact]
    public void Offline_nothing_is_submitted_and_online_a_notified_submission_tells_its_result()
    {
        var engine = Engine();
        Assert.True(Register(engine, "Courier", out _));
        var games = new SceneObject(engine, "GPGDemo").AddComponent<GPGDemo>();
        engine.RunFrame(1f / 60f);

        InternetManager.isInternetAvailable1 = false;
        games.PostScoreToDataCurrentLeaderboard(40);
        // No frame has run since the call, so a request it had started would still be counted
        // here.
        Assert.Equal(0, engine.Web.InFlight);
        // Top goes straight to the client and gets its list even with the flag off, so the empty
        // board shows that the score was not sent.
        Assert.Empty(Top(engine, games.leaderboard));

        InternetManager.isInternetAvailable1 = true;
        var told = new List<string>();
        // The lock here and in the wait below keeps a line logged on another thread from changing
        // the list while it is read.
        void OnLine(LogLevel _, string text) { lock (told) told.Add(text); }
        Log.LineWritten += OnLine;
        try
        {
            games.OnAddScoreToLeaderboard(40);
            Until(engine, () => { lock (told) return told.Contains("Update Score Success"); });
        }
        finally { Log.LineWritten -= OnLine; }
        Assert.Equal(40, Assert.Single(Top(engine, games.leaderboard)).Score);
    }

    [Fact]
    public void The_sign_in_popup_makes_the_account_under_the_typed_name_and_answers_once()
    {
        var engine = Engine();
        var canvas = UIFactory.Canvas(engine);
        var games = new SceneObject(engine, "GPGDemo").AddComponent<GPGDemo>();
        var popup = UIFactory.Popup(canvas.Transform, "SignIn", new System.Numerics.Vector2(400, 300), Color.Black);
        var menu = popup.SceneObject.AddComponent<SignInMenu>();
        menu.popup = popup;
        var field = new SceneObject(engine, "Field", popup.Transform);
        field.AddComponent<UIButton>();
        menu.nameField = field.AddComponent<UITextField>();
        games.signInMenu = menu;
        engine.RunFrame(1f / 60f);

        // Answers are collected in a list rather than a single variable, so a second call of the
        // callback before the check would show as an extra element.
        var answers = new List<bool>();
        menu.Ask(answers.Add);
        menu.nameField.Text = "Typed Name";
        menu.Submit();
        Until(engine, () => answers.Count > 0);
        Assert.Equal([true], answers);
        Assert.True(games.IsUserLoggedIn());
        Assert.Equal("Typed Name", engine.Leaderboard.PlayerName);
    }
}
