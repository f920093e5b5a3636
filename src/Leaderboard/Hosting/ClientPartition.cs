using System.Net;
using System.Net.Sockets;

namespace SirenRush.Leaderboard.Hosting;

/// <summary>
/// The rate limit's key for a client address: the IPv4 address itself, or the /64 network of an IPv6 one,
/// since one IPv6 client commonly holds a whole /64 and could otherwise step around the limit.
/// </summary>
internal static class ClientPartition
{
    public static string Of(IPAddress? address)
    {
        if (address is null) return "unknown";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes).ToString() + "/64";
    }
}
