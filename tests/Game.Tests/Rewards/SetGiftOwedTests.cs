/*
 * Plays the whole game through screen taps to follow the gift owed for finishing a level set. Each
 * test starts from a store placed just before the set's last win, goes from the menu into the
 * blocks level, wins it, and then leaves by MENU or by disposing the run. Later runs reuse that
 * same store, which is all that carries over between them. The closing checks compare the saved
 * coins with the balance after the win plus one free box, so a lost or doubled gift shows up.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.App;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Minigames.Blocks;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Tests.Ads.Support;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Rewards;

/// <summary>
/// The set gift as a player meets it in the whole game: the fourth level of set 1 won with taps, then MENU or a
/// quit instead of NEXT. The gift is offered once, pays what its box shows, and is never offered again.
/// </summary>
public class SetGiftOwedTests
{
    /// <summary>
    /// What the free box must both show and pay; the tests add it once to the balance after the
    /// win.
    /// </summary>
    const int FreeBox = 1000;

    /// <summary>
    /// Level 4 is unlocked and selected, so PLAY opens the blocks level and a single win there
    /// completes the set.
    /// </summary>
    static MemoryKeyValueStore AtTheLastLevelOfTheFirstSet()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("UnlockedLevel", 4);
        store.SetInt("SelectedLevel", 4);
        store.SetInt("UnlockedLevelSets", 1);
        store.SetInt("TempCount", 3);
        store.SetString("LevelSetStatus", "1110");
        store.SetInt(RewardKeys.WelcomeGiftState, 2);   // a returning player: no welcome gift on the menu
        return store;
    }

    /// <summary>
    /// Throws with both names when the control is missing, so a renamed button fails here and not
    /// as a null further on.
    /// </summary>
    static GameObject Control(GameObject root, string name)
        => FindIn(root, name) ?? throw new InvalidOperationException($"no control '{name}' under '{root.name}'");

    /// <summary>
    /// Searches depth first, the root included, and returns the first match, so with duplicate
    /// names the earlier branch wins.
    /// </summary>
    static GameObject? FindIn(GameObject root, string name)
    {
        if (root.name == name) return root;
        foreach (var child in root.transform.Children)
            if (FindIn(child.gameObject, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The press and the release each get their own frame, so the game sees both changes; a tap
    /// therefore moves the game on by two frames.
    /// </summary>
    static void Tap(AdTestRun run, Vector2 at)
    {
        run.Host.Input.SetPointer(at, true);
        run.Frames(1);
        run.Host.Input.SetPointer(at, false);
        run.Frames(1);
    }

    /// <summary>
    /// Aims at the middle of the control's drawn rectangle, so a control that is covered or out of
    /// place fails as it would for a player.
    /// </summary>
    static void Tap(AdTestRun run, GameObject control) => Tap(run, RectTransform.Of(control).GetScreenRect().center);

    /// <summary>From wherever the run is, to the menu, and PLAY into the frontier level's scene.</summary>
    static void PlayFromMenu(AdTestRun run, string levelScene)
    {
        Assert.True(run.Host.RunUntil(() => run.Scene == "Menu", 8f), $"the menu did not open; scene {run.Scene}");
        // Half a second for the menu to settle before PLAY is tapped.
        run.Frames(30);
        Tap(run, GameObject.FindObjectOfType<MenuPageHandler>()!.PlayBtn!);
        Assert.True(run.Host.RunUntil(() => run.Scene == levelScene, 6f), $"{levelScene} did not open; scene {run.Scene}");
        run.Frames(10);
    }

    /// <summary>Plays level 4 (blocks) as a player: START, the objective, a tap on every plain block; ends on the open complete page.</summary>
    static void WinTheBlocksLevel(AdTestRun run)
    {
        var hud = UIController.Instance!;
        Tap(run, hud.StartBtn!);
        Assert.True(run.Host.RunUntil(() => hud.IsObjectiveShowing, 4f), "the objective window did not show");
        // Closes the objective window directly instead of by a tap; play is awaited only after
        // that.
        hud.DisableObjective();
        var gm = GameManager.Instance!;
        Assert.True(run.Host.RunUntil(() => gm.CurrentGameState == GameManager.GameState.GamePlay, 4f), "play never began");
        run.Frames(90);
        // Positions are gathered before the first tap, because every tap runs frames and the
        // renderer list should not change while it is being walked.
        var plain = new List<Vector3>();
        foreach (var r in run.Host.Render.Renderers)
            if (r.IsVisible && r.gameObject.CompareTag(BlockHandler.BlockTag) && r.color == BlockMainHandler.BreakableColor)
                plain.Add(r.transform.position);
        Assert.NotEmpty(plain);
        foreach (var p in plain)
        {
            // Projected just before its own tap, so the screen point fits the camera as it stands
            // then.
            var s = Camera.main!.WorldToScreenPoint(p, run.Host.ScreenWidth, run.Host.ScreenHeight);
            Tap(run, new Vector2(s.X, s.Y));
        }
        Assert.True(run.Host.RunUntil(() => LevelCompleteHandler.Instance!.IsOpen, 6f), "the complete page did not open");
        run.Frames(60 * 3);   // its buttons grow in
        // The common starting point of the tests: the win has recorded one owed gift and nothing
        // has offered it yet.
        Assert.Equal(1, LevelSetProgress.GiftsOwed);
    }

    /// <summary>Taps the open gift page's free box and returns what its label shows; the store must have received the same.</summary>
    static void ClaimTheFreeBox(AdTestRun run, GiftPageHandler page)
    {
        // Taken before the tap, so the difference below is the box's payment alone: from 500 coins
        // the balance must reach 1500.
        int before = StaticVariables._iTotalCoins;
        run.Frames(60);
        Tap(run, page._gGiftObjs[0]!);
        Assert.True(page.IsBoxOpened(0), "the free box did not open");
        Assert.Equal(FreeBox, page.ShownCoinsOf(0));
        Assert.Equal(page.ShownCoinsOf(0), StaticVariables._iTotalCoins - before);
        // Two seconds for the close control to be ready before it is tapped.
        run.Frames(60 * 2);
        Tap(run, Control(page.gameObject, "Btn_Close"));
        Assert.False(page.IsOpen, "CONTINUE did not put the gift page away");
    }

    [Fact]
    public void Menu_after_the_fourth_win_shows_the_set_gift_before_leaving_and_the_next_level_offers_none()
    {
        var store = AtTheLastLevelOfTheFirstSet();
        using var run = new AdTestRun(store: store);
        PlayFromMenu(run, "Level_4_Blocks");
        WinTheBlocksLevel(run);
        int afterWin = StaticVariables._iTotalCoins;

        Tap(run, Control(LevelCompleteHandler.Instance!.gameObject, "Btn_Menu"));
        var gift = GiftPageHandler.Instance!;
        Assert.True(gift.IsOpen, "MENU left without the set's gift");
        Assert.Equal("Level_4_Blocks", run.Scene);
        // The debt is cleared when the page opens, not when a box is tapped, so a quit from here
        // on needs another way to pay.
        Assert.Equal(0, LevelSetProgress.GiftsOwed);
        ClaimTheFreeBox(run, gift);

        PlayFromMenu(run, "Level_1_Run");   // level 5
        Assert.False(GiftPageHandler.Instance!.IsOpen, "the set's gift was offered a second time");
        Assert.Equal(afterWin + FreeBox, StaticVariables._iTotalCoins);
        // The saved total is checked beside the live one, since only the saved one reaches the
        // next run.
        Assert.Equal(afterWin + FreeBox, store.GetInt("TotalCoins"));
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void A_quit_on_the_complete_page_keeps_the_gift_for_the_next_level_start_which_hands_the_level_back()
    {
        var store = AtTheLastLevelOfTheFirstSet();
        int afterWin;
        using (var run = new AdTestRun(store: store))
        {
            PlayFromMenu(run, "Level_4_Blocks");
            WinTheBlocksLevel(run);
            afterWin = StaticVariables._iTotalCoins;
        }   // the game stops here, before NEXT or MENU

        using (var run = new AdTestRun(store: store))
        {
            PlayFromMenu(run, "Level_1_Run");
            var gift = GiftPageHandler.Instance!;
            Assert.True(gift.IsOpen, "the owed set gift was not offered at the next level start");
            // The level's controls stay hidden while the gift is up; the checks after the claim
            // make sure they return, or the level could not be played.
            Assert.False(UIController.Instance!.ControllCanvas!.activeSelf);
            ClaimTheFreeBox(run, gift);
            run.Frames(5);
            Assert.Equal("Level_1_Run", run.Scene);
            Assert.True(UIController.Instance!.ControllCanvas!.activeSelf, "the level's controls did not come back");
            Assert.True(UIController.Instance.StartBtn!.activeSelf, "the level cannot be started after the gift");
            Assert.Empty(run.Log.Errors);
        }

        // A third run on the same store proves that the claim was saved and not merely remembered
        // by the second run.
        using (var run = new AdTestRun(store: store))
        {
            PlayFromMenu(run, "Level_1_Run");
            Assert.False(GiftPageHandler.Instance!.IsOpen, "the set's gift was offered a second time");
        }
        Assert.Equal(afterWin + FreeBox, store.GetInt("TotalCoins"));
        Assert.Equal(0, store.GetInt(LevelSetProgress.GiftsOwedKey));
    }

    [Fact]
    public void A_quit_with_the_gift_page_open_pays_its_free_box_at_the_next_start_and_offers_it_no_more()
    {
        var store = AtTheLastLevelOfTheFirstSet();
        int afterWin;
        using (var run = new AdTestRun(store: store))
        {
            PlayFromMenu(run, "Level_4_Blocks");
            WinTheBlocksLevel(run);
            afterWin = StaticVariables._iTotalCoins;
            // MENU opens the gift page and moves the debt from the owed count to the open page,
            // which is the state this quit has to survive.
            Tap(run, Control(LevelCompleteHandler.Instance!.gameObject, "Btn_Menu"));
            Assert.True(GiftPageHandler.Instance!.IsOpen);
        }   // the game stops with the gift page open and nothing tapped

        // The next start pays what the open page owed before any scene shows a balance.
        var bare = new[] { new Engine.Scenes.SceneDefinition("Bare", () => new GameObject("bare")) };
        // The storage factory ignores its arguments and returns the test's store. The only scene
        // holds one empty object, so a payment seen afterwards must come from the start itself.
        using (var app = GameApp.Start(new GameOptions(), out var error, new LogCapture().Logger, headless: true, bare, (_, _) => store))
            Assert.True(app != null, error);
        Assert.Equal(afterWin + FreeBox, store.GetInt("TotalCoins"));

        using (var run = new AdTestRun(store: store))
        {
            PlayFromMenu(run, "Level_1_Run");
            Assert.False(GiftPageHandler.Instance!.IsOpen, "the set's gift was offered again after its box was paid");
        }
        // The same sum after one more start shows that the box was not paid a second time.
        Assert.Equal(afterWin + FreeBox, store.GetInt("TotalCoins"));
    }
}
