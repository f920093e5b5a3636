using System.Buffers;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;

namespace SirenRush.Leaderboard.Api;

/// <summary>Reads a small JSON request body, or says which error to answer instead.</summary>
internal static class JsonBody
{
    /// <summary>The largest body the API reads; Kestrel enforces it as well for bodies without a length.</summary>
    public const int MaxBytes = 4096;

    /// <summary>
    /// A body refused as too large is still read to its end up to this size: closing a connection with unread
    /// data resets it, and the client may lose the answer before it can read it.
    /// </summary>
    public const int DrainBytes = 64 * 1024;

    public static async Task<(T? Value, IResult? Error)> ReadAsync<T>(HttpRequest request, CancellationToken cancel) where T : class
    {
        if (!IsUtf8Json(request.ContentType))
            return (null, ApiResults.Error(StatusCodes.Status415UnsupportedMediaType, "content type must be application/json"));
        if (request.ContentLength > DrainBytes)
            return (null, ApiResults.Error(StatusCodes.Status413PayloadTooLarge, "body too large"));
        // Our own limit below; Kestrel's is raised only so a refused body can be read away.
        if (request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
            limit.MaxRequestBodySize = DrainBytes;
        var buffer = ArrayPool<byte>.Shared.Rent(MaxBytes + 1);
        try
        {
            int length = 0;
            while (length <= MaxBytes)
            {
                int read = await request.Body.ReadAsync(buffer.AsMemory(length, MaxBytes + 1 - length), cancel).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
            if (length > MaxBytes)
            {
                while (await request.Body.ReadAsync(buffer, cancel).ConfigureAwait(false) > 0) { }
                return (null, ApiResults.Error(StatusCodes.Status413PayloadTooLarge, "body too large"));
            }
            var value = JsonSerializer.Deserialize<T>(buffer.AsSpan(0, length), ApiJson.Options);
            return value is null ? (null, ApiResults.Error(StatusCodes.Status400BadRequest, "body must be a JSON object")) : (value, null);
        }
        catch (JsonException)
        {
            return (null, ApiResults.Error(StatusCodes.Status400BadRequest, "malformed JSON"));
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's own limits: beyond the drain size without a Content-Length, a broken chunk, a stalled upload.
            return (null, ApiResults.Error(e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "body too large" : "bad request"));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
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
