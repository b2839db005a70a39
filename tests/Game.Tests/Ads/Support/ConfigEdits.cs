using FortyRounds.Game.Ads;
using static FortyRounds.Game.Ads.AdManager;

namespace FortyRounds.Game.Tests.Ads.Support;

/// <summary>One switch changed in a settings record, as a document that sets it would.</summary>
public static class ConfigEdits
{
    public static Ad_Configs WithAction(this Ad_Configs c, Actiontype action, bool on)
        => c with { M_Ad_ButtonAction = [.. c.M_Ad_ButtonAction.Select(a => a.CurrentAction == action ? a with { IsActive = on } : a)] };

    public static Ad_Configs WithBanner(this Ad_Configs c, PageType page, bool on)
        => c with { M_Ad_BannerAtPage = [.. c.M_Ad_BannerAtPage.Select(p => p.CurrentPage == page ? p with { IsActive = on } : p)] };
}
