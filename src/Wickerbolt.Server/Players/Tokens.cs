using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Wickerbolt.Server.Players;

/// <summary>A player's secret: random, handed out once; the server keeps only its hash and compares in constant time.</summary>
public static class Tokens
{
    private const int MaxTokenLength = 64;

    public static string New() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    public static bool Matches(string token, byte[] storedHash) => CryptographicOperations.FixedTimeEquals(Hash(token), storedHash);

    /// <summary>The credentials of "Authorization: Bearer ID.TOKEN", or false when the header is missing or out of shape.</summary>
    public static bool TryRead(string? header, out long playerId, out string token)
    {
        playerId = 0;
        token = "";
        const string scheme = "Bearer ";
        if (header == null || !header.StartsWith(scheme, StringComparison.Ordinal))
        {
            return false;
        }

        var value = header.AsSpan(scheme.Length);
        var dot = value.IndexOf('.');
        if (dot <= 0 || value.Length - dot - 1 is 0 or > MaxTokenLength
            || !long.TryParse(value[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out playerId))
        {
            return false;
        }

        token = value[(dot + 1)..].ToString();
        return true;
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
