/*
 * Plays the glass bridge level on a headless host and checks which taps start a hop, how fast each
 * hop goes, how the bridge is cut to its row count and how the seed decides the safe panels.
 * MirrorRig supplies the scene, fake services and player-like taps; most tests press start, wait
 * out the preview, then tap and read the jumper or the level. Two trimming tests instead build a
 * bare bridge from loose panels and call TrimBridge directly. The rig reaches the level through
 * static instances, so a rig is disposed before the next one is made.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Game.Levels;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Game.Scenes.Levels;

namespace FortyRounds.Game.Tests.Mirror;

// Inside this namespace the bare word names the folder, so the bridge row is spelled out once here.
using Mirror = FortyRounds.Game.Minigames.Mirror.Mirror;

public class MirrorRulesTests
{
    public enum IgnoredTap { BeforePreviewEnds, DuringHop, PanelOfLaterSet, FinishBeforeLastSet, PanelOfCrossedSet }

    [Theory]
    [InlineData(IgnoredTap.BeforePreviewEnds)]
    [InlineData(IgnoredTap.DuringHop)]
    [InlineData(IgnoredTap.PanelOfLaterSet)]
    [InlineData(IgnoredTap.FinishBeforeLastSet)]
    [InlineData(IgnoredTap.PanelOfCrossedSet)]
    public void Taps_that_are_not_a_jump_to_the_next_target_are_ignored(IgnoredTap tap)
    {
        // Only set 1 holds the preview back for the objective window, so set 3 goes from the start
        // press straight to the preview.
        using var g = new MirrorRig(levelSet: 3);
        if (tap == IgnoredTap.BeforePreviewEnds)
        {
            g.Gm.StartClick();
            // SafeSideOf is negative until a row's safe side is picked, so this stops inside the
            // preview, with the answer known but play not yet begun.
            Assert.True(g.Host.RunUntil(() => g.Level.SafeSideOf(0) >= 0, 10f), "the preview has picked row 1");
            // Both sides are tapped, so one tap hits the safe panel and only the running preview
            // can be the reason it is ignored.
            g.Tap(g.Panel(0, 0));
            g.Tap(g.Panel(0, 1));
            Assert.Equal(0, g.Jumper.JumpsStarted);
            Assert.True(g.Host.RunUntil(() => g.Level.IsStartGame, 30f));
            return;
        }
        g.StartAndWaitForPlay();
        // Landing on row 0 makes row 1 the next target, which puts row 2 too far ahead, row 0
        // behind and the finish out of turn.
        g.Tap(g.Safe(0));
        g.WaitForLanding();
        int jumps = g.Jumper.JumpsStarted;
        switch (tap)
        {
            case IgnoredTap.DuringHop:
                g.Tap(g.Safe(1));
                // The hop to row 1 is a valid one, so the baseline is taken again after it; the
                // second tap must neither add a jump nor change the target in flight.
                jumps = g.Jumper.JumpsStarted;
                var target = g.Jumper.TargetObj;
                g.Tap(g.Unsafe(1));
                Assert.Same(target, g.Jumper.TargetObj);
                break;
            case IgnoredTap.PanelOfLaterSet: g.Tap(g.Safe(2)); break;
            case IgnoredTap.FinishBeforeLastSet: g.TapFinish(); break;
            case IgnoredTap.PanelOfCrossedSet: g.Tap(g.Unsafe(0)); break;
        }
        Assert.Equal(jumps, g.Jumper.JumpsStarted);
        Assert.Equal(GameManager.GameState.GamePlay, g.State);
        // The hop case ends in mid-air, so readiness and the row index are checked only where the
        // jumper is standing on row 0.
        if (tap != IgnoredTap.DuringHop)
        {
            Assert.True(g.Level.IsReadyToJump, "an ignored tap keeps taps open");
            Assert.Equal(1, g.Level.CurrentSetIndex);
        }
    }

    [Fact]
    public void Hop_speed_depends_on_changing_side_and_the_finish_is_fast()
    {
        using var g = new MirrorRig(levelSet: 1);
        g.StartAndWaitForPlay();
        var expected = new List<float>();
        var seen = new List<float>();
        // Zero means no panel has been stood on, so the first hop counts as same-side whichever
        // panel is safe. Safe sides A, B, B give same, cross, same.
        int side = 0;
        for (int set = 0; set < g.Level.MirrorSets.Count; set++)
        {
            var safe = g.Safe(set);
            expected.Add(side != 0 && side != safe.Position ? PlayerHandler_Mirror.CrossSideSpeed : PlayerHandler_Mirror.SameSideSpeed);
            g.Tap(safe);
            seen.Add(g.Jumper.MoveSpeed);
            side = safe.Position;
            g.WaitForLanding();
        }
        g.TapFinish();
        Assert.Equal(expected, seen);
        Assert.Equal(PlayerHandler_Mirror.FinishSpeed, g.Jumper.MoveSpeed);
    }

    public static TheoryData<int, int> TrimCases()
    {
        var data = new TheoryData<int, int>();
        // Level sets count from 1 and the design table from 0, so set 1 reads entry 0.
        for (int set = 1; set <= LevelDesigns.Mirror.Length; set++) data.Add(set, LevelDesigns.Mirror[set - 1].GlassSets);
        return data;
    }

    [Theory]
    [MemberData(nameof(TrimCases))]
    public void The_bridge_is_trimmed_to_the_level_and_the_finish_follows_its_last_row(int levelSet, int rows)
    {
        using var g = new MirrorRig(levelSet);
        // The copy keeps the rows that trimming drops from the level's list, so they can still be
        // checked as hidden below.
        var all = new List<Mirror>(g.Level.MirrorSets);
        Assert.True(all.Count >= rows, "the scene holds enough rows for the longest level");
        g.Gm.StartClick();
        g.Run(1.3f);
        Assert.Equal(rows, g.Level.MirrorSets.Count);
        Assert.Equal(rows, g.Level.TargetSetsCount);
        for (int i = 0; i < all.Count; i++)
            Assert.Equal(i < rows, all[i].Root!.activeSelf && all[i].MirrorObjs[0].gameObject.activeInHierarchy);
        var finish = g.Level.FinishSet!.transform.position;
        Assert.True(Vector3.Distance(Level2MirrorScene.FinishPositionFor(rows), finish) < 1e-3f, $"finish at {finish}");
        // The bridge runs towards negative Z, so beyond the last row means a smaller Z.
        Assert.True(finish.Z < Level2MirrorScene.RowZ(rows - 1) - 2f, "the finish lies beyond the last row");
    }

    [Theory]
    [InlineData(6, true, 0)]
    [InlineData(7, true, 1)]
    [InlineData(9, true, 3)]
    [InlineData(5, false, -1)]
    [InlineData(10, false, -1)]
    public void By_default_the_finish_has_places_for_bridges_of_six_to_nine_rows(int glassSets, bool moves, int slot)
    {
        using var g = new MirrorRig();
        var level = new GameObject("BareBridge").AddComponent<GameManager_Mirror>();
        var finish = new GameObject("Finish");
        // No slot lies at -100, so a finish still there was not moved.
        finish.transform.position = new Vector3(0, 0, -100);
        level.FinishSet = finish;
        level.FinishSetFinalPositionTransfoms = new[] { new Vector3(0, 0, -6), new Vector3(0, 0, -7), new Vector3(0, 0, -8), new Vector3(0, 0, -9) };
        for (int i = 0; i < 12; i++)
            level.MirrorSets.Add(new Mirror { MirrorObjs = new[] { NewPanel(), NewPanel() } });
        level.TrimBridge(glassSets);
        Assert.Equal(glassSets, level.MirrorSets.Count);
        // The slot is the row count less six: 6 rows use slot 0 and 9 use slot 3. With 5 or 10
        // rows the finish stays put, and the -1 is never used as an index.
        Assert.Equal(moves ? level.FinishSetFinalPositionTransfoms[slot] : new Vector3(0, 0, -100), finish.transform.position);
    }

    static MirrorBoxHandler NewPanel() => new GameObject("Panel").AddComponent<MirrorBoxHandler>();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(99, 12)]
    public void A_row_count_the_bridge_cannot_hold_is_clamped_with_a_warning(int asked, int played)
    {
        using var g = new MirrorRig();
        // A bridge of its own: the scene's is already trimmed to its level when the level starts.
        var level = new GameObject("BareBridge").AddComponent<GameManager_Mirror>();
        for (int i = 0; i < 12; i++)
            level.MirrorSets.Add(new Mirror { MirrorObjs = new[] { NewPanel(), NewPanel() } });
        level.TrimBridge(asked);
        Assert.Equal(played, level.MirrorSets.Count);
        // The warning quotes the count asked for, such as 99, not the 12 rows played.
        Assert.Equal(1, g.Log.WarningsAbout($"asks for {asked} glass rows"));
    }

    [Fact]
    public void The_same_seed_picks_the_same_safe_panels_and_the_picks_are_not_all_one_side()
    {
        // Each call runs a fresh host and disposes it on return, so equal results come from the
        // seed and not from shared state.
        int[] Picks(int seed)
        {
            using var g = new MirrorRig(levelSet: 10, seed: seed);
            g.StartAndWaitForPlay();
            var sides = new int[g.Level.MirrorSets.Count];
            for (int i = 0; i < sides.Length; i++) sides[i] = g.Level.SafeSideOf(i);
            return sides;
        }
        var a = Picks(7);
        Assert.Equal(a, Picks(7));
        Assert.Contains(0, a);
        Assert.Contains(1, a);
    }
}
