using System.Data.Common;

namespace FortyRounds.Engine.Storage;

/// <summary>
/// The failures a key-value store may raise instead of answering: a key read as the kind it does not hold (a
/// store with typed columns), a damaged or vanished file, a store already closed. Readers that fall back to a
/// default catch these and nothing else, so a fault of the game's own still reaches the frame loop's report.
/// </summary>
public static class StoreFaults
{
    public static bool IsStoreFault(Exception e)
        => e is InvalidCastException or FormatException or IOException or DbException or InvalidOperationException;
}
