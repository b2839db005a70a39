/*
 * Checks the static progress properties against the store of the host each test creates, so a host
 * has to exist before any property is used. Most properties read and write a store key directly
 * and fall back to a default when the key is missing; the next scene is held by the run alone. The
 * level tests follow a number through its type to the scene that will be loaded, and cover what
 * happens when the number is off the ladder of 40.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Core;

public class StaticVariablesTests
{
    /// <summary>
    /// Defaults are supplied on reading only. The store must stay without the keys, so that a fresh
    /// install can still be told from one with saved progress, and a missing key is no cause for a
    /// warning.
    /// </summary>
    [Fact]
    public void Fresh_install_reads_the_defaults_without_writing_them()
    {
        var store = new MemoryKeyValueStore();
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log, store));

        Assert.Equal(1, StaticVariables._iUnlockedLevel);
        Assert.Equal(1, StaticVariables._iSelectedLevel);
        Assert.Equal(1, StaticVariables._iUnlockedLevelSets);
        Assert.Equal(new string('0', 40), StaticVariables._sLevelStatus);
        Assert.Equal(1, StaticVariables._iLastPlayedLevel);
        Assert.Equal(0, StaticVariables._iTotalCoins);
        Assert.Equal(0, StaticVariables.StoreCoins);
        Assert.Equal(0, StaticVariables._iSelectedChar);
        Assert.Equal("1000000000", StaticVariables._sUnlockedChars);
        Assert.Equal(0, StaticVariables._iSelectedPlayer);
        Assert.Equal(0, StaticVariables._iStarsCollected);
        Assert.Equal(0, StaticVariables._iStarsPrevCollected);
        Assert.Equal(1, StaticVariables.SoundOnOff);
        Assert.Equal(1, StaticVariables.MusicOnOff);
        Assert.Equal(1, StaticVariables.VibrationOnOff);
        // Player 0 has no flag set on a fresh store, although the separate character string
        // already begins with a 1.
        Assert.Equal(0, StaticVariables.GetPlayerUnlock(0));
        Assert.Equal("Level_1_Run", StaticVariables._sSceneToLoad);

        Assert.False(store.HasKey("UnlockedLevel"), "reading a default must not write it");
        Assert.False(store.HasKey("LevelStatus"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Constant_tables_hold_the_ladder_and_the_shop()
    {
        // The four types take turns, so each table climbs in steps of four and together they cover
        // 1 to 40 without a gap or an overlap.
        Assert.Equal(new[] { 1, 5, 9, 13, 17, 21, 25, 29, 33, 37 }, StaticVariables.RunLevels);
        Assert.Equal(new[] { 2, 6, 10, 14, 18, 22, 26, 30, 34, 38 }, StaticVariables.MirrorLevels);
        Assert.Equal(new[] { 3, 7, 11, 15, 19, 23, 27, 31, 35, 39 }, StaticVariables.ThrowLevels);
        Assert.Equal(new[] { 4, 8, 12, 16, 20, 24, 28, 32, 36, 40 }, StaticVariables.TapLevels);
        Assert.Equal(40, StaticVariables.TotalLevels);
        Assert.Equal(18, StaticVariables.PlayerCost.Length);
        Assert.Equal(17000, StaticVariables.PlayerCost[17]);
        Assert.Equal(1000, StaticVariables.PlayerCost[1]);
        Assert.Equal("Player1", StaticVariables.PlayerUnlock[0]);
        Assert.Equal("Player18", StaticVariables.PlayerUnlock[17]);
    }

    /// <summary>
    /// A price equal to the balance is accepted and leaves 0, and one coin more is refused with the
    /// balance unchanged. A price of 0 succeeds even on an empty balance.
    /// </summary>
    [Theory]
    [InlineData(500, 500, true, 500 - 500)]
    [InlineData(500, 501, false, 500)]
    [InlineData(500, 0, true, 500)]
    [InlineData(0, 0, true, 0)]
    [InlineData(0, 1, false, 0)]
    [InlineData(500, -10, false, 500)]   // a negative price would pay coins out
    public void Shop_coin_check_spends_only_what_is_there(int balance, int price, bool expected, int after)
    {
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log));
        StaticVariables.StoreCoins = balance;
        // 777 sits in the other balance to show that a purchase draws on shop coins alone, whether
        // it succeeds or is refused.
        StaticVariables._iTotalCoins = 777;

        Assert.Equal(expected, StaticVariables.CHECK_AND_DEDUCTCOINS(price));
        Assert.Equal(after, StaticVariables.StoreCoins);
        Assert.Equal(777, StaticVariables._iTotalCoins);
    }

    /// <summary>
    /// Each balance has its own key, `TotalCoins` and `STORECOINS`, and writing one leaves the
    /// other as it was.
    /// </summary>
    [Fact]
    public void The_two_coin_balances_change_independently()
    {
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log));
        StaticVariables._iTotalCoins = 250;
        Assert.Equal(0, StaticVariables.StoreCoins);
        StaticVariables.StoreCoins = 40;
        Assert.Equal(250, StaticVariables._iTotalCoins);
        Assert.Equal(250, host.Store.GetInt("TotalCoins"));
        Assert.Equal(40, host.Store.GetInt("STORECOINS"));
    }

    /// <summary>
    /// Levels 1 to 4 cover each type once, 5 shows the cycle starting again, and 39 and 40 check
    /// the top end. For example, 39 leaves remainder 3 when divided by 4, the same as level 3, so
    /// it is a throw level.
    /// </summary>
    [Theory]
    [InlineData(1, GameManager.e_LevelType.Run, "Level_1_Run")]
    [InlineData(2, GameManager.e_LevelType.Mirror, "Level_2_Glass")]
    [InlineData(3, GameManager.e_LevelType.Throw, "Level_3_ThrowBall")]
    [InlineData(4, GameManager.e_LevelType.Tap, "Level_4_Blocks")]
    [InlineData(5, GameManager.e_LevelType.Run, "Level_1_Run")]
    [InlineData(39, GameManager.e_LevelType.Throw, "Level_3_ThrowBall")]
    [InlineData(40, GameManager.e_LevelType.Tap, "Level_4_Blocks")]
    public void Level_number_gives_its_type_and_scene(int level, GameManager.e_LevelType type, string scene)
    {
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log));
        Assert.True(StaticVariables.TryGetLevelType(level, out var t));
        Assert.Equal(type, t);
        // The type is worked out by one call and looked up in the tables here, so the two
        // descriptions of the ladder cannot drift apart unnoticed.
        bool inTable = (type switch
        {
            GameManager.e_LevelType.Run => StaticVariables.RunLevels,
            GameManager.e_LevelType.Mirror => StaticVariables.MirrorLevels,
            GameManager.e_LevelType.Throw => StaticVariables.ThrowLevels,
            _ => StaticVariables.TapLevels,
        }).Contains(level);
        Assert.True(inTable, $"level {level} should be in the {type} table");

        // The frontier choice takes its level from the unlocked level, so that has to be set
        // first.
        StaticVariables._iUnlockedLevel = level;
        Assert.True(StaticVariables.ChooseFrontierScene());
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
    }

    /// <summary>
    /// 0 and 41 are the first numbers off either end. The scene is set to a non-default value
    /// beforehand, so a fallback to the first level would be noticed. The two refused calls leave
    /// one warning between them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(41)]
    [InlineData(-3)]
    public void A_level_outside_the_ladder_leaves_the_next_scene_as_it_was(int level)
    {
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log));
        StaticVariables._sSceneToLoad = "Level_3_ThrowBall";
        Assert.False(StaticVariables.TryGetLevelType(level, out _));
        Assert.False(StaticVariables.ChooseSceneForLevel(level));
        Assert.Equal("Level_3_ThrowBall", StaticVariables._sSceneToLoad);
        Assert.Equal(1, log.WarningsAbout("not on the ladder"));
    }

    /// <summary>
    /// A saved frontier is clamped where a level passed in directly is refused: 0 reads as level 1
    /// and 41 as level 40, and a scene is chosen.
    /// </summary>
    [Theory]
    [InlineData(0, "Level_1_Run")]
    [InlineData(41, "Level_4_Blocks")]
    public void A_saved_frontier_outside_the_ladder_is_read_as_the_nearest_level(int stored, string scene)
    {
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log));
        // Written straight to the store, as a damaged save would be, without going through the
        // property.
        host.Store.SetInt("UnlockedLevel", stored);
        StaticVariables._sSceneToLoad = "Level_2_Glass";
        Assert.True(StaticVariables.ChooseFrontierScene());
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
        // Clamping happens on reading only, so the stored number is left as it was.
        Assert.Equal(stored, host.Store.GetInt("UnlockedLevel"));
        Assert.Equal(1, log.WarningsAbout("\"UnlockedLevel\""));
    }

    /// <summary>
    /// The first host is disposed before the second opens on the same store, as in a restart. The
    /// status is 6 ones and 34 zeros, which keeps it at 40 characters, one for each level. The next
    /// scene was never stored, so it is back at its default.
    /// </summary>
    [Fact]
    public void Progress_survives_a_new_host_on_the_same_store_but_the_next_scene_does_not()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameHost(TestHosts.Options(new LogCapture(), store)))
        {
            StaticVariables._iUnlockedLevel = 7;
            StaticVariables._iUnlockedLevelSets = 2;
            StaticVariables._iTotalCoins = 1234;
            StaticVariables._sLevelStatus = "111111" + new string('0', 34);
            StaticVariables.MusicOnOff = 0;
            StaticVariables._sSceneToLoad = "Level_3_ThrowBall";
        }
        using var second = new GameHost(TestHosts.Options(new LogCapture(), store));
        Assert.Equal(7, StaticVariables._iUnlockedLevel);
        Assert.Equal(2, StaticVariables._iUnlockedLevelSets);
        Assert.Equal(1234, StaticVariables._iTotalCoins);
        Assert.StartsWith("1111110", StaticVariables._sLevelStatus);
        Assert.Equal(0, StaticVariables.MusicOnOff);
        Assert.Equal("Level_1_Run", StaticVariables._sSceneToLoad);
    }

    /// <summary>
    /// Player numbers count from 0 while the keys count from 1, so player 17 uses `Player18`.
    /// Player 18 is past the end of the 18 players: setting it writes no key, reading it gives 0,
    /// and the two calls warn once.
    /// </summary>
    [Fact]
    public void Player_unlock_flags_use_their_own_keys_and_ignore_unknown_players()
    {
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log));
        StaticVariables.SetPlayerUnlock(0, 1);
        StaticVariables.SetPlayerUnlock(17, 1);
        StaticVariables.SetPlayerUnlock(18, 1);
        Assert.Equal(1, host.Store.GetInt("Player1"));
        Assert.Equal(1, host.Store.GetInt("Player18"));
        Assert.False(host.Store.HasKey("Player19"));
        Assert.Equal(0, StaticVariables.GetPlayerUnlock(18));
        Assert.Equal(1, log.WarningsAbout("Player 18"));
    }
}
