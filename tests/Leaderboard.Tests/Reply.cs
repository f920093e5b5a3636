using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;

namespace SirenRush.Leaderboard.Tests;

/// <summary>An answer of the server: status, headers, the raw body and the body as JSON (default when it is not JSON).</summary>
public sealed record Reply(HttpStatusCode Status, HttpResponseHeaders Headers, string Body)
{
    public JsonElement Json => Body.Length == 0 ? default : JsonDocument.Parse(Body).RootElement;

    public string Str(string property) => Json.GetProperty(property).GetString()!;

    public long Num(string property) => Json.GetProperty(property).GetInt64();

    /// <summary>The error message, after checking the error is exactly <c>{"error": "..."}</c>: no trace, no details.</summary>
    public string Error()
    {
        var properties = Json.EnumerateObject().ToArray();
        Assert.Single(properties);
        Assert.Equal("error", properties[0].Name);
        Assert.DoesNotContain("Exception", Body, StringComparison.Ordinal);
        Assert.DoesNotContain(" at ", Body, StringComparison.Ordinal);
        return properties[0].Value.GetString()!;
    }
}
