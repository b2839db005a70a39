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
            var c = current.Clone();

            var delay = ConfigValues.Element(root, "Addelay");
            c.AdDelay = bounded.Int(delay, "Addelay", 0, MaxAdDelaySeconds, c.AdDelay);
            c.LastAdShownTime = -c.AdDelay;
            c.AdStartFromlvl = bounded.IntOr(delay, "AdStartLvl", 0, 0, StaticVariables.TotalLevels, 0);
            c.CurrentVersion = ConfigValues.Text(ConfigValues.Element(root, "Version"), "Version");

            var pop = ConfigValues.Element(root, "PopUpLvls");
            c.RatingPopInLevels = bounded.List(pop, "RateInLvls", 0, MaxLevelInLists, c.RatingPopInLevels);
            c.SharingPopInLevels = bounded.List(pop, "ShareInLvls", 0, MaxLevelInLists, c.SharingPopInLevels);
            if (ConfigValues.Has(pop, "GiftInLvls"))
            {
                c.GiftPopInLevels.AddRange(bounded.List(pop, "GiftInLvls", 0, MaxLevelInLists, new List<int>()));
                // Out of range, no amounts are added and the gift box pays its own default.
                int baseCoins = bounded.Int(pop, "GiftCoins", 0, MaxGiftCoins, -1);
                if (baseCoins >= 0)
                    for (int i = 0; i < 20; i++) c.GiftBoxCoinsList.Add(baseCoins + 100 * random.Range(1, 10));
            }
            if (root["WatchToUnlockPop"] is XmlElement watch)
            {
                c.WatchToUnlockPopList_LC.AddRange(bounded.List(watch, "LCCount", 0, MaxLevelInLists, new List<int>()));
                c.WatchToUnlockPopList_LF.AddRange(bounded.List(watch, "LFCount", 0, MaxLevelInLists, new List<int>()));
            }

            var type = ConfigValues.Element(root, "AdType");
            c.RotationAdsList = bounded.List(type, "RotationType", 0, MaxNetworkCode, c.RotationAdsList);
            c.RotationVideoAdsList = bounded.List(type, "RotationRewardType", 0, MaxNetworkCode, c.RotationVideoAdsList);
            c.RotationBannerAdsList = bounded.List(type, "RotationBannerType", 0, MaxNetworkCode, c.RotationBannerAdsList);
            c.AdPriorityList = bounded.List(type, "AdPriority", Off, On, c.AdPriorityList);

            var adIn = ConfigValues.Element(root, "AdIn");
            var pages = bounded.List(adIn, "pages", Off, On, new List<int>());
            for (int i = 0; i < pages.Count && i < c.M_Ad_ButtonAction.Length; i++) c.M_Ad_ButtonAction[i].IsActive = pages[i] == 1;
            var banners = bounded.List(adIn, "BannerAdPages", Off, On, new List<int>());
            for (int i = 0; i < banners.Count && i < c.M_Ad_BannerAtPage.Length; i++) c.M_Ad_BannerAtPage[i].IsActive = banners[i] == 1;
            c.IsRwdAdBreakEnabled = bounded.Int(adIn, "RwdAdBreak", Off, On, c.IsRwdAdBreakEnabled);
            c.IsAdsOn = bounded.Int(adIn, "AdsOn", Off, On, c.IsAdsOn);
            c.IsMenuAdOn = bounded.Int(adIn, "MenuAdOn", Off, On, c.IsMenuAdOn);
            c.IsDebugOn = bounded.Int(ConfigValues.Element(root, "Debug"), "IsOn", Off, On, c.IsDebugOn);

            var moreGames = root["moregames"];
            bool promotedSection = moreGames != null;
            if (moreGames != null)
            {
                c.MgImgLinkList.Clear();
                c.MgLinkToList.Clear();
                if (bounded.IntOr(moreGames, "IsMgOn", Off, Off, On, Off) == On)
                {
                    for (int n = 1; n <= 10; n++)
                        if (moreGames.Attributes["mgImgLink" + n] is { } img) c.MgImgLinkList.Add(img.Value);
                    for (int k = 1; k <= c.MgImgLinkList.Count; k++)
                        if (moreGames.Attributes["mgLinkto" + k] is { } link) c.MgLinkToList.Add(link.Value);
                }
            }
            error = null;
            return new CommonConfigResult(c, promotedSection, bounded.Warnings);
        }
        catch (ConfigReadException e)
        {
            error = e.Message;
            return null;
        }
    }
}
