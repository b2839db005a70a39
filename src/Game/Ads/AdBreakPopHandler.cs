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
        // Esc cannot call the wait off: a video that arrives in ad-break mode plays anyway and pays whoever asked,
        // so the pop-up ignores it rather than letting the quit pop-up open beneath the advert on its way.
        ignoresBackKey = true;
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
