using System.Text;
using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// The game's side of its leaderboard server: sign in with the stored token or under a new name, submit
/// scores, load ranked rows, sign out. Every call answers through its callback on the main thread, once,
/// whatever the network does; without a server address every call fails at once.
/// </summary>
public sealed class LeaderboardClient
{
    readonly WebRequests web;
    readonly string? server;
    readonly ILeaderboardAccountStore accounts;
    LeaderboardAccount? account;

    public LeaderboardClient(WebRequests web, string? serverUrl, ILeaderboardAccountStore accounts)
    {
        this.web = web;
        this.accounts = accounts;
        if (serverUrl != null && WebRequests.IsWebAddress(serverUrl, out _)) server = serverUrl.TrimEnd('/');
    }

    /// <summary>A client that is never signed in: no server, nothing kept.</summary>
    public static LeaderboardClient None(WebRequests web) => new(web, null, new LeaderboardAccountMemory());

    public bool HasServer => server != null;

    /// <summary>Signed in this run: the server accepted the account's token.</summary>
    public bool SignedIn { get; private set; }

    public string? PlayerId => SignedIn ? account?.PlayerId : null;
    public string? PlayerName => SignedIn ? account?.Name : null;

    /// <summary>An account is kept from an earlier run (it may still be refused).</summary>
    public bool HasStoredAccount => (account ??= accounts.Load()) != null;

    /// <summary>Signs in with the kept account; false when there is none, it was revoked, or the server cannot be reached.</summary>
    public void SignInSilently(Action<bool> done)
    {
        account ??= accounts.Load();
        if (server == null || account == null)
        {
            done(false);
            return;
        }
        var kept = account;
        Call("GET", "/v1/players/me", null, kept.Token, r =>
        {
            if (r.StatusCode == 200)
            {
                SignedIn = true;
                done(true);
                return;
            }
            // Refused: the token was revoked or the server's data is gone; the account is of no more use.
            if (r.StatusCode == 401) Forget();
            done(false);
        });
    }

    /// <summary>Makes a new account under <paramref name="name"/> and signs in; on failure the reason ("name taken", …).</summary>
    public void Register(string name, Action<bool, string?> done)
    {
        if (server == null)
        {
            done(false, "no leaderboard server");
            return;
        }
        Call("POST", "/v1/players", Json(w => w.WriteString("name", name)), null, r =>
        {
            if (r.StatusCode == 201 && Parse(r.Body) is { } doc)
            {
                using (doc)
                {
                    var root = doc.RootElement;
                    var id = Text(root, "playerId");
                    var stored = Text(root, "name");
                    var token = Text(root, "token");
                    if (id != null && stored != null && token != null)
                    {
                        account = new LeaderboardAccount(id, stored, token);
                        accounts.Save(account);
                        SignedIn = true;
                        done(true, null);
                        return;
                    }
                }
            }
            done(false, ErrorOf(r));
        });
    }

    /// <summary>Submits a score; the callback gets the player's rank on that board after it, 0 when it failed.</summary>
    public void SubmitScore(string board, int score, Action<bool, int>? done = null)
    {
        if (!Ready(out var token))
        {
            done?.Invoke(false, 0);
            return;
        }
        Call("POST", Board(board) + "/scores", Json(w => w.WriteNumber("score", score)), token, r =>
        {
            int rank = 0;
            if (r.StatusCode == 200 && Parse(r.Body) is { } doc)
                using (doc) rank = Int(doc.RootElement, "rank");
            CheckRevoked(r);
            done?.Invoke(r.StatusCode == 200, rank);
        });
    }

    /// <summary>The first <paramref name="count"/> rows of a board (null when they could not be loaded).</summary>
    public void LoadTop(string board, int count, Action<List<LeaderboardEntry>?> done)
    {
        if (server == null)
        {
            done(null);
            return;
        }
        string? token = SignedIn ? account?.Token : null;
        Call("GET", Board(board) + "/top?count=" + Math.Clamp(count, 1, 100), null, token, r => done(Rows(r, PlayerName)));
    }

    /// <summary>The rows around the signed-in player (empty when the player has no score there, null when they could not be loaded).</summary>
    public void LoadAround(string board, int range, Action<List<LeaderboardEntry>?> done)
    {
        if (!Ready(out var token))
        {
            done(null);
            return;
        }
        Call("GET", Board(board) + "/around/me?range=" + Math.Clamp(range, 0, 50), null, token, r =>
        {
            CheckRevoked(r);
            done(Rows(r, null));
        });
    }

    /// <summary>The signed-in player's rank on a board; 0 when there is none or it could not be loaded.</summary>
    public void LoadOwnRank(string board, Action<int> done)
    {
        if (!Ready(out var token))
        {
            done(0);
            return;
        }
        Call("GET", Board(board) + "/rank/me", null, token, r =>
        {
            int rank = 0;
            if (r.StatusCode == 200 && Parse(r.Body) is { } doc)
                using (doc) rank = Int(doc.RootElement, "rank");
            CheckRevoked(r);
            done(rank);
        });
    }

    /// <summary>Signs out here at once and revokes the token on the server when it can be reached.</summary>
    public void SignOut()
    {
        if (account != null && server != null && SignedIn) Call("DELETE", "/v1/players/me/token", null, account.Token, _ => { });
        Forget();
    }

    void Forget()
    {
        SignedIn = false;
        account = null;
        accounts.Clear();
    }

    bool Ready(out string token)
    {
        token = account?.Token ?? "";
        return server != null && SignedIn && account != null;
    }

    // A token the server no longer knows (signed out elsewhere, data reset) signs the player out here too.
    void CheckRevoked(WebRequest r)
    {
        if (r.StatusCode == 401) Forget();
    }

    static string Board(string board) => "/v1/leaderboards/" + Uri.EscapeDataString(board);

    void Call(string method, string path, string? json, string? token, Action<WebRequest> answered)
    {
        var request = web.Send(method, server + path, json, token);
        if (request.IsDone) answered(request);
        else request.Completed += answered;
    }

    static string Json(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static JsonDocument? Parse(string? body)
    {
        if (string.IsNullOrEmpty(body)) return null;
        try { return JsonDocument.Parse(body); }
        catch (JsonException) { return null; }
    }

    static List<LeaderboardEntry>? Rows(WebRequest r, string? playerName)
    {
        if (r.StatusCode != 200 || Parse(r.Body) is not { } doc) return null;
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return null;
            var rows = new List<LeaderboardEntry>();
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var name = Text(e, "name") ?? "";
                bool isPlayer = e.TryGetProperty("isPlayer", out var p) ? p.ValueKind == JsonValueKind.True : name == playerName;
                rows.Add(new LeaderboardEntry(Int(e, "rank"), name, Int(e, "score"), isPlayer));
            }
            return rows;
        }
    }

    static string ErrorOf(WebRequest r)
    {
        if (Parse(r.Body) is { } doc)
            using (doc)
                if (Text(doc.RootElement, "error") is { } e) return e;
        return r.Error ?? "no answer";
    }

    static string? Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static int Int(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;
}
