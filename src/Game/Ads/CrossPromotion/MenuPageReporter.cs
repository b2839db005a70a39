using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Ads.CrossPromotion;

/// <summary>Reports the menu page to the dispatcher once the menu has been up for the dispatcher's menu advert delay; that report opens the menu advert.</summary>
public sealed class MenuPageReporter : Behaviour
{
    // A reward page shown on this opening comes first; the delay starts once it closes, so no advert covers it.
    protected override void Start() => Rewards.MenuRewards.OnMenuOpened(StartDelay);

    void StartDelay()
    {
        if (IsDestroyed) return;
        float delay = AdManager.instance?.menuAdDelay ?? 1f;
        Invoke(ReportMenuPage, float.IsFinite(delay) && delay > 0f ? delay : 0f);
    }

    void ReportMenuPage() => AdManager.instance?.RunActions(AdManager.PageType.Menu, 1, 0);
}
