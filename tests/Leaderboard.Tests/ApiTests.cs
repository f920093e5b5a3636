/*
 * Checks registration, sign-in, score keeping, ranking and the refusal of bad input through the
 * answers a client sees. A subclass supplies the store through NewDatabaseAsync. xUnit makes a new
 * instance for each test case, awaits InitializeAsync, which starts a server and sets Api, and
 * awaits DisposeAsync at the end. Servers and clients made by StartAsync are kept in two lists, so
 * a test may start a second server without closing it itself.
 */
using System.Buffers.Text;
using System.Net;
using System.Security.Cryptography;
using SirenRush.Leaderboard.Hosting;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Tests;

/// <summary>
/// The API's behaviour, the same cases on every store: each test starts a real server (Kestrel on a
/// loopback port 0) on a database of its own and drives it over HTTP.
/// </summary>
public abstract class ApiTests : IAsyncLifetime
{
    const string Board = "escape";
    /// <summary>
    /// StartAsync adds to both lists and DisposeAsync goes through them; a server started by other
    /// means would not be stopped here.
    /// </summary>
    readonly List<LeaderboardServer> servers = [];
    readonly List<ApiClient> clients = [];

    /// <summary>
    /// Null until InitializeAsync has finished, so a subclass must not use it in its constructor.
    /// </summary>
    protected ApiClient Api { get; private set; } = null!;

    /// <summary>A new, empty database of the store under test.</summary>
    internal abstract Task<DatabaseSetting> NewDatabaseAsync();

    /// <summary>
    /// Runs before each theory row as well as each fact, which is why rows can register the same
    /// name again without a conflict.
    /// </summary>
    public async Task InitializeAsync() => Api = await StartAsync(new ServerOptions { Database = await NewDatabaseAsync() });

    /// <summary>A server with these options (on loopback port 0, quiet) and a client of it.</summary>
    internal async Task<ApiClient> StartAsync(ServerOptions options)
    {
        // Overrides Listen and ConsoleLog whatever the caller set, and keeps the other options,
        // such as Clock. Port 0 lets the system pick a free port, so the address to call must be
        // taken from server.Url afterwards.
        var server = await LeaderboardServer.StartAsync(options with { Listen = "http://127.0.0.1:0", ConsoleLog = false });
        // Listed before the client is made, so the server is still stopped if making the client
        // throws.
        servers.Add(server);
        var client = new ApiClient(server.Url);
        clients.Add(client);
        return client;
    }

    public virtual async Task DisposeAsync()
    {
        // Clients go first, so their idle connections are closed before the servers shut down.
        foreach (var client in clients) client.Dispose();
        foreach (var server in servers) await server.DisposeAsync();
    }

    [Fact]
    public async Task Health_is_ok_while_the_database_answers()
    {
        var reply = await Api.GetAsync("health");
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        Assert.Equal("ok", reply.Str("status"));
    }

    [Fact]
    public async Task Registration_gives_an_id_the_trimmed_name_and_a_token_that_signs_in()
    {
        // Only the ends are trimmed; the space inside the name must survive.
        var reply = await Api.RegisterRawAsync("  Ana Lopez \t");
        Assert.Equal(HttpStatusCode.Created, reply.Status);
        Assert.Equal("Ana Lopez", reply.Str("name"));
        // The token is 32 bytes written as Base64Url. Decoding throws on characters outside that
        // alphabet, so this checks the form as well as the length.
        Assert.Equal(32, Base64Url.DecodeFromChars(reply.Str("token")).Length);

        var other = await Api.RegisterRawAsync("Bo");
        Assert.NotEqual(reply.Str("token"), other.Str("token"));
        Assert.NotEqual(reply.Str("playerId"), other.Str("playerId"));

        var me = await Api.GetAsync("v1/players/me", reply.Str("token"));
        Assert.Equal(HttpStatusCode.OK, me.Status);
        Assert.Equal(reply.Str("playerId"), me.Str("playerId"));
        Assert.Equal("Ana Lopez", me.Str("name"));
    }

    /// <summary>
    /// Two rows also probe the length limit. The 20 digits sit exactly on it, and the emoji row
    /// takes more than 20 UTF-16 units yet is accepted, so the limit cannot be a plain
    /// string.Length check.
    /// </summary>
    [Theory]
    [InlineData("Bob'); DROP TABLE--")]
    [InlineData("' OR '1'='1")]
    [InlineData("x\"; DELETE FROM t")]
    [InlineData("<b>x</b>")]
    [InlineData("<img src=x onerror>")]
    [InlineData("&lt;i&gt; %s {0}")]
    [InlineData("Zoë Čapek 日本 🚓")]
    [InlineData("12345678901234567890")]
    [InlineData("🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓🚓")]
    public async Task Names_that_look_like_code_or_markup_come_back_as_the_same_text(string name)
    {
        var (token, _) = await Api.RegisterAsync(name);
        Assert.Equal(name, (await Api.GetAsync("v1/players/me", token)).Str("name"));
        Assert.Equal(HttpStatusCode.OK, (await Api.SubmitAsync(Board, token, 5)).Status);

        // Sent without a token: reading the top needs no sign-in. GetString undoes the JSON
        // escapes, so the name is compared as text, while the check on Body sees what was really
        // sent.
        var top = await Api.GetAsync("v1/leaderboards/" + Board + "/top");
        Assert.Equal(name, top.Json[0].GetProperty("name").GetString());
        // Markup never travels raw, even to a client that pastes the body into a page.
        Assert.DoesNotContain("<", top.Body, StringComparison.Ordinal);
        // The tables are still there and still hold everyone.
        await Api.RegisterAsync("after");
        // The player "after" has no score, so the board still holds one entry.
        Assert.Single(await Api.TopAsync(Board));
    }

    [Theory]
    [InlineData("""{"name":""}""", "name required")]
    [InlineData("""{"name":"   "}""", "name required")]
    [InlineData("""{}""", "name required")]
    [InlineData("""{"name":null}""", "name required")]
    [InlineData("""{"name":"123456789012345678901"}""", "name longer than 20 characters")]
    [InlineData("""{"name":"a\u0000b"}""", "name has characters that cannot be shown")]
    [InlineData("""{"name":"a\nb"}""", "name has characters that cannot be shown")]
    [InlineData("""{"name":"a\u202Eb"}""", "name has characters that cannot be shown")]
    [InlineData("""{"name":"a\u200Bb"}""", "name has characters that cannot be shown")]
    [InlineData("""{"name":"a\uD800b"}""", "malformed JSON")]
    [InlineData("""{"name":42}""", "malformed JSON")]
    public async Task Bad_names_are_refused(string body, string error)
    {
        var reply = await Api.SendAsync(HttpMethod.Post, "v1/players", body);
        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Equal(error, reply.Error());
    }

    /// <summary>
    /// The second name is trimmed before it is compared, so "  ana " clashes with "Ana". Case is
    /// matched beyond ASCII, as É and é show, but ß is not expanded to SS, so the last row
    /// registers both names.
    /// </summary>
    [Theory]
    [InlineData("Ana", "ANA")]
    [InlineData("Ana", "  ana ")]
    [InlineData("Émile", "éMILE")]
    [InlineData("Straße 9", "STRASSE 9", false)]
    public async Task A_name_is_taken_whatever_its_case(string first, string second, bool taken = true)
    {
        await Api.RegisterAsync(first);
        var reply = await Api.RegisterRawAsync(second);
        if (!taken)
        {
            Assert.Equal(HttpStatusCode.Created, reply.Status);
            return;
        }
        Assert.Equal(HttpStatusCode.Conflict, reply.Status);
        Assert.Equal("name taken", reply.Error());
    }

    /// <summary>
    /// Each row is a raw Authorization header or a token to send as Bearer, and the first row sends
    /// neither. The last three tokens are well-formed Base64Url: one has the right length but
    /// belongs to nobody, the others are a byte short and a byte long.
    /// </summary>
    public static TheoryData<string?, string?> BadAuthorizations => new()
    {
        { null, null },
        { "", null },
        { "Bearer", null },
        { "Bearer ", null },
        { "Basic YTpi", null },
        { "Bearer not-a-token", null },
        { null, Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32)) },
        { null, Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(31)) },
        { null, Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(33)) },
    };

    [Theory]
    [MemberData(nameof(BadAuthorizations))]
    public async Task Every_player_endpoint_refuses_a_missing_or_unknown_token(string? authorization, string? token)
    {
        // One real entry gives the last check something to hold on to: after all the refused calls
        // the board must still be that single score of 10.
        var (realToken, _) = await Api.RegisterAsync("real");
        await Api.SubmitAsync(Board, realToken, 10);
        // The list is kept by hand, so a new endpoint that needs a token has to be added here to
        // be covered.
        var calls = new (HttpMethod Method, string Path, string? Body)[]
        {
            (HttpMethod.Get, "v1/players/me", null),
            (HttpMethod.Delete, "v1/players/me/token", null),
            (HttpMethod.Post, "v1/leaderboards/" + Board + "/scores", """{"score":1}"""),
            (HttpMethod.Get, "v1/leaderboards/" + Board + "/around/me", null),
            (HttpMethod.Get, "v1/leaderboards/" + Board + "/rank/me", null),
        };
        foreach (var (method, path, body) in calls)
        {
            var reply = await Api.SendAsync(method, path, body, token, authorization: authorization);
            Assert.Equal(HttpStatusCode.Unauthorized, reply.Status);
            Assert.Equal("invalid token", reply.Error());
            // HTTP requires a 401 to name the scheme that would be accepted. The exact match also
            // rules out extra parameters such as a realm.
            Assert.Equal("Bearer", reply.Headers.WwwAuthenticate.ToString());
        }
        Assert.Equal(10, (await Api.TopAsync(Board)).Single().Score);
    }

    [Fact]
    public async Task Signing_out_ends_the_token_for_good_and_no_other()
    {
        var (token, _) = await Api.RegisterAsync("leaver");
        var (stayer, _) = await Api.RegisterAsync("stayer");
        await Api.SubmitAsync(Board, token, 30);

        // The first sign-out answers 204. Repeating it gives 401, because the token no longer
        // identifies anyone.
        Assert.Equal(HttpStatusCode.NoContent, (await Api.SendAsync(HttpMethod.Delete, "v1/players/me/token", token: token)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.GetAsync("v1/players/me", token)).Status);
        // 99 would beat the stored 30, so the board check at the end would show it if this
        // submission were counted.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.SubmitAsync(Board, token, 99)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Api.SendAsync(HttpMethod.Delete, "v1/players/me/token", token: token)).Status);

        Assert.Equal(HttpStatusCode.OK, (await Api.GetAsync("v1/players/me", stayer)).Status);
        // The signed-out player's score stays on the board.
        Assert.Equal(("leaver", 30L), (await Api.TopAsync(Board)).Single());
    }

    [Fact]
    public async Task A_lower_or_equal_score_never_replaces_the_best()
    {
        var (token, _) = await Api.RegisterAsync("keeper");
        // Each step is the score sent, then the best and the improved flag expected back. Sending
        // 30 after 50 must answer 50, the standing best, and not the score sent. The second 70 is
        // no improvement, and 0 is a valid score that changes nothing. The rank stays 1 because
        // the player is alone on the board.
        var steps = new (long Score, long Best, bool Improved)[] { (50, 50, true), (30, 50, false), (70, 70, true), (70, 70, false), (0, 70, false) };
        foreach (var (score, best, improved) in steps)
        {
            var reply = await Api.SubmitAsync(Board, token, score);
            Assert.Equal(HttpStatusCode.OK, reply.Status);
            Assert.Equal((best, 1L, improved), (reply.Num("best"), reply.Num("rank"), reply.Json.GetProperty("improved").GetBoolean()));
        }
        var rank = await Api.GetAsync("v1/leaderboards/" + Board + "/rank/me", token);
        Assert.Equal((1L, 70L), (rank.Num("rank"), rank.Num("score")));
        // Boards are apart: nothing of this one shows on another.
        Assert.Empty(await Api.TopAsync("other.board"));
    }

    /// <summary>
    /// The limits are 0 and 100000000, both allowed. 99999999999999999999 does not fit in a 64-bit
    /// integer, so it fails in parsing and never reaches the range check. Neither 1.5 nor the
    /// string "12" is converted. A body of null is valid JSON and gets an error of its own, unlike
    /// an array.
    /// </summary>
    [Theory]
    [InlineData("""{"score":-1}""", "score must be 0 to 100000000")]
    [InlineData("""{"score":100000001}""", "score must be 0 to 100000000")]
    [InlineData("""{"score":99999999999999999999}""", "malformed JSON")]
    [InlineData("""{"score":1.5}""", "malformed JSON")]
    [InlineData("""{"score":"12"}""", "malformed JSON")]
    [InlineData("""{"score":null}""", "score required")]
    [InlineData("""{}""", "score required")]
    [InlineData("""null""", "body must be a JSON object")]
    [InlineData("""[1]""", "malformed JSON")]
    public async Task Scores_out_of_range_or_not_whole_numbers_are_refused(string body, string error)
    {
        var (token, _) = await Api.RegisterAsync("scorer");
        var reply = await Api.SendAsync(HttpMethod.Post, "v1/leaderboards/" + Board + "/scores", body, token);
        Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
        Assert.Equal(error, reply.Error());
        // The upper limit itself is accepted, and the same token still works after the refusal.
        Assert.Equal(HttpStatusCode.OK, (await Api.SubmitAsync(Board, token, 100_000_000)).Status);
    }

    /// <summary>
    /// The space and the slash are percent-encoded so that the id stays one segment of the path and
    /// reaches the id check instead of matching another route. The last id is made of allowed
    /// letters and fails by its length alone.
    /// </summary>
    [Theory]
    [InlineData("a%20b")]
    [InlineData("a%2Fb")]
    [InlineData("%C3%A9t%C3%A9")]
    [InlineData("a$b")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    public async Task Bad_leaderboard_ids_are_refused_on_every_endpoint(string id)
    {
        var (token, _) = await Api.RegisterAsync("boarder");
        // All four requests are awaited while the array is built, before the first assertion runs.
        foreach (var reply in new[]
        {
            await Api.SubmitAsync(id, token, 1),
            await Api.GetAsync("v1/leaderboards/" + id + "/top"),
            await Api.GetAsync("v1/leaderboards/" + id + "/around/me", token),
            await Api.GetAsync("v1/leaderboards/" + id + "/rank/me", token),
        })
        {
            Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
            // Only the start of the message is matched, so the wording of the rule after it can
            // change without breaking this test.
            Assert.StartsWith("leaderboard id must be", reply.Error(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Ranks_go_by_score_then_by_who_reached_it_first()
    {
        var a = (await Api.RegisterAsync("A")).Token;
        var b = (await Api.RegisterAsync("B")).Token;
        var c = (await Api.RegisterAsync("C")).Token;
        var d = (await Api.RegisterAsync("D")).Token;
        Assert.Equal(1, (await Api.SubmitAsync(Board, a, 100)).Num("rank"));
        Assert.Equal(1, (await Api.SubmitAsync(Board, b, 200)).Num("rank"));
        // C ties with A on 100 but got there later, so it comes after both B and A.
        Assert.Equal(3, (await Api.SubmitAsync(Board, c, 100)).Num("rank"));
        Assert.Equal(4, (await Api.SubmitAsync(Board, d, 50)).Num("rank"));
        Assert.Equal([("B", 200L), ("A", 100L), ("C", 100L), ("D", 50L)], await Api.TopAsync(Board));

        // Reaching the same score again keeps the earlier time, so A stays ahead of C.
        Assert.Equal(2, (await Api.SubmitAsync(Board, a, 100)).Num("rank"));
        // 150 lifts C over A but not over B's 200, and A drops to third.
        Assert.Equal(2, (await Api.SubmitAsync(Board, c, 150)).Num("rank"));
        Assert.Equal([("B", 200L), ("C", 150L), ("A", 100L), ("D", 50L)], await Api.TopAsync(Board));
    }

    [Fact]
    public async Task Ties_reached_at_the_same_moment_go_by_player_id()
    {
        // With the clock standing still, every score carries the same time, which leaves only the
        // player id to break the ties. This server has its own database, so nothing from Api's
        // shows up.
        var frozen = await StartAsync(new ServerOptions { Database = await NewDatabaseAsync(), Clock = new FrozenClock() });
        var players = new List<(string Token, string Id, string Name)>();
        foreach (var name in new[] { "p1", "p2", "p3", "p4" })
        {
            var (token, id) = await frozen.RegisterAsync(name);
            players.Add((token, id, name));
            await frozen.SubmitAsync(Board, token, 10);
        }
        // The expected order is worked out from the ids given, as p1 to p4 need not be their
        // order. The comparison is ordinal, so a store that sorts ids by a language's rules could
        // differ.
        var byId = players.OrderBy(p => p.Id, StringComparer.Ordinal).ToArray();
        Assert.Equal(byId.Select(p => p.Name), (await frozen.TopAsync(Board)).Select(e => e.Name));
        // A player's own rank must agree with their place in the top, ties included.
        for (var i = 0; i < byId.Length; i++)
            Assert.Equal(i + 1, (await frozen.GetAsync("v1/leaderboards/" + Board + "/rank/me", byId[i].Token)).Num("rank"));
    }

    /// <summary>
    /// An expected count of -1 marks a query that must be refused. No count means 10; asking for
    /// 100 of 12 players gives the 12 there are. A repeated count is refused rather than one of the
    /// two being chosen.
    /// </summary>
    [Theory]
    [InlineData("", 10)]
    [InlineData("?count=1", 1)]
    [InlineData("?count=100", 12)]
    [InlineData("?count=0", -1)]
    [InlineData("?count=101", -1)]
    [InlineData("?count=-1", -1)]
    [InlineData("?count=abc", -1)]
    [InlineData("?count=1&count=2", -1)]
    public async Task Top_gives_the_best_count_entries(string query, int expected)
    {
        await FillAsync(12);
        var reply = await Api.GetAsync("v1/leaderboards/" + Board + "/top" + query);
        if (expected < 0)
        {
            Assert.Equal(HttpStatusCode.BadRequest, reply.Status);
            Assert.Equal("count must be 1 to 100", reply.Error());
            return;
        }
        var entries = reply.Json.EnumerateArray().ToArray();
        Assert.Equal(expected, entries.Length);
        Assert.Equal(120, entries[0].GetProperty("score").GetInt64());
        Assert.Equal("player12", entries[0].GetProperty("name").GetString());
    }

    /// <summary>
    /// The window runs from rank - range to rank + range, cut off at the ends of the board: rank 6
    /// with range 2 gives 4 to 8, and rank 12 with range 3 gives 9 to 12. The row without a query
    /// gives 1 to 6 for the leader, so the default range is 5.
    /// </summary>
    [Theory]
    [InlineData(6, "?range=2", 4, 8)]
    [InlineData(6, "?range=0", 6, 6)]
    [InlineData(1, "", 1, 6)]
    [InlineData(12, "?range=3", 9, 12)]
    [InlineData(6, "?range=50", 1, 12)]
    public async Task Around_me_gives_the_entries_above_and_below_the_player(int rank, string query, int first, int last)
    {
        // The tokens run from the lowest score to the highest, so rank r is at index 12 - r: rank
        // 1 is tokens[11], player12, and rank 6 is tokens[6], player7 with 70.
        var tokens = await FillAsync(12);
        // player12 leads with 120; the player ranked r scored 10 * (13 - r).
        var reply = await Api.GetAsync("v1/leaderboards/" + Board + "/around/me" + query, tokens[12 - rank]);
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        var entries = reply.Json.EnumerateArray().ToArray();
        Assert.Equal(Enumerable.Range(first, last - first + 1).Select(r => (long)r), entries.Select(e => e.GetProperty("rank").GetInt64()));
        // Compares the flags as a sequence, so isPlayer must be true at the player's own rank and
        // false everywhere else.
        Assert.Equal(entries.Select(e => e.GetProperty("rank").GetInt64() == rank), entries.Select(e => e.GetProperty("isPlayer").GetBoolean()));
        Assert.All(entries, e => Assert.Equal(10 * (13 - e.GetProperty("rank").GetInt64()), e.GetProperty("score").GetInt64()));
    }

    [Fact]
    public async Task A_player_without_a_score_has_no_rank_and_nothing_around()
    {
        // Others have scores here, so the empty answers below come from the newcomer's missing
        // score and not from an empty board.
        await FillAsync(3);
        var (token, _) = await Api.RegisterAsync("newcomer");
        var rank = await Api.GetAsync("v1/leaderboards/" + Board + "/rank/me", token);
        Assert.Equal(HttpStatusCode.NotFound, rank.Status);
        Assert.Equal("no score", rank.Error());
        var around = await Api.GetAsync("v1/leaderboards/" + Board + "/around/me", token);
        // Having no score is a 404 for the rank but an ordinary empty list here; a client has to
        // handle the two differently.
        Assert.Equal(HttpStatusCode.OK, around.Status);
        Assert.Empty(around.Json.EnumerateArray());
        // The range is checked even for a player with nothing to show; 51 is one over the largest
        // range accepted.
        Assert.Equal(HttpStatusCode.BadRequest, (await Api.GetAsync("v1/leaderboards/" + Board + "/around/me?range=51", token)).Status);
    }

    /// <summary>
    /// "big" and "ok" are keys for bodies built in the test, since an attribute cannot hold a
    /// computed string; other values are sent as they stand. The "ok" rows carry a valid body, so
    /// only the content type can be the reason for their refusal.
    /// </summary>
    [Theory]
    [InlineData("big", "application/json", false, HttpStatusCode.RequestEntityTooLarge, "body too large")]
    [InlineData("big", "application/json", true, HttpStatusCode.RequestEntityTooLarge, "body too large")]
    [InlineData("ok", "text/plain", false, HttpStatusCode.UnsupportedMediaType, "content type must be application/json")]
    [InlineData("ok", "", false, HttpStatusCode.UnsupportedMediaType, "content type must be application/json")]
    [InlineData("ok", "application/json; charset=utf-16", false, HttpStatusCode.UnsupportedMediaType, "content type must be application/json")]
    [InlineData("{\"name\":", "application/json", false, HttpStatusCode.BadRequest, "malformed JSON")]
    [InlineData("not json", "application/json", true, HttpStatusCode.BadRequest, "malformed JSON")]
    [InlineData("", "application/json", false, HttpStatusCode.BadRequest, "malformed JSON")]
    public async Task Bodies_that_are_not_small_JSON_are_refused(string body, string contentType, bool chunked, HttpStatusCode status, string error)
    {
        // The big body comes to 5011 bytes. Its name is also far over 20 characters, so the 413
        // shows that size is judged before the name.
        var json = body switch
        {
            "big" => "{\"name\":\"" + new string('a', 5000) + "\"}",
            "ok" => "{\"name\":\"fine\"}",
            _ => body,
        };
        var reply = await Api.SendAsync(HttpMethod.Post, "v1/players", json, contentType: contentType, chunked: chunked);
        Assert.Equal(status, reply.Status);
        Assert.Equal(error, reply.Error());
        // The name must still be free, which shows that a refused body registered nobody.
        Assert.Equal(HttpStatusCode.Created, (await Api.RegisterRawAsync("fine")).Status);
    }

    [Fact]
    public async Task A_body_too_large_is_answered_and_the_connection_kept()
    {
        // Unread data left behind a refusal resets the connection, and the client then loses the answer.
        var json = "{\"name\":\"" + new string('a', 60_000) + "\"}";
        // A lost answer would make SendAsync throw. Repeating the request on one client gives a
        // reset that happens only now and then more chances to show.
        for (int i = 0; i < 20; i++)
        {
            var reply = await Api.SendAsync(HttpMethod.Post, "v1/players", json, chunked: i % 2 == 1);
            Assert.Equal((HttpStatusCode.RequestEntityTooLarge, "body too large"), (reply.Status, reply.Error()));
        }
        Assert.Equal(HttpStatusCode.Created, (await Api.RegisterRawAsync("after")).Status);
    }

    [Fact]
    public async Task Unknown_routes_and_methods_answer_JSON_errors()
    {
        var missing = await Api.GetAsync("v2/anything");
        Assert.Equal(HttpStatusCode.NotFound, missing.Status);
        Assert.Equal("not found", missing.Error());
        // The path exists for POST, so a wrong method must give 405 and not the 404 of an unknown
        // route.
        var method = await Api.SendAsync(HttpMethod.Put, "v1/players", "{}");
        Assert.Equal(HttpStatusCode.MethodNotAllowed, method.Status);
        Assert.Equal("method not allowed", method.Error());
    }

    /// <summary>Players "player1".."playerN" scoring 10, 20, ... on the board; their tokens in that order.</summary>
    async Task<string[]> FillAsync(int count)
    {
        // tokens[i] belongs to "player" + (i + 1), who scored 10 * (i + 1), so no two players tie
        // and the last one leads. Call it once per database: RegisterAsync fails the test when a
        // name is already taken.
        var tokens = new string[count];
        for (var i = 0; i < count; i++)
        {
            tokens[i] = (await Api.RegisterAsync("player" + (i + 1))).Token;
            await Api.SubmitAsync(Board, tokens[i], 10 * (i + 1));
        }
        return tokens;
    }
}
