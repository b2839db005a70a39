namespace FortyRounds.Game.Ads;

/// <summary>Whether a page shows the banner. Element i of the array belongs to page i.</summary>
public sealed class Ad_BannerAtPage
{
    public AdManager.PageType CurrentPage;
    public bool IsActive;
}
