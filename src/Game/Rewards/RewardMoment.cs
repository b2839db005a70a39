using System.Globalization;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// A stored moment: the decimal text of a signed 64-bit number whose low 62 bits are universal-time ticks and
/// whose top two bits carry the local-time mark (bit 63 set, bit 62 clear), so the text starts with "-". Saved
/// games rely on this exact form. Moments carrying the universal-time mark (bit 62 alone) are read as well.
/// </summary>
public static class RewardMoment
{
    const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;
    const ulong LocalMark = 0x8000_0000_0000_0000;
    const ulong UtcMark = 0x4000_0000_0000_0000;

    /// <summary>The stored text of <paramref name="utc"/> (a universal time).</summary>
    public static string Encode(DateTime utc)
    {
        long bits = (long)((ulong)(utc.Ticks & TicksMask) | LocalMark);
        return bits.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads stored text into universal-time ticks; false with a reason when it is not a moment.</summary>
    public static bool TryDecode(string? text, out long utcTicks, out string problem)
    {
        utcTicks = 0;
        if (string.IsNullOrWhiteSpace(text)) { problem = "is empty"; return false; }
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long bits))
        {
            problem = "is not a whole number";
            return false;
        }
        ulong mark = (ulong)bits & ~(ulong)TicksMask;
        if (mark != LocalMark && mark != UtcMark) { problem = "carries no time mark"; return false; }
        long ticks = bits & TicksMask;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) { problem = "is outside the calendar"; return false; }
        utcTicks = ticks;
        problem = "";
        return true;
    }
}
