using System.Security.Cryptography;
using System.Text;

namespace LocalCloud.Rules;

/// <summary>Random tokens and ids, and the hashes under which tokens and mac keys are stored.</summary>
public static class Secrets
{
    public static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>Letters and digits only, so it is safe as a folder name on the client.</summary>
    public static string NewUserId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();

    public static string NewSalt() => Convert.ToHexString(RandomNumberGenerator.GetBytes(16));

    /// <summary>Tokens carry 256 random bits, so a plain digest is enough to keep them out of the database.</summary>
    public static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static string HashMacKey(string macKey, string salt) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(salt + ":" + macKey)));

    public static bool SameHash(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
