using System.Text.Json;
using Microsoft.Net.Http.Headers;

namespace SirenRush.Leaderboard.Api;

/// <summary>Reads a small JSON request body, or says which error to answer instead.</summary>
internal static class JsonBody
{
    /// <summary>The largest body the API reads; Kestrel enforces it as well for bodies without a length.</summary>
    public const int MaxBytes = 4096;

    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpRequest request, CancellationToken cancel) where T : class
    {
        if (!IsUtf8Json(request.ContentType))
            return (null, ApiResults.Error(StatusCodes.Status415UnsupportedMediaType, "content type must be application/json"));
        if (request.ContentLength > MaxBytes)
            return (null, ApiResults.Error(StatusCodes.Status413PayloadTooLarge, "body too large"));
        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(request.Body, ApiJson.Options, cancel).ConfigureAwait(false);
            return value is null ? (null, ApiResults.Error(StatusCodes.Status400BadRequest, "body must be a JSON object")) : (value, null);
        }
        catch (JsonException)
        {
            return (null, ApiResults.Error(StatusCodes.Status400BadRequest, "malformed JSON"));
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's own limits: too large without a Content-Length, a broken chunk, a stalled upload.
            return (null, ApiResults.Error(e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body too large" : "bad request"));
        }
    }

    static bool IsUtf8Json(string? contentType)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out var type)) return false;
        var isJson = type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
            || type.Suffix.Equals("json", StringComparison.OrdinalIgnoreCase);
        var charset = type.Charset;
        return isJson && (!charset.HasValue || charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase));
    }
}
