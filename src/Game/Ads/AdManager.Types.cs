namespace FortyRounds.Game.Ads;

public sealed partial class AdManager
{
    /// <summary>Answer to a rewarded video: true when the player watched it to the end.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    public enum PageType { Menu = 0, LvlSelection = 1, Upgrade = 2, InGame = 3, LCPage = 4, LFPage = 5, Pause = 6, Settings = 7, Store = 8, Loading = 9 }

    public enum Actiontype { Launch_Ad = 0, Menu_Play = 1, LvlSelection_Play = 2, Upgrade_Play = 3, Lvl_Win = 4, Lvl_Fail = 5, Pause_Home = 6, Pause_Click = 7, LC_Next = 8 }

    /// <summary>The kind of a coin grant; it travels with the grant and changes nothing in it.</summary>
    public enum RewardType { WelcomeGift = 0, Coins = 1, DoubleCoins = 2, Resume = 3, WatchVideoAgain = 4, Gift = 5 }

    /// <summary>Which thank-you line the coin pop-up shows.</summary>
    public enum RewardDescType { WelcomeGift = 0, WatchVideo = 1, Sharing = 2, Rating = 3, Notification = 4, Gift = 5, Other = 6 }

    public enum e_publisher { Larkfield = 0, Brindle = 1, Tessaro = 2, Quillon = 3 }

    public enum GameCategory { Driving = 0, Simulation = 1, Action = 2, Racing = 3, Casual = 4, Tapping = 5, Match3 = 6, Other = 7 }
}
