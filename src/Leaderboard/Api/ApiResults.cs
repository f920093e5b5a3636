
namespace SirenRush.Leaderboard.Api;

/// <summary>The API's answers, all JSON with the API's options.</summary>
internal static class ApiResults
{
    public static IResult Ok(object value, int status = StatusCodes.Status200OK) =>
        Results.Json(value, ApiJson.Options, statusCode: status);

    public static IResult Error(int status, string message) =>
        Results.Json(new ErrorResponse(message), ApiJson.Options, statusCode: status);

    public static IResult Unauthorized() => new UnauthorizedResult();

    /// <summary>Writes an error where no endpoint runs (middleware).</summary>
    public static Task WriteErrorAsync(HttpResponse response, int status, string message)
    {
        response.StatusCode = status;
        return response.WriteAsJsonAsync(new ErrorResponse(message), ApiJson.Options);
    }
}
