using System.Net;

namespace SirenRush.Leaderboard.Load;

/// <summary>
/// The load command only ever sends to this machine: 127.0.0.0/8, ::1 or localhost. "localhost" is
/// replaced by 127.0.0.1 so no name resolution can send the traffic elsewhere.
/// </summary>
internal static class LoopbackTargets
{
    /// <summary>The address to send to, or null when it is not a loopback address.</summary>
    public static Uri? Resolve(Uri target)
    {
        if (string.Equals(target.Host, "localhost", StringComparison.OrdinalIgnoreCase))
            return new UriBuilder(target) { Host = "127.0.0.1" }.Uri;
        if (!IPAddress.TryParse(target.Host.Trim('[', ']'), out var address)) return null;
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        return IPAddress.IsLoopback(address) ? target : null;
    }
}
