using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Social;

/// <summary>
/// The store addresses of this game, set where the social objects are built. The store's own app links are not
/// web addresses, which the desktop refuses to open, so the desktop uses the store's web pages.
/// </summary>
public sealed class SocialLinks
{
    public string ProductName = "Forty Rounds";
    public string PackageIdentifier = AdManager.PackageIdentifier;
    /// <summary>The store's details page; the package identifier goes in its "id" query key.</summary>
    public string StoreDetailsPage = "https://play.google.com/store/apps/details";
    /// <summary>Where the player rates the game; the same page by default.</summary>
    public string StoreRatingPage = "https://play.google.com/store/apps/details";

    public string StoreDetailsUrl => WithId(StoreDetailsPage);
    public string StoreRatingUrl => WithId(StoreRatingPage);

    string WithId(string page)
    {
        string separator = page.Contains('?') ? "&" : "?";
        return page + separator + "id=" + Uri.EscapeDataString(PackageIdentifier ?? "");
    }
}
