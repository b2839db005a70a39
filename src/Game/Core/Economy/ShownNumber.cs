using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Economy;

/// <summary>The whole number a label shows ("+250", "1,000", "x2 2000" reads its last number), for the ledger to compare with a payment.</summary>
public static class ShownNumber
{
    /// <summary>The label's last run of digits; -1 when it shows none.</summary>
    public static int Of(Text? label) => label == null ? -1 : Of(label.text);

    public static int Of(string? text)
    {
        if (string.IsNullOrEmpty(text)) return -1;
        long value = -1;
        bool inNumber = false;
        foreach (char c in text)
        {
            if (c >= '0' && c <= '9')
            {
                if (!inNumber) { value = 0; inNumber = true; }
                value = Math.Min(int.MaxValue, value * 10 + (c - '0'));
            }
            else if (c == ',' && inNumber) continue;
            else inNumber = false;
        }
        return (int)value;
    }
}
