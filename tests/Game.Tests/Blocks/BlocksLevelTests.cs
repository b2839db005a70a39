/*
 * Plays whole block levels by tapping every plain block on screen, and checks that this wins,
 * leaves the design standing in its colour and asks for the complete page.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Levels;
using FortyRounds.Game.Minigames.Blocks;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Blocks;

public class BlocksLevelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void A_tapper_breaking_only_the_plain_blocks_wins(int levelSet)
    {
        using var rig = new BlocksRig(levelSet);
        var design = BlockDesigns.ForSet(levelSet);
        // Both lists are taken before the first tap, because broken blocks drop out of the visible
        // ones and the counts below need the starting numbers.
        var plain = rig.VisibleBlocks(breakable: true);
        var shape = rig.VisibleBlocks(breakable: false);
        Assert.True(plain.Count > 0 && shape.Count > 0, "both kinds of block should be on screen");

        foreach (var block in plain) rig.Tap(block.transform.position);

        Assert.Equal(GameState.LC, rig.gm.CurrentGameState);
        Assert.Equal(plain.Count, rig.blocks.BlocksBroken);
        Assert.Equal(shape.Count, rig.VisibleBlocks(breakable: false).Count);
        Assert.All(shape, r => Assert.Equal(design.DesignColor, r.color));
        // A delay below zero means the page has not been asked for yet, so this waits up to two
        // seconds for the request.
        Assert.True(rig.host.RunUntil(() => rig.pages.completeDelay >= 0f, 2f), "the complete page was never asked for");
        Assert.Equal(3f, rig.pages.completeDelay);
        Assert.Empty(rig.log.Errors);
    }
}
