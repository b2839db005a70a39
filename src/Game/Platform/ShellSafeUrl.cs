using System.Text;

namespace FortyRounds.Game.Platform;

/// <summary>
/// An address as xdg-open may be given it. xdg-open is a shell script, and some of its desktop branches put the
/// address into a command line that the shell reads again; so every character a shell gives a meaning to
/// (<c>; &amp; | $ ` ' " ( ) &lt; &gt; * \ !</c>, spaces and control characters) is percent-encoded, and only
/// letters, digits and the address's own delimiters stay as they are. Servers read the encoded forms as the same
/// characters, except that an encoded '&amp;' no longer separates query fields.
/// </summary>
public static class ShellSafeUrl
{
    const string Kept = "-._~:/?#[]@=+,%";

    public static string Encode(Uri uri)
    {
        var text = uri.AbsoluteUri;
        var sb = new StringBuilder(text.Length + 16);
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsAsciiLetterOrDigit(c) || Kept.Contains(c)) { sb.Append(c); continue; }
            int length = char.IsSurrogatePair(text, i)
                ? Encoding.UTF8.GetBytes(text.AsSpan(i++, 2), utf8)
                : Encoding.UTF8.GetBytes(text.AsSpan(i, 1), utf8);
            foreach (byte b in utf8[..length]) sb.Append('%').Append(b.ToString("X2"));
        }
        return sb.ToString();
    }
}
