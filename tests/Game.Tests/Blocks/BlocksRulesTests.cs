/*
 * Covers the rules around winning and losing a block level: which taps count, when they count, and
 * what a loss sets off. The play tests tap through a BlocksRig and read the game state, while the
 * last test goes through the design tables without opening a level. Taps are aimed through the
 * camera, so play tests let it settle before they rely on a hit or a miss.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Minigames.Shared;
using FortyRounds.Game.Minigames.Blocks;
using FortyRounds.Game.Levels;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Blocks;

public class BlocksRulesTests
{
    [Fact]
    public void One_tap_on_a_design_block_loses_at_once()
    {
        using var rig = new BlocksRig();
        // Must be stored before the losing tap, since the failure report checked below is expected
        // to carry this number.
        rig.host.Store.SetInt("SelectedLevel", 8);
        var plain = rig.VisibleBlocks(breakable: true);
        // A plain block goes first, to show that breaking one leaves the game in play and that
        // only the design block ends it.
        rig.Tap(plain[0].transform.position);
        Assert.Equal(GameState.GamePlay, rig.gm.CurrentGameState);

        var design = rig.VisibleBlocks(breakable: false)[0];
        rig.Tap(design.transform.position);
        Assert.Equal(GameState.LF, rig.gm.CurrentGameState);
        Assert.False(design.gameObject.activeSelf);
        // One sound for each broken block, plain or design; other sounds in the history are
        // filtered out.
        Assert.Equal(new[] { "Break", "Break" }, rig.host.Audio.History.Where(h => h == "Break"));

        // Taps after the end change nothing.
        rig.Tap(plain[1].transform.position);
        Assert.True(plain[1].gameObject.activeSelf);
        Assert.True(rig.host.RunUntil(() => rig.pages.failDelay >= 0f, 2f));
        Assert.Equal(new[] { 8 }, rig.pages.failReports);
        Assert.Equal(StandingAnimation.Die, StandingCharacter.Instance!._CurrentPlayerAnimation);
    }

    [Fact]
    public void Breaking_the_last_design_block_loses_even_with_everything_else_gone()
    {
        using var rig = new BlocksRig();
        // The plain blocks are marked and hidden directly, not tapped, because tapping away the
        // last of them would win the level before the design block is touched.
        foreach (var b in rig.VisibleBlocks(breakable: true)) { b.GetComponent<BlockHandler>()!.IsBlasted = true; b.gameObject.SetActive(false); }
        rig.Tap(rig.VisibleBlocks(breakable: false)[0].transform.position);
        Assert.Equal(GameState.LF, rig.gm.CurrentGameState);
    }

    [Fact]
    public void Taps_before_play_and_taps_on_anything_but_a_block_do_nothing()
    {
        using var rig = new BlocksRig(start: false);
        var block = rig.VisibleBlocks(breakable: true)[0];
        // Nothing has started yet, so the same block must survive this tap and the one made during
        // the start delay.
        rig.Tap(block.transform.position);
        Assert.True(block.gameObject.activeSelf);

        rig.gm.StartClick();
        rig.host.Run(30);   // inside the one-second start delay
        Assert.Equal(GameState.Init, rig.gm.CurrentGameState);
        rig.Tap(block.transform.position);
        Assert.True(block.gameObject.activeSelf);

        Assert.True(rig.host.RunUntil(() => rig.gm.CurrentGameState == GameState.GamePlay, 2f));
        // The rig was built without starting play, so the camera's settling time has to be waited
        // out here.
        rig.host.Run(90);
        rig.Tap(StandingCharacter.Instance!.transform.position + new Vector3(0, 1, 0));
        // A point near the corner of the 540 by 960 screen, clear of the blocks.
        rig.Tap(new Vector2(20, 940));
        Assert.Equal(0, rig.blocks.BlocksBroken);
        Assert.Equal(GameState.GamePlay, rig.gm.CurrentGameState);
    }

    [Fact]
    public void Every_design_is_a_shape_of_its_own_colour_and_they_grow()
    {
        var breakable = BlockMainHandler.BreakableColor;
        // Designs must be listed in order of grid size, counted as rows times columns with empty
        // cells included. Equal sizes pass: 6 by 6 may follow 4 by 9.
        int lastCells = 0;
        var names = new HashSet<string>();
        foreach (var d in BlockDesigns.All)
        {
            int design = 0, plain = 0;
            for (int r = 0; r < d.RowCount; r++)
                for (int c = 0; c < d.ColumnCount; c++)
                {
                    char cell = d.At(r, c);
                    Assert.True(cell is BlockDesign.Design or BlockDesign.Breakable or BlockDesign.Empty, $"{d.Name} has '{cell}'");
                    if (cell == BlockDesign.Design) design++;
                    if (cell == BlockDesign.Breakable) plain++;
                }
            Assert.True(design >= 5 && plain >= 5, $"{d.Name}: {design} design and {plain} plain blocks");
            // Sum of the differences per channel: 0.3, 0.2 and 0.2 make 0.7 and pass, while three
            // times 0.2 does not exceed the limit.
            float contrast = MathF.Abs(d.DesignColor.r - breakable.r) + MathF.Abs(d.DesignColor.g - breakable.g) + MathF.Abs(d.DesignColor.b - breakable.b);
            Assert.True(contrast > 0.6f, $"{d.Name}'s colour is too close to the plain blocks'");
            Assert.True(d.RowCount * d.ColumnCount >= lastCells, $"{d.Name} is smaller than the design before it");
            lastCells = d.RowCount * d.ColumnCount;
            // Add returns false for a name already in the set, so a repeated name fails.
            Assert.True(names.Add(d.Name));
        }
        Assert.Equal(10, BlockDesigns.All.Length);
    }
}
