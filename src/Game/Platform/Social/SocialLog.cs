using System.Security.Cryptography;
using System.Text;

namespace FortyRounds.Game.Platform.Social;

/// <summary>How the social layer names a player in the log: a digest, never the id itself.</summary>
public static class SocialLog
{
    public static string Tag(string? userId)
    {
        if (string.IsNullOrEmpty(userId)) return "#none";
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(userId), hash);
        return "#" + Convert.ToHexStringLower(hash[..4]);
    }
}
