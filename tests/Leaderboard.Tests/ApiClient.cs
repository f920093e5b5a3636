/*
 * Drives the leaderboard server over HTTP and gives each answer back as a Reply with its body
 * already read as text. All requests pass through SendAsync, which leaves the status for the
 * caller to judge. RegisterAsync and TopAsync check the status themselves, so a test that uses
 * them as a step stops where the step failed.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace SirenRush.Leaderboard.Tests;

/// <summary>The API as the tests drive it: raw requests, and the few steps every test repeats.</summary>
public sealed class ApiClient(string baseUrl) : IDisposable
{
    /// <summary>
    /// Without the closing slash, Uri resolution would drop the last segment of a base path. For
    /// the same reason SendAsync strips the leading slash from its path.
    /// </summary>
    readonly HttpClient http = new() { BaseAddress = new Uri(baseUrl.TrimEnd('/') + "/") };

    public async Task<Reply> SendAsync(HttpMethod method, string path, string? json = null, string? token = null,
        string contentType = "application/json", string? authorization = null, bool chunked = false)
    {
        using var request = new HttpRequestMessage(method, path.TrimStart('/'));
        if (json is not null)
        {
            HttpContent content = chunked ? new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes(json))) : new StringContent(json, Encoding.UTF8);
            // Replaces the text/plain type that StringContent sets by itself; an empty contentType
            // sends the body with no type at all.
            content.Headers.ContentType = contentType.Length == 0 ? null : MediaTypeHeaderValue.Parse(contentType);
            request.Content = content;
        }
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // Skips the header parser, so that malformed values such as "Bearer " can be sent for the
        // server to refuse.
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        using var response = await http.SendAsync(request);
        return new Reply(response.StatusCode, response.Headers, await response.Content.ReadAsStringAsync());
    }

    public Task<Reply> RegisterRawAsync(string name) =>
        SendAsync(HttpMethod.Post, "v1/players", System.Text.Json.JsonSerializer.Serialize(new { name }));

    /// <summary>Registers a player and gives its token and id.</summary>
    public async Task<(string Token, string PlayerId)> RegisterAsync(string name)
    {
        var reply = await RegisterRawAsync(name);
        Assert.Equal(HttpStatusCode.Created, reply.Status);
        return (reply.Str("token"), reply.Str("playerId"));
    }

    public Task<Reply> SubmitAsync(string board, string token, long score) =>
        SendAsync(HttpMethod.Post, "v1/leaderboards/" + board + "/scores", "{\"score\":" + score + "}", token);

    public Task<Reply> GetAsync(string path, string? token = null) => SendAsync(HttpMethod.Get, path, token: token);

    /// <summary>The top as (name, score) pairs, after checking that ranks run 1..n.</summary>
    public async Task<(string Name, long Score)[]> TopAsync(string board, int count = 100)
    {
        var reply = await GetAsync("v1/leaderboards/" + board + "/top?count=" + count);
        Assert.Equal(HttpStatusCode.OK, reply.Status);
        var entries = reply.Json.EnumerateArray().ToArray();
        // Tied scores must still get separate ranks: three entries need 1, 2, 3. An empty board
        // passes.
        Assert.Equal(Enumerable.Range(1, entries.Length).Select(i => (long)i), entries.Select(e => e.GetProperty("rank").GetInt64()));
        return entries.Select(e => (e.GetProperty("name").GetString()!, e.GetProperty("score").GetInt64())).ToArray();
    }

    public void Dispose() => http.Dispose();
}
