using System.Security.Cryptography;

namespace Mergefort.Server;

/// <summary>
/// Player ids and secret tokens. A token reads "id.secret"; the server keeps only the SHA-256 of the
/// secret (a random 256-bit value, so a plain hash is enough) and compares hashes in constant time.
/// </summary>
public static class Tokens
{
    public const int IdLength = 32;

    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string NewSecret() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string secret) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(secret));

    /// <summary>True for the 32 lower-case hexadecimal digits of an id.</summary>
    public static bool IsId(string? id)
    {
        if (id == null || id.Length != IdLength) return false;
        foreach (char c in id)
            if (!(c is >= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    /// <summary>Splits "id.secret"; false for anything else.</summary>
    public static bool TrySplit(string? token, out string id, out string secret)
    {
        id = secret = "";
        if (token == null || token.Length > 200) return false;
        int dot = token.IndexOf('.');
        if (dot != IdLength) return false;
        id = token[..dot];
        secret = token[(dot + 1)..];
        return IsId(id) && secret.Length is > 0 and <= 100;
    }

    /// <summary>Whether the secret's hash equals the stored one; the time taken does not depend on where they differ.</summary>
    public static bool Matches(string secret, byte[] storedHash) =>
        CryptographicOperations.FixedTimeEquals(Hash(secret), storedHash);

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
