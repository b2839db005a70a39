using System.Xml;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Ads;

/// <summary>
/// Reads the common configuration document ("GameData") into a settings record. The reading works on a copy
/// and hands it back only when every required value was there, so a broken document changes nothing: the
/// game then runs on the defaults rather than a half-read mix of old and new values.
/// </summary>
public static class CommonConfigReader
{
    public const string RootName = "GameData";

    /// <summary>The values read, or null with the reason; <paramref name="current"/> is left untouched either way.</summary>
    public static CommonConfigResult? Read(XmlDocument? doc, Ad_Configs current, GameRandom random, out string? error)
    {
        try
        {
            var root = doc?.DocumentElement;
            if (root == null || root.Name != RootName) throw new ConfigReadException($"the root element is not <{RootName}>");
            var c = current.Clone();

            var delay = ConfigValues.Element(root, "Addelay");
            c.AdDelay = ConfigValues.Int(delay, "Addelay");
            c.LastAdShownTime = -c.AdDelay;
            c.AdStartFromlvl = ConfigValues.IntOr(delay, "AdStartLvl", 0);
            c.CurrentVersion = ConfigValues.Text(ConfigValues.Element(root, "Version"), "Version");

            var pop = ConfigValues.Element(root, "PopUpLvls");
            c.RatingPopInLevels = ConfigValues.List(pop, "RateInLvls");
            c.SharingPopInLevels = ConfigValues.List(pop, "ShareInLvls");
            if (ConfigValues.Has(pop, "GiftInLvls"))
            {
                c.GiftPopInLevels.AddRange(ConfigValues.List(pop, "GiftInLvls"));
                int baseCoins = ConfigValues.Int(pop, "GiftCoins");
                for (int i = 0; i < 20; i++) c.GiftBoxCoinsList.Add(baseCoins + 100 * random.Range(1, 10));
            }
            if (root["WatchToUnlockPop"] is XmlElement watch)
            {
                c.WatchToUnlockPopList_LC.AddRange(ConfigValues.List(watch, "LCCount"));
                c.WatchToUnlockPopList_LF.AddRange(ConfigValues.List(watch, "LFCount"));
            }

            var type = ConfigValues.Element(root, "AdType");
            c.RotationAdsList = ConfigValues.List(type, "RotationType");
            c.RotationVideoAdsList = ConfigValues.List(type, "RotationRewardType");
            c.RotationBannerAdsList = ConfigValues.List(type, "RotationBannerType");
            c.AdPriorityList = ConfigValues.List(type, "AdPriority");

            var adIn = ConfigValues.Element(root, "AdIn");
            var pages = ConfigValues.List(adIn, "pages");
            for (int i = 0; i < pages.Count && i < c.M_Ad_ButtonAction.Length; i++) c.M_Ad_ButtonAction[i].IsActive = pages[i] == 1;
            var banners = ConfigValues.List(adIn, "BannerAdPages");
            for (int i = 0; i < banners.Count && i < c.M_Ad_BannerAtPage.Length; i++) c.M_Ad_BannerAtPage[i].IsActive = banners[i] == 1;
            c.IsRwdAdBreakEnabled = ConfigValues.Int(adIn, "RwdAdBreak");
            c.IsAdsOn = ConfigValues.Int(adIn, "AdsOn");
            c.IsMenuAdOn = ConfigValues.Int(adIn, "MenuAdOn");
            c.IsDebugOn = ConfigValues.Int(ConfigValues.Element(root, "Debug"), "IsOn");

            var moreGames = root["moregames"];
            bool promotedSection = moreGames != null;
            if (moreGames != null)
            {
                c.MgImgLinkList.Clear();
                c.MgLinkToList.Clear();
                if (ConfigValues.IntOr(moreGames, "IsMgOn", 0) == 1)
                {
                    for (int n = 1; n <= 10; n++)
                        if (moreGames.Attributes["mgImgLink" + n] is { } img) c.MgImgLinkList.Add(img.Value);
                    for (int k = 1; k <= c.MgImgLinkList.Count; k++)
                        if (moreGames.Attributes["mgLinkto" + k] is { } link) c.MgLinkToList.Add(link.Value);
                }
            }
            error = null;
            return new CommonConfigResult(c, promotedSection);
        }
        catch (ConfigReadException e)
        {
            error = e.Message;
            return null;
        }
    }
}
