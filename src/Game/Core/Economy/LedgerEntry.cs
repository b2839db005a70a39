namespace FortyRounds.Game.Core.Economy;

/// <summary>One kind of reward in the ledger: how often its page was shown, what the claims showed and what the store received.</summary>
public sealed class LedgerEntry
{
    public int TimesShown { get; internal set; }
    public int Claims { get; internal set; }
    public long SumShown { get; internal set; }
    public long SumPaid { get; internal set; }
    public int Mismatches { get; internal set; }

    // Claims whose payment has not landed yet, oldest first: the amount shown and the balance it goes to.
    internal readonly Queue<(Balance balance, int amount)> awaiting = new();
}
