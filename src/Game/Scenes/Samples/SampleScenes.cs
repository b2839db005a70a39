/*
 * Lists the demonstration scenes and holds the method that builds each one. The builders follow
 * the same steps: create a SampleLayout, attach the page behaviour to its canvas, hand the page
 * its texts, and add rows whose buttons call the page's methods. No builder keeps the layout; once
 * it returns, the page and the button callbacks carry the scene. Rows appear from top to bottom in
 * call order, so reordering the calls moves the buttons.
 */
using FortyRounds.Game.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Menu.Samples;

namespace FortyRounds.Game.Scenes.Samples;

/// <summary>
/// The advert demonstration loop: menu, level list, item choice, level with its end pages, and the advert check page. They keep
/// their own coins ("MyCoins") and share nothing with the real game.
/// </summary>
public static class SampleScenes
{
    /// <summary>
    /// Pairs each scene name with its builder as a delegate, so initialising this table builds
    /// nothing. A new sample scene needs an entry here as well as a build method.
    /// </summary>
    public static readonly IReadOnlyList<SceneDefinition> All = new[]
    {
        new SceneDefinition(SampleScenesNames.Menu, BuildMenu),
        new SceneDefinition(SampleScenesNames.LevelSelection, BuildLevelSelection),
        new SceneDefinition(SampleScenesNames.Upgrade, BuildUpgrade),
        new SceneDefinition(SampleScenesNames.InGame, BuildInGame),
        new SceneDefinition(SampleScenesNames.AdsCheck, BuildAdsCheck),
    };

    static void BuildMenu(GameHost host)
    {
        var l = SampleLayout.Create(host, "MENU SAMPLE");
        // The page must exist before the rows, because PlayClick and the other handlers are bound
        // to this instance as the buttons are made.
        var page = l.Attach<MenuSample>();
        page.CoinsTxt = l.Coins;
        l.Button("Btn_Play", "PLAY", PageStyle.Primary, page.PlayClick);
        l.Pair("Btn_WatchVideo", "VIDEO +1000", page.WatchVideo, "Btn_RewardVideo", "REWARD VIDEO", page.ShowRewardVideoAd, PageStyle.Video);
        l.Pair("Btn_ShowAd", "INTERSTITIAL", page.ShowAd, "Btn_MoreGames", "MORE GAMES", page.MoreGamesClick, PageStyle.Secondary);
        l.Pair("Btn_LB", "LEADERBOARD", page.LBClick, "Btn_ACH", "ACHIEVEMENTS", page.ACHClick, PageStyle.Neutral);
        l.Pair("Btn_FBLogin", "LOGIN", page.FBLoginClick, "Btn_FBShare", "SHARE", page.FBShareClick, PageStyle.Neutral);
        l.Button("Btn_SubmitScore", "SUBMIT SCORE", PageStyle.Neutral, page.SubmitScore);
        l.Button("Btn_AdsCheck", "ADS CHECK PAGE", PageStyle.Secondary, page.AdsCheckButtonClick);
        // Built under the canvas root rather than the card, so it takes no row and leaves the
        // layout's cursor alone.
        page.CoinsPopUp = SampleCoinsPopUp.Build(l.Root, l.Coins);
    }

    static void BuildLevelSelection(GameHost host)
    {
        var l = SampleLayout.Create(host, "LEVELS");
        var page = l.Attach<LevelSelectionSample>();
        page.CoinsTxt = l.Coins;
        // LevelClick takes a number but the button callback takes none, so each lambda fixes its
        // own level, from 1 to 4.
        l.Pair("Btn_Level1", "LEVEL 1", () => page.LevelClick(1), "Btn_Level2", "LEVEL 2", () => page.LevelClick(2), PageStyle.Primary);
        l.Pair("Btn_Level3", "LEVEL 3", () => page.LevelClick(3), "Btn_Level4", "LEVEL 4", () => page.LevelClick(4), PageStyle.Primary);
        l.Button("Btn_WatchVideo", "WATCH VIDEO", PageStyle.Video, page.WatchVideo);
        l.Button("Btn_AddCoins", "ADD 100 COINS", PageStyle.Secondary, () => page.AddCoins(100));
        l.Button("Btn_Back", "BACK", PageStyle.Neutral, page.BackClick);
    }

    static void BuildUpgrade(GameHost host)
    {
        var l = SampleLayout.Create(host, "CHOOSE A CAR");
        var page = l.Attach<UpgradeSample>();
        page.CoinsTxt = l.Coins;
        l.Pair("Btn_Car1", "CAR 1", () => page.CarClick(1), "Btn_Car2", "CAR 2", () => page.CarClick(2), PageStyle.Primary);
        l.Button("Btn_WatchVideo", "WATCH VIDEO", PageStyle.Video, page.WatchVideo);
        l.Button("Btn_AddCoins", "ADD 100 COINS", PageStyle.Secondary, () => page.AddCoins(100));
        l.Button("Btn_Back", "BACK", PageStyle.Neutral, page.BackClick);
    }

    static void BuildInGame(GameHost host)
    {
        var l = SampleLayout.Create(host, "IN GAME SAMPLE");
        var page = l.Attach<InGameSample>();
        page.CoinsTxt = l.Coins;
        // The label starts empty but still takes the first row, 120 units. The win and lose
        // buttons are also stored on the page, while CRASH is only wired to its handler.
        page.LvlNo = l.Label("LvlNo", "");
        page.LCBtn = l.Button("LCBtn", "WIN", PageStyle.Primary, page.LCClick);
        page.LFBtn = l.Button("LFBtn", "LOSE", PageStyle.Video, page.LFClick);
        l.Button("CrashBtn", "CRASH", PageStyle.Secondary, page.CrashClick);
        SampleEndPagesBuilder.Build(l.Root, l.Coins);
    }

    static void BuildAdsCheck(GameHost host)
    {
        var l = SampleLayout.Create(host, "ADS CHECK");
        var page = l.Attach<AdsCheckPage>();
        // This page is given no coin text, so the shared coin line stays blank; its message goes
        // in StatusTxt on the card.
        l.Coins.text = "";
        page.StatusTxt = l.Label("StatusTxt", "Tap a button to try the network");
        l.Pair("Btn_LoadInterstitial", "LOAD INTERSTITIAL", page.LoadInterstitialClick, "Btn_ShowInterstitial", "SHOW INTERSTITIAL", page.ShowInterstitialClick, PageStyle.Secondary);
        l.Button("Btn_Rewarded", "REWARDED VIDEO", PageStyle.Video, page.RewardedClick);
        l.Pair("Btn_ShowBanner", "SHOW BANNER", page.ShowBannerClick, "Btn_HideBanner", "HIDE BANNER", page.HideBannerClick, PageStyle.Primary);
        l.Button("Btn_Back", "BACK", PageStyle.Neutral, page.BackClick);
    }
}
