using System.Globalization;
using System.Text;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// The economy at the end of an autoplay run, from the game's ledger: per kind of reward how often its page was
/// shown, how many claims it had and the sums they showed and the store received; the purchases; every mismatch
/// by name; the balances at the end.
/// </summary>
public static class EconomyReport
{
    public static string Write(EconomyLedger ledger)
    {
        ledger.CloseBooks();
        var ic = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine("economy:  reward           shown  claims   sum shown    sum paid  mismatches");
        var unseen = new List<string>();
        foreach (var kind in EconomyLedger.Kinds)
        {
            var e = ledger[kind];
            if (e.TimesShown == 0 && e.Claims == 0) { unseen.Add(kind.ToString()); continue; }
            text.AppendLine(string.Create(ic, $"economy:  {kind,-15} {e.TimesShown,6} {e.Claims,7} {e.SumShown,11} {e.SumPaid,11} {e.Mismatches,11}"));
        }
        if (unseen.Count > 0) text.AppendLine("economy:  not shown: " + string.Join(", ", unseen));
        text.AppendLine(string.Create(ic,
            $"economy:  bought {ledger.PurchasesOf(Purchase.Character)} character(s) for {ledger.SpentOn(Purchase.Character)} coins and {ledger.PurchasesOf(Purchase.Player)} player(s) for {ledger.SpentOn(Purchase.Player)} gems"));
        foreach (var line in ledger.MismatchLines) text.AppendLine("economy:  mismatch: " + line);
        text.Append(string.Create(ic,
            $"economy: {ledger.MismatchCount} mismatch{(ledger.MismatchCount == 1 ? "" : "es")}; balances at the end: {StaticVariables._iTotalCoins} coins, {StaticVariables.StoreCoins} gems, {StaticVariables._iStarsCollected} stars"));
        return text.ToString();
    }
}
