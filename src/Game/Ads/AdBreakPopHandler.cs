using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Ads;

/// <summary>Covers the screen while an on-demand rewarded video loads, so the player cannot act meanwhile.</summary>
public sealed class AdBreakPopHandler : UiPage
{
    public static AdBreakPopHandler? Instance { get; private set; }

    public bool IsOpened { get; private set; }

    protected override void OnBuilt()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
    }

    protected override void OnOpened() => IsOpened = true;
    protected override void OnClosed() => IsOpened = false;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
