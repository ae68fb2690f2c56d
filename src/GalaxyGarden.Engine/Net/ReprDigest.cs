using System.Security.Cryptography;

namespace GalaxyGarden.Engine.Net;

/// <summary>
/// The "Repr-Digest" header (RFC 9530) with its sha-256 member: "sha-256=:BASE64:". A service that
/// sends it lets a client refuse a body damaged on the way before looking inside it.
/// </summary>
public static class ReprDigest
{
    public const string HeaderName = "Repr-Digest";

    public static string Format(ReadOnlySpan<byte> body) => FromSha256(SHA256.HashData(body));

    /// <summary>The header for a body whose SHA-256 is already known.</summary>
    public static string FromSha256(ReadOnlySpan<byte> sha256) => "sha-256=:" + Convert.ToBase64String(sha256) + ":";

    /// <summary>The sha-256 digest the header carries, or null when it carries none (other members are ignored).</summary>
    public static byte[]? Sha256(string? header)
    {
        if (string.IsNullOrEmpty(header))
        {
            return null;
        }

        foreach (var member in header.Split(','))
        {
            var text = member.Trim();
            const string prefix = "sha-256=:";
            if (text.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && text.Length > prefix.Length + 1 && text[^1] == ':')
            {
                var value = text[prefix.Length..^1];
                var digest = new byte[SHA256.HashSizeInBytes];
                return Convert.TryFromBase64String(value, digest, out var written) && written == digest.Length ? digest : [];
            }
        }

        return null;
    }

    /// <summary>Whether the body matches the header's sha-256 digest; true when the header carries none.</summary>
    public static bool Matches(string? header, ReadOnlySpan<byte> body)
    {
        var expected = Sha256(header);
        return expected is null || CryptographicOperations.FixedTimeEquals(expected, SHA256.HashData(body));
    }
}
