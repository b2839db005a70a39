using System.Xml;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Ads;

/// <summary>
/// Reads the common configuration document ("GameData") into a settings record. The reading works on a copy
/// and hands it back only when every required value was there, so a broken document changes nothing: the
/// game then runs on the defaults rather than a half-read mix of old and new values.
/// </summary>
public static class CommonConfigReader
{
    public const string RootName = "GameData";

    // What the game can use of each number; a value outside is logged and the field keeps its default.
    public const int MaxAdDelaySeconds = 3600;
    public const int MaxLevelInLists = 1000;
    public const int MaxGiftCoins = 10000;
    public const int MaxNetworkCode = 99;
    const int Off = 0, On = 1;

    /// <summary>The values read, or null with the reason; <paramref name="current"/> is left untouched either way.</summary>
    public static CommonConfigResult? Read(XmlDocument? doc, Ad_Configs current, GameRandom random, out string? error)
    {
        var bounded = new BoundedConfigValues();
        try
        {
            var root = doc?.DocumentElement;
            if (root == null || root.Name != RootName) throw new ConfigReadException($"the root element is not <{RootName}>");
            XmlElement E(string name) => ConfigValues.Element(root, name);
            var watch = root["WatchToUnlockPop"];
            var moreGames = root["moregames"];

            // One line per setting, in the document's reading order: the first missing or broken value stops the reading.
            var c = current with
            {
                AdDelay = bounded.Int(E("Addelay"), "Addelay", 0, MaxAdDelaySeconds, current.AdDelay),
                AdStartFromlvl = bounded.IntOr(E("Addelay"), "AdStartLvl", 0, 0, StaticVariables.TotalLevels, 0),
                CurrentVersion = ConfigValues.Text(E("Version"), "Version"),
                RatingPopInLevels = bounded.List(E("PopUpLvls"), "RateInLvls", 0, MaxLevelInLists, current.RatingPopInLevels),
                SharingPopInLevels = bounded.List(E("PopUpLvls"), "ShareInLvls", 0, MaxLevelInLists, current.SharingPopInLevels),
                GiftPopInLevels = ConfigValues.Has(E("PopUpLvls"), "GiftInLvls")
                    ? [.. current.GiftPopInLevels, .. bounded.List(E("PopUpLvls"), "GiftInLvls", 0, MaxLevelInLists, [])]
                    : current.GiftPopInLevels,
                GiftBoxCoinsList = ConfigValues.Has(E("PopUpLvls"), "GiftInLvls")
                    ? [.. current.GiftBoxCoinsList, .. GiftAmounts(bounded.Int(E("PopUpLvls"), "GiftCoins", 0, MaxGiftCoins, -1), random)]
                    : current.GiftBoxCoinsList,
                WatchToUnlockPopList_LC = watch == null ? current.WatchToUnlockPopList_LC
                    : [.. current.WatchToUnlockPopList_LC, .. bounded.List(watch, "LCCount", 0, MaxLevelInLists, [])],
                WatchToUnlockPopList_LF = watch == null ? current.WatchToUnlockPopList_LF
                    : [.. current.WatchToUnlockPopList_LF, .. bounded.List(watch, "LFCount", 0, MaxLevelInLists, [])],
                RotationAdsList = bounded.List(E("AdType"), "RotationType", 0, MaxNetworkCode, current.RotationAdsList),
                RotationVideoAdsList = bounded.List(E("AdType"), "RotationRewardType", 0, MaxNetworkCode, current.RotationVideoAdsList),
                RotationBannerAdsList = bounded.List(E("AdType"), "RotationBannerType", 0, MaxNetworkCode, current.RotationBannerAdsList),
                AdPriorityList = bounded.List(E("AdType"), "AdPriority", Off, On, current.AdPriorityList),
                M_Ad_ButtonAction = Switched(current.M_Ad_ButtonAction, bounded.List(E("AdIn"), "pages", Off, On, []), (a, on) => a with { IsActive = on }),
                M_Ad_BannerAtPage = Switched(current.M_Ad_BannerAtPage, bounded.List(E("AdIn"), "BannerAdPages", Off, On, []), (p, on) => p with { IsActive = on }),
                IsRwdAdBreakEnabled = bounded.Flag(E("AdIn"), "RwdAdBreak", current.IsRwdAdBreakEnabled),
                IsAdsOn = bounded.Flag(E("AdIn"), "AdsOn", current.IsAdsOn),
                IsMenuAdOn = bounded.Flag(E("AdIn"), "MenuAdOn", current.IsMenuAdOn),
                IsDebugOn = bounded.Flag(E("Debug"), "IsOn", current.IsDebugOn),
                MgImgLinkList = moreGames == null ? current.MgImgLinkList : PromotedPictures(moreGames, bounded),
            };
            // Link targets only as far as there are pictures.
            if (moreGames != null) c = c with { MgLinkToList = PromotedLinks(moreGames, c.MgImgLinkList.Count) };
            error = null;
            return new CommonConfigResult(c, moreGames != null, bounded.Warnings);
        }
        catch (ConfigReadException e)
        {
            error = e.Message;
            return null;
        }
    }

    // Twenty amounts, each the base plus 100 times a draw from 1 to 9. Out of range, none, and the gift box pays its own default.
    static int[] GiftAmounts(int baseCoins, GameRandom random)
    {
        if (baseCoins < 0) return [];
        var amounts = new int[20];
        for (int i = 0; i < amounts.Length; i++) amounts[i] = baseCoins + 100 * random.Range(1, 10);
        return amounts;
    }

    // The first values set the first switches; switches past the list's end keep theirs, values past the last switch are ignored.
    static IReadOnlyList<T> Switched<T>(IReadOnlyList<T> from, IReadOnlyList<int> values, Func<T, bool, T> set)
    {
        var to = new T[from.Count];
        for (int i = 0; i < to.Length; i++) to[i] = i < values.Count ? set(from[i], values[i] == On) : from[i];
        return Array.AsReadOnly(to);
    }

    // "mgImgLink1".."mgImgLink10" when "IsMgOn" is 1; missing numbers are skipped.
    static IReadOnlyList<string> PromotedPictures(XmlElement moreGames, BoundedConfigValues bounded)
    {
        var pictures = new List<string>();
        if (bounded.IntOr(moreGames, "IsMgOn", Off, Off, On, Off) != On) return pictures.AsReadOnly();
        for (int n = 1; n <= 10; n++)
            if (moreGames.Attributes["mgImgLink" + n] is { } img) pictures.Add(img.Value);
        return pictures.AsReadOnly();
    }

    static IReadOnlyList<string> PromotedLinks(XmlElement moreGames, int pictures)
    {
        var links = new List<string>();
        for (int k = 1; k <= pictures; k++)
            if (moreGames.Attributes["mgLinkto" + k] is { } link) links.Add(link.Value);
        return links.AsReadOnly();
    }
}
