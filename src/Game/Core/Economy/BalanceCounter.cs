using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.Economy;

/// <summary>
/// Keeps a number label on a stored balance: whatever pays or spends it (a purchase, a video, a gift, a chest),
/// the label shows the new value the frame after. It looks at the store's change count each frame and reads the
/// balance only when that moved, so a frame with no change costs one comparison and allocates nothing. A page that
/// counts the label up to the new balance itself is left to finish its count.
/// </summary>
public sealed class BalanceCounter : Behaviour
{
    public Balance balance;
    public NumberText? number;

    int seenChanges = int.MinValue;
    int seenValue = -1;

    /// <summary>Binds <paramref name="label"/> to <paramref name="balance"/> and shows its stored value now.</summary>
    public static BalanceCounter Bind(NumberText label, Balance balance)
    {
        var counter = label.gameObject.GetComponent<BalanceCounter>() ?? label.gameObject.AddComponent<BalanceCounter>();
        counter.balance = balance;
        counter.number = label;
        counter.Sync(force: true);
        return counter;
    }

    protected override void OnEnable() => Sync(force: true);

    protected override void LateUpdate() => Sync(force: false);

    void Sync(bool force)
    {
        if (number == null) return;
        var store = Host.Store;
        if (store == null) return;
        int changes = store.ChangeCount;
        // -1: the store does not count its changes, so it is read every frame.
        if (!force && changes >= 0 && changes == seenChanges) return;
        seenChanges = changes;
        int value = Balances.Read(balance);
        if (!force && value == seenValue) return;
        seenValue = value;
        if (number.IsCounting && number.CountTarget == value) return;
        number.FinishCount();
        number.value = value;
    }
}
