using System.Globalization;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Ads;

/// <summary>A promoted game as a simulated advert shows it: its downloaded picture, a name and its link.</summary>
public readonly record struct PromotedGame(Sprite Picture, string Name, string Link)
{
    /// <summary>The game's name from its link: ".../games/marble-rush" reads "Marble Rush".</summary>
    public static string NameOf(string link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return "";
        string last = uri.AbsolutePath.TrimEnd('/');
        last = last[(last.LastIndexOf('/') + 1)..];
        var words = Uri.UnescapeDataString(last).Split(new[] { '-', '_', '+', ' ' }, StringSplitOptions.RemoveEmptyEntries);
        return CultureInfo.InvariantCulture.TextInfo.ToTitleCase(string.Join(' ', words));
    }

    /// <summary>
    /// The next promoted game after <paramref name="after"/> whose picture has arrived and that has a link;
    /// null when there is none. <paramref name="index"/> is where it stands in the lists.
    /// </summary>
    public static PromotedGame? Next(AdManager ads, int after, out int index)
    {
        var pictures = ads.MgImgList;
        var links = ads.M_Ad_Configs.MgLinkToList;
        int n = pictures.Count;
        for (int k = 1; k <= n; k++)
        {
            int i = ((after + k) % n + n) % n;
            if (pictures[i] is not { } picture || i >= links.Count || string.IsNullOrEmpty(links[i])) continue;
            index = i;
            string name = NameOf(links[i]);
            return new PromotedGame(picture, name.Length > 0 ? name : "A game you may like", links[i]);
        }
        index = after;
        return null;
    }
}
