using System.Text;

namespace FortyRounds.Desktop.Rendering;

/// <summary>A reusable zero-terminated UTF-8 copy of a string or part of one, for raylib's text calls without per-call garbage.</summary>
sealed class Utf8Buffer
{
    byte[] bytes = new byte[256];

    public byte[] Bytes => bytes;

    /// <summary>Encodes the characters and a terminating zero; returns the byte length without the zero.</summary>
    public int Set(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > bytes.Length) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, bytes);
        bytes[n] = 0;
        return n;
    }
}
