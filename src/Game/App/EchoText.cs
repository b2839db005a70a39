using System.Text;

namespace FortyRounds.Game.App;

/// <summary>Text from outside (arguments, names) made fit to echo: cut short and stripped of control characters so it cannot garble the terminal.</summary>
public static class EchoText
{
    public static string Shorten(string s) => Printable(s, 60);

    public static string Printable(string s, int max)
    {
        var sb = new StringBuilder(Math.Min(s.Length, max + 1));
        foreach (var ch in s)
        {
            if (sb.Length >= max) { sb.Append('…'); break; }
            sb.Append(char.IsControl(ch) ? '?' : ch);
        }
        return sb.ToString();
    }
}
