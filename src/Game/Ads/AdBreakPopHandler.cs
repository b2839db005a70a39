using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Ads;

/// <summary>
/// Covers the screen while a rewarded video loads ("Loading video…"), so the player cannot act meanwhile; game
/// time stands still under it, as under the advert itself.
/// </summary>
public sealed class AdBreakPopHandler : UiPage
{
    public const string PauseReason = "advert loading";

    public static AdBreakPopHandler? Instance { get => HostSlot<AdBreakPopHandler>.Value; private set => HostSlot<AdBreakPopHandler>.Value = value; }

    public bool IsOpened { get; private set; }

    protected override void OnBuilt()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
    }

    protected override void OnOpened()
    {
        IsOpened = true;
        Time.Pause(PauseReason);
    }

    protected override void OnClosed()
    {
        IsOpened = false;
        Time.Resume(PauseReason);
    }

    protected override void OnDestroy()
    {
        if (IsOpened) Time.Resume(PauseReason);
        if (Instance == this) Instance = null;
    }
}
