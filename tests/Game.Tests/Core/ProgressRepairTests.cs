/*
 * Starts the game headless on a prepared in-memory store and checks what the store holds
 * afterwards. The start brings the two ladder keys to one level and moves owed rewards into the
 * balances, removing their keys so that a further start pays nothing. Tests that span several runs
 * hand the same store to each run and dispose one before starting the next, since the store is all
 * that carries over.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Tests.Core.Fakes;
using FortyRounds.Game.Tests.Rewards;

namespace FortyRounds.Game.Tests.Core;

/// <summary>What a start puts right before the first scene: a ladder out of step, and rewards a stopped run still owed.</summary>
public class ProgressRepairTests
{
    /// <summary>
    /// One empty scene keeps the game's own scenes from touching the store, so any change seen
    /// comes from the start itself.
    /// </summary>
    static readonly SceneDefinition[] OneScene = { new("Bare", () => new GameObject("bare")) };

    /// <summary>
    /// Goes through the real start-up path with the store factory replaced by the given store; a
    /// failed start shows its own error text as the assertion message.
    /// </summary>
    static GameApp Start(IKeyValueStore store, LogCapture log)
    {
        var app = GameApp.Start(new GameOptions(), out var error, log.Logger, headless: true, OneScene, (_, _) => store);
        Assert.True(app != null, error);
        return app!;
    }

    /// <summary>
    /// When both values are on the ladder the higher wins: 6 and 2 give 6. An unreadable, missing
    /// or out-of-range value gives way to a sound one, so 99 and 7 give 7, not 40. With neither on
    /// the ladder, 57 and -3 end at the top, 40. Digits stored as text still count.
    /// </summary>
    public static TheoryData<object?, object?, int> Ladders => new()
    {
        // stored "UnlockedLevel", stored "SelectedLevel", the level both hold after the start
        { "garbage", 4, 4 },
        { 0, 4, 4 },
        { 99, 7, 7 },
        { 6, 2, 6 },
        { 6, "x", 6 },
        { null, 5, 5 },
        { 8, null, 8 },
        { 57, -3, 40 },
        { "3", "3", 3 },
    };

    [Theory]
    [MemberData(nameof(Ladders))]
    public void A_ladder_out_of_step_is_put_back_so_the_next_win_is_recorded(object? frontier, object? selected, int expected)
    {
        var store = new MemoryKeyValueStore();
        Put(store, "UnlockedLevel", frontier);
        Put(store, "SelectedLevel", selected);
        var log = new LogCapture();
        using var app = Start(store, log);

        Assert.Equal(expected, store.GetInt("UnlockedLevel"));
        Assert.Equal(expected, store.GetInt("SelectedLevel"));
        Assert.Equal(1, log.WarningsAbout("out of step"));
        // Level 40 is the last, so the 57 and -3 row has no next level to unlock.
        if (expected < StaticVariables.TotalLevels)
        {
            Assert.Equal(LevelResultKind.Recorded, LevelSetProgress.RecordWin().Kind);
            Assert.Equal(expected + 1, StaticVariables._iUnlockedLevel);
        }
    }

    [Fact]
    public void A_sound_ladder_is_left_alone()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("UnlockedLevel", 9);
        store.SetInt("SelectedLevel", 9);
        var log = new LogCapture();
        using var app = Start(store, log);
        Assert.Equal(9, store.GetInt("SelectedLevel"));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Coins go to two balances: 10 + 250 + 600 = 860 in the total, while the chest's 1000 goes to
    /// the shop balance. The second start would show a larger total if any key had outlived its
    /// payment.
    /// </summary>
    [Fact]
    public void Rewards_left_owed_are_paid_once_at_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("TotalCoins", 10);
        store.SetInt(OwedRewards.Follow.Key, 250);
        store.SetInt(OwedRewards.OfflineEarnings.Key, 600);
        store.SetInt(OwedRewards.ReminderChest.Key, 1000);
        store.SetInt(OwedRewards.MagicBoxStars.Key, 2);
        var log = new LogCapture();
        using (Start(store, log)) { }
        Assert.Equal(860, store.GetInt("TotalCoins"));
        Assert.Equal(1000, store.GetInt("STORECOINS"));
        Assert.Equal(2, store.GetInt("StarsCount"));
        foreach (var owed in OwedRewards.All) Assert.False(store.HasKey(owed.Key), owed.Key);

        using (Start(store, log)) { }
        Assert.Equal(860, store.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_daily_bonus_open_when_the_game_stops_is_paid_at_the_next_start()
    {
        var store = new MemoryKeyValueStore();
        int bonus;
        using (var rig = new RewardRig(store))
        {
            rig.Load("Menu");
            var pages = MenuRewards.Build();
            pages.DailyBonus!.Open();
            bonus = pages.DailyBonus.CoinsCount;
            Assert.True(bonus > 0);
            Assert.Equal(0, StaticVariables._iTotalCoins);
            // The game stops here, with the clock restarted and the bonus not yet claimed.
        }
        // The start itself pays the unclaimed bonus, so the next claim brings the total to twice
        // the bonus, and the last start must leave it there.
        using (Start(store, new LogCapture())) Assert.Equal(bonus, StaticVariables._iTotalCoins);

        // Claimed in a run that ends normally, it is paid once only.
        using (var rig = new RewardRig(store))
        {
            rig.Load("Menu");
            var page = MenuRewards.Build().DailyBonus!;
            page.Open();
            page.ClaimBtnClick();
            Assert.Equal(2 * bonus, StaticVariables._iTotalCoins);
        }
        using (Start(store, new LogCapture())) Assert.Equal(2 * bonus, StaticVariables._iTotalCoins);
    }

    /// <summary>
    /// A null writes nothing, which leaves the key missing; ints and strings keep their own stored
    /// type.
    /// </summary>
    static void Put(IKeyValueStore store, string key, object? value)
    {
        if (value is int i) store.SetInt(key, i);
        else if (value is string s) store.SetString(key, s);
    }
}
