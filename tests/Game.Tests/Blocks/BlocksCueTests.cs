/*
 * Checks that a player can tell design blocks from plain ones, both by the colour word in the goal
 * text and by a white stud. The colour test turns each design's colour into a hue and looks it up
 * in a table of ranges per colour name. The stud test opens a level without starting play and
 * inspects its blocks.
 */
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Levels;
using FortyRounds.Game.Minigames.Blocks;

namespace FortyRounds.Game.Tests.Blocks;

/// <summary>What tells the design apart: the colour the goal names, and a dot that needs no colour vision.</summary>
public class BlocksCueTests
{
    // Hue ranges (degrees) a player would call each colour name.
    static readonly Dictionary<string, (float from, float to)> hues = new()
    {
        ["red"] = (340f, 370f), ["pink"] = (320f, 360f), ["orange"] = (15f, 40f), ["gold"] = (35f, 50f),
        ["yellow"] = (40f, 65f), ["green"] = (80f, 170f), ["blue"] = (190f, 250f), ["purple"] = (250f, 300f),
    };

    /// <summary>
    /// Hue in degrees, from 0 up to 360. The largest channel picks the sector and the other two
    /// place the hue within it: (1, 0.5, 0) gives 0.5 × 60 = 30. Greys have no spread between
    /// channels and return 0.
    /// </summary>
    static float Hue(Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b)), d = max - min;
        if (d <= 0f) return 0f;
        float h = max == c.r ? (c.g - c.b) / d : max == c.g ? 2f + (c.b - c.r) / d : 4f + (c.r - c.g) / d;
        // Adding 360 before the remainder keeps reds that lean to blue positive: -6 becomes 354.
        return (h * 60f + 360f) % 360f;
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    public void The_goal_names_the_colour_the_design_blocks_have(int levelSet)
    {
        var design = BlockDesigns.ForSet(levelSet);
        Assert.Contains($" {design.ColourName} design blocks", ObjectiveTexts.Body(GameManager.e_LevelType.Tap, levelSet));
        // A design with a new colour name fails here until the table has a range for it.
        Assert.True(hues.TryGetValue(design.ColourName, out var range), $"no hue range for '{design.ColourName}'");
        float hue = Hue(design.DesignColor);
        // The red range runs past 360, so a hue of 5 is compared as 365 and lands between 340 and
        // 370.
        if (hue < range.from) hue += 360f;
        Assert.InRange(hue, range.from, range.to);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void Design_blocks_carry_a_white_dot_and_plain_blocks_none(int levelSet)
    {
        using var rig = new BlocksRig(levelSet, start: false);
        var structure = rig.gm.scr_Level!.GetComponent<BlockMainHandler>()!;
        foreach (var block in structure._TotalBlocks)
        {
            var stud = block.transform.Find("Stud");
            // Checks both directions: a design block without a stud fails, and so does a plain
            // block with one.
            Assert.Equal(block.IsDesignBlock, stud != null);
            if (stud != null) Assert.Equal(BlockMainHandler.StudColor, stud.GetComponent<MeshRenderer>()!.color);
        }
    }
}
