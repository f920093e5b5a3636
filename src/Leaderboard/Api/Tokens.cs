using System.Buffers.Text;
using System.Security.Cryptography;

namespace SirenRush.Leaderboard.Api;

/// <summary>Secret tokens: 32 random bytes as base64url for the player, only their SHA-256 hash for the server.</summary>
internal static class Tokens
{
    const int Bytes = 32;

    /// <summary>A new token and the hash the server keeps of it.</summary>
    public static (string Token, byte[] Hash) Create()
    {
        var secret = RandomNumberGenerator.GetBytes(Bytes);
        return (Base64Url.EncodeToString(secret), SHA256.HashData(secret));
    }

    /// <summary>The hash of the bearer token in an Authorization header, or null when there is none or it is malformed.</summary>
    public static byte[]? HashOfBearer(string? authorization)
    {
        const string scheme = "Bearer ";
        if (authorization is null || !authorization.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        var token = authorization.AsSpan(scheme.Length).Trim();
        // Checked first: decoding throws on characters outside base64url.
        if (!Base64Url.IsValid(token, out var length) || length != Bytes) return null;
        Span<byte> secret = stackalloc byte[Bytes];
        return Base64Url.TryDecodeFromChars(token, secret, out var written) && written == Bytes ? SHA256.HashData(secret) : null;
    }

    /// <summary>A fresh opaque player id: 16 random bytes in lower-case hex.</summary>
    public static string NewPlayerId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
