using System.Security.Cryptography;
using System.Text;

namespace Arrowhold.Server.Accounts;

/// <summary>
/// The account tokens and link codes: made from the system's secure random source, and kept by
/// the server only as SHA-256 hashes, so a copy of the database gives nobody a way in.
/// </summary>
public static class Secrets
{
    public const string TokenPrefix = "aht_";

    /// <summary>The letters of a link code: no 0/O, 1/I/L, so it reads and types without doubt.</summary>
    public const string CodeAlphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";
    public const int CodeLength = 8;

    public static string NewToken() => TokenPrefix + Convert.ToBase64String(RandomNumberGenerator.GetBytes(32))
        .TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string NewLinkCode() => RandomNumberGenerator.GetString(CodeAlphabet, CodeLength);

    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    /// <summary>A link code as typed: spaces and dashes dropped, in capitals.</summary>
    public static string NormalizeCode(string typed) =>
        new string(typed.Where(c => c is not (' ' or '-')).ToArray()).ToUpperInvariant();

    /// <summary>A public player id: random, so ids say nothing about how many players there are.</summary>
    public static string NewPlayerId() => "p" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
}
