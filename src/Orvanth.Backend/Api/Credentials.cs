using System.Security.Cryptography;
using System.Text;

namespace Orvanth.Backend.Api;

/// <summary>Hashing and comparison of the secrets the backend handles: custom ids, session tickets, request keys.</summary>
public static class Credentials
{
    /// <summary>SHA-256 in hex. Custom ids and tickets are long random values, so a plain hash is enough
    /// to keep them out of the store in clear.</summary>
    public static string Hash(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>A new session ticket: 32 random bytes, URL-safe base 64.</summary>
    public static string NewTicket()
    {
        string text = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        return text.TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Compares two keys in time that does not depend on where they differ.</summary>
    public static bool SameKey(string? given, string expected)
    {
        if (given == null)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));
    }
}
