/*
 * Exercises the watch-to-unlock pop-up inside the Level_2_Glass scene. What it offers depends on
 * the key-value store, which holds one flag per item number and a current position in the item
 * list, so tests either seed those keys or carry one store through several rigs. A test opens the
 * pop-up, asks for a video and answers it through the rig, then checks the two panels, the item
 * models and the stored keys.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Menu.Unlock;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The watch-to-unlock offer: which item it offers, the video, the congratulation and the end of the list.</summary>
public class WatchToUnlockTests
{
    /// <summary>
    /// Returns the pop-up of the rig's pages. Given items replace its list and must be in place
    /// before Open picks the offer; with none given, the scene's own list stays.
    /// </summary>
    static WatchToUnlockPopUp PopUp(MenuRig rig, params int[] items)
    {
        var p = rig.pages!.WatchToUnlock;
        if (items.Length > 0) p.UnlockUpgradeIndexs = items;
        return p;
    }

    [Fact]
    public void The_dispatcher_knows_the_pop_up_before_it_was_ever_shown()
    {
        using var rig = new MenuRig("Level_2_Glass");
        Assert.Same(rig.pages!.WatchToUnlock, AdManager.instance!.WatchToUnlockPopUp);
        Assert.Same(rig.pages.WatchToUnlock, WatchToUnlockPopUp.instance);
    }

    /// <summary>
    /// The list under test is 3, 5, 8. The first argument holds item numbers, while the others are
    /// positions in that list. In the third row, position 2 is item 8, still locked, so it is
    /// offered directly and 2 stays stored.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, 0, 1, 1)]   // item 3 unlocked: the search moves on to item 5
    [InlineData(new int[0], 7, 0, 7)]    // a stored position past the end starts at 0 (and is kept while nothing moves it)
    [InlineData(new[] { 3, 5 }, 2, 2, 2)]
    [InlineData(new[] { 5, 8 }, 1, 0, 0)] // from item 5 on everything is unlocked: it wraps to item 3
    public void The_offer_shows_the_next_locked_item_from_the_stored_position(int[] unlocked, int stored, int offered, int storedAfter)
    {
        using var rig = new MenuRig("Level_2_Glass", seed: s =>
        {
            foreach (int n in unlocked) s.SetInt(WatchToUnlockPopUp.KeyOf(n), 1);
            s.SetInt(WatchToUnlockPopUp.CurrentIndexKey, stored);
        });
        var pop = PopUp(rig, 3, 5, 8);
        // The pop-up pairs items and models by position, so the models are cut to three to match
        // the three items.
        pop.AllUpgrades = new[] { rig.pages!.WatchToUnlock.AllUpgrades[0], rig.pages.WatchToUnlock.AllUpgrades[1], rig.pages.WatchToUnlock.AllUpgrades[2] };
        pop.Open();
        Assert.True(pop.IsOpen);
        Assert.Equal(offered, pop.SelectedUpgradeIndex);
        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(storedAfter, rig.host.Store.GetInt(WatchToUnlockPopUp.CurrentIndexKey, -1));
        Assert.True(pop.WatchTounlockPop!.activeSelf);
        Assert.False(pop.CongratulationsPop!.activeSelf);
        // Exactly one model may be active, the one at the offered position.
        for (int i = 0; i < 3; i++) Assert.Equal(i == offered, pop.AllUpgrades[i]!.activeSelf);
        Assert.True(AdManager.instance!.Upgrades_N_Camera!.activeSelf, "the item camera is on while an item shows");
        pop.ContinueBtnClick();
        Assert.False(pop.IsOpen);
        Assert.False(AdManager.instance.Upgrades_N_Camera.activeSelf);
        Assert.False(pop.Stage!.activeSelf);
    }

    [Fact]
    public void The_level_pages_beneath_fade_out_while_the_item_shows_and_come_back_after()
    {
        using var rig = new MenuRig("Level_2_Glass");
        var pop = PopUp(rig);
        // Takes the active canvases sorted below the pop-up's own. The list is fixed before
        // opening, so the same canvases are checked while the item shows and again after it
        // closes.
        var levelCanvases = GameObject.FindObjectsOfType<Canvas>()
            .Where(c => c.sortingOrder < pop.gameObject.GetComponentInParent<Canvas>()!.sortingOrder && c.gameObject.activeInHierarchy).ToList();
        // Assert.All passes on an empty collection, so without this check the test could succeed
        // having looked at nothing.
        Assert.NotEmpty(levelCanvases);

        pop.Open();
        rig.host.Run(2);
        Assert.All(levelCanvases, c => Assert.Equal(0f, c.gameObject.GetComponent<CanvasGroup>()!.alpha));

        pop.ContinueBtnClick();
        rig.host.Run(2);
        Assert.All(levelCanvases, c => Assert.Equal(1f, c.gameObject.GetComponent<CanvasGroup>()!.alpha));
    }

    [Fact]
    public void Videos_unlock_the_items_one_by_one_until_the_list_is_done()
    {
        // The rounds share this store, so each new scene finds the items unlocked before it and
        // offers the next one: round 0 offers position 0, round 1 position 1, and so on.
        var store = new MemoryKeyValueStore();
        int[] items = WatchToUnlockBuilder.Items;
        for (int round = 0; round < items.Length; round++)
        {
            // Each round needs a fresh scene, because once an item is unlocked, reopening in the
            // same scene shows the congratulation and not the next offer.
            using var rig = new MenuRig("Level_2_Glass", store);
            var pop = PopUp(rig);
            pop.Open();
            Assert.Equal(round, pop.SelectedUpgradeIndex);
            pop.WatchToUnlockBtnClick();
            // An unearned video must not write the item's flag, and the offer must stay usable,
            // since the next click asks for a video again.
            rig.AnswerVideo(false);
            Assert.Equal(0, store.GetInt(WatchToUnlockPopUp.KeyOf(items[round]), 0));
            Assert.True(pop.WatchTounlockPop!.activeSelf, "a video not earned leaves the offer open");

            pop.WatchToUnlockBtnClick();
            rig.AnswerVideo(true);
            Assert.Equal(1, store.GetInt(WatchToUnlockPopUp.KeyOf(items[round]), 0));
            Assert.True(pop.CongratulationsPop!.activeSelf);
            Assert.False(pop.WatchTounlockPop.activeSelf);
            Assert.True(pop.AllUpgrades[round]!.activeSelf, "the congratulation shows the item just unlocked");
            Assert.Equal(1, store.GetInt(WatchToUnlockPopUp.SingleItemWatchKey, 0));
            pop.ContinueBtnClick();
            // A second opening in the same scene shows the congratulation again.
            pop.Open();
            Assert.True(pop.CongratulationsPop.activeSelf);
            pop.Close();
        }
        // One more scene on the same store, now with a flag for each item in the list, finds
        // nothing left to offer.
        using var done = new MenuRig("Level_2_Glass", store);
        var last = PopUp(done);
        Assert.True(last.IsAllUpgradesUnLocked());
        last.Open();
        Assert.False(last.IsOpen, "with every item unlocked the pop-up does not open");
    }

    [Fact]
    public void The_decline_text_is_invisible_for_two_seconds_and_fully_visible_after_four()
    {
        using var rig = new MenuRig("Level_2_Glass");
        var pop = PopUp(rig);
        pop.Open();
        var text = pop.NoThanksBtn!.transform.GetChild(0).gameObject.GetComponent<Engine.UI.Text>()!;
        // Transparency is checked on the button's first child, which carries the text.
        Assert.Equal(0f, text.color.a);
        rig.Seconds(1.9f);
        Assert.Equal(0f, text.color.a);
        // 1.9 + 2.3 = 4.2 s after opening, just past the end of the fade. The check before it, at
        // 1.9 s, falls just short of its start at 2 s.
        rig.Seconds(2.3f);
        // Compared to two decimals, since the fade and the scale are floating-point values.
        Assert.Equal(1f, text.color.a, 2);
        Assert.Equal(1f, pop.NoThanksBtn.transform.localScale.X, 2);
    }
}
