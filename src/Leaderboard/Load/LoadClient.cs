/*
 * Sends the load run's HTTP requests to one board and turns the replies into typed results.
 * Registering and submitting hand back the status with a null body on failure, so the caller can
 * count it, while the two reads used by the recount throw on failure. Base addresses must end in a
 * slash, which LoadCommand sees to.
 */
using System.Net;
using System.Net.Http.Headers;
using SirenRush.Leaderboard.Api;

namespace SirenRush.Leaderboard.Load;

/// <summary>The API calls a simulated player makes, over one shared connection pool.</summary>
internal sealed class LoadClient(string leaderboard) : IDisposable
{
    /// <summary>
    /// Without a connection cap, players do not queue on the client, which would show up as server
    /// latency. The 30 second timeout surfaces as a TaskCanceledException, which the callers catch.
    /// </summary>
    readonly HttpClient http = new(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = int.MaxValue,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        UseProxy = false,
    })
    { Timeout = TimeSpan.FromSeconds(30) };

    public async Task<(HttpStatusCode Status, PlayerCreatedResponse? Player)> RegisterAsync(Uri server, string name)
    {
        using var response = await http.PostAsJsonAsync(new Uri(server, "v1/players"), new NewPlayerRequest(name), ApiJson.Options).ConfigureAwait(false);
        return (response.StatusCode, response.IsSuccessStatusCode ? await response.Content.ReadFromJsonAsync<PlayerCreatedResponse>(ApiJson.Options).ConfigureAwait(false) : null);
    }

    public async Task<(HttpStatusCode Status, SubmitResponse? Outcome)> SubmitAsync(SimulatedPlayer player, long score)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Board(player.Server, "scores"))
        {
            Content = JsonContent.Create(new ScoreRequest(score), options: ApiJson.Options),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        return (response.StatusCode, response.IsSuccessStatusCode ? await response.Content.ReadFromJsonAsync<SubmitResponse>(ApiJson.Options).ConfigureAwait(false) : null);
    }

    /// <summary>The player's rank and score on the board by this server, or null when it has none there.</summary>
    public async Task<RankResponse?> RankAsync(Uri server, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, Board(server, "rank/me"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request).ConfigureAwait(false);
        // Not found is a real answer here, no score on the board; other failures throw on the next
        // line, and the recount counts them as errors.
        if (response.StatusCode == HttpStatusCode.NotFound) return null;
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadFromJsonAsync<RankResponse>(ApiJson.Options).ConfigureAwait(false);
    }

    public async Task<TopEntry[]> TopAsync(Uri server, int count) =>
        await http.GetFromJsonAsync<TopEntry[]>(Board(server, "top?count=" + count), ApiJson.Options).ConfigureAwait(false) ?? [];

    Uri Board(Uri server, string rest) => new(server, "v1/leaderboards/" + leaderboard + "/" + rest);

    public void Dispose() => http.Dispose();
}
