
namespace SirenRush.Leaderboard.Api;

/// <summary>401 with the bearer challenge; a missing, malformed, unknown and revoked token all look alike.</summary>
internal sealed class UnauthorizedResult : IResult
{
    public Task ExecuteAsync(HttpContext httpContext)
    {
        httpContext.Response.Headers.WWWAuthenticate = "Bearer";
        return ApiResults.WriteErrorAsync(httpContext.Response, StatusCodes.Status401Unauthorized, "invalid token");
    }
}
