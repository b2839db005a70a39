namespace FortyRounds.Game.Ads;

/// <summary>Whether a page shows the banner. Element i of the list belongs to page i.</summary>
public readonly record struct Ad_BannerAtPage(AdManager.PageType CurrentPage, bool IsActive);
