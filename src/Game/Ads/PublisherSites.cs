/*
 * Finds a publisher's pages by position: the enum's integer value is the row in both tables, so
 * their rows must stay in the enum's order.
 */
namespace FortyRounds.Game.Ads;

/// <summary>The publishers' store developer pages and privacy pages, and the game maker's social pages.</summary>
public static class PublisherSites
{
    /// <summary>
    /// Value 2 picks the third row; a row inserted above it would shift that publisher to another's
    /// page.
    /// </summary>
    static readonly string[] developerPages =
    {
        "https://larkfield.example/games",
        "https://brindle.example/games",
        "https://tessaro.example/games",
        "https://quillon.example/games",
    };

    static readonly string[] privacyPages =
    {
        "https://larkfield.example/privacy",
        "https://brindle.example/privacy",
        "https://tessaro.example/privacy",
        "https://quillon.example/privacy",
    };

    public const string YouTube = "https://www.youtube.com/@fortyrounds";
    public const string Twitter = "https://twitter.com/fortyrounds";
    public const string Facebook = "https://www.facebook.com/fortyrounds";
    public const string Instagram = "https://www.instagram.com/fortyrounds";

    public static string? DeveloperPage(AdManager.e_publisher p) => Pick(developerPages, (int)p);
    public static string? PrivacyPage(AdManager.e_publisher p) => Pick(privacyPages, (int)p);

    /// <summary>
    /// A cast enum can hold any integer, so both ends are checked: with four rows, -1 and 4 give
    /// null, which OutsidePages logs instead of opening a link.
    /// </summary>
    static string? Pick(string[] table, int i) => i >= 0 && i < table.Length ? table[i] : null;
}
