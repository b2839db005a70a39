/*
 * Holds the block pictures as fixed text drawings and picks one by level set number. ForSet turns
 * the 1-based set into an index of All and clamps it, so set 1 gives "Plus", set 10 gives "Crown",
 * and 0 or 11 fall back to those same two ends instead of throwing. It returns the shared
 * BlockDesign held in the table, not a copy, so a change to its Rows would show up in every later
 * lookup.
 */
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Levels;

/// <summary>The ten block structures, one per level set, each a little larger than the one before.</summary>
public static class BlockDesigns
{
    /// <summary>
    /// Position is the only link to a level set: entry i serves set i + 1, so inserting or
    /// reordering entries changes which picture a set gets. Keep at least one entry, since
    /// Math.Clamp throws when its upper bound is -1, and with fewer than ten the last would repeat
    /// for the higher sets. Rows within a design have equal length, from 5 by 5 in "Plus" to 13
    /// columns by 10 rows in "Crown"; a shorter row would read as empty cells on its right. The
    /// colour word is separate text, so change it together with the Color.
    /// </summary>
    public static readonly BlockDesign[] All =
    {
        new("Plus", new Color(0.9f, 0.2f, 0.25f), "red", new[]
        {
            "oo#oo",
            "oo#oo",
            "#####",
            "oo#oo",
            "oo#oo",
        }),
        new("Heart", new Color(0.92f, 0.12f, 0.3f), "pink", new[]
        {
            "o##o##o",
            "#######",
            "#######",
            "o#####o",
            "oo###oo",
            "ooo#ooo",
        }),
        new("Arrow", new Color(0.15f, 0.6f, 0.95f), "blue", new[]
        {
            "ooo#ooo",
            "oo###oo",
            "o#####o",
            "#######",
            "oo###oo",
            "oo###oo",
            "oo###oo",
        }),
        new("LetterF", new Color(0.55f, 0.25f, 0.85f), "purple", new[]
        {
            "o######o",
            "o######o",
            "o##ooooo",
            "o#####oo",
            "o#####oo",
            "o##ooooo",
            "o##ooooo",
            "o##ooooo",
        }),
        new("Star", new Color(1f, 0.78f, 0.1f), "yellow", new[]
        {
            "oooo#oooo",
            "ooo###ooo",
            "#########",
            "o#######o",
            "oo#####oo",
            "oo##o##oo",
            "o##ooo##o",
            "##ooooo##",
        }),
        new("Figure", new Color(0.1f, 0.65f, 0.45f), "green", new[]
        {
            "ooo###ooo",
            "ooo###ooo",
            "oooo#oooo",
            "o#######o",
            "#o#####o#",
            "oo#####oo",
            "ooo#o#ooo",
            "ooo#o#ooo",
            "oo##o##oo",
        }),
        new("House", new Color(0.95f, 0.45f, 0.1f), "orange", new[]
        {
            "ooooo#ooooo",
            "oooo###oooo",
            "ooo#####ooo",
            "oo#######oo",
            "o#########o",
            "oo#######oo",
            "oo##ooo##oo",
            "oo##ooo##oo",
            "oo#######oo",
        }),
        new("Tree", new Color(0.2f, 0.7f, 0.2f), "green", new[]
        {
            "ooooo#ooooo",
            "oooo###oooo",
            "ooo#####ooo",
            "oo#######oo",
            "oooo###oooo",
            "ooo#####ooo",
            "oo#######oo",
            "o#########o",
            "ooooo#ooooo",
            "ooooo#ooooo",
        }),
        new("Smile", new Color(0.98f, 0.7f, 0.05f), "yellow", new[]
        {
            "oooo####oooo",
            "oo########oo",
            "o###o##o###o",
            "############",
            "############",
            "##o######o##",
            "o##o####o##o",
            "oo###oo###oo",
            "oooo####oooo",
            "oooooooooooo",
        }),
        new("Crown", new Color(0.85f, 0.6f, 0.05f), "gold", new[]
        {
            "o#oooo#oooo#o",
            "o##ooo#ooo##o",
            "o###o###o###o",
            "o###########o",
            "o###########o",
            "oo#########oo",
            "oo#o#o#o#o#oo",
            "oo#########oo",
            "ooooooooooooo",
            "ooooooooooooo",
        }),
    };

    /// <summary>The design of a level set (1..10); outside that range the nearest one.</summary>
    public static BlockDesign ForSet(int levelSet) => All[Math.Clamp(levelSet - 1, 0, All.Length - 1)];
}
