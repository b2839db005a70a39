/*
 * Plays a block or marble level to its win, lets the camera finish turning, and then checks where
 * things land on a portrait screen. Objects are reduced to screen rectangles, which must lie
 * inside the view and clear of the named HUD elements. Both tests share AssertShownWhole for that
 * check and Character for the standing figure's box.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Blocks;
using FortyRounds.Game.Minigames.Shared;
using FortyRounds.Game.Tests.Blocks;
using FortyRounds.Game.Tests.Throw;
using static FortyRounds.Game.Tests.Core.ScreenBoxes;

namespace FortyRounds.Game.Tests.Core;

/// <summary>
/// When a block or marble level ends, the camera turns to the standing character: the picture it ends on shows
/// the character whole, with the figure (blocks) or the level's title and time (marbles), and none of it under
/// the HUD's top bar.
/// </summary>
public class FinishViewTests
{
    const int W = 540, H = 960;
    static readonly string[] TopBar = { "CoinBar", "LevelBadge", "StarBar", "Btn_Settings" };

    /// <summary>
    /// Passes only if the box is fully in view and touches none of the top bar. levelUi adds
    /// elements that only some levels have, such as the marble level's ScorePanel.
    /// </summary>
    static void AssertShownWhole(string what, Rect box, params string[] levelUi)
    {
        Assert.True(Inside(box, W, H), $"{what} at {box} is cut off by the edge of the {W}x{H} view");
        foreach (var name in TopBar.Concat(levelUi))
        {
            var ui = Ui(name, W, H);
            Assert.False(Overlaps(box, ui), $"{what} at {box} lies under {name} at {ui}");
        }
    }

    /// <summary>
    /// Looked up afresh at each call, so call it after the camera has stopped. It needs a
    /// StandingCharacter with a model in the scene.
    /// </summary>
    static Rect Character() => Around(GameObject.FindObjectOfType<StandingCharacter>()!.Model!.transform, W, H);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(10)]
    public void The_block_level_s_win_shows_the_character_beside_the_whole_figure(int levelSet)
    {
        using var rig = new BlocksRig(levelSet);
        rig.host.SetScreenSize(W, H);
        // Iterates over a copy, because a tap may change the list. Design blocks are left alone:
        // they form the figure that must remain.
        foreach (var block in rig.blocks.CurrentMainBlockHandler!._TotalBlocks.ToList())
            if (!block.IsDesignBlock && !block.IsBlasted) rig.Tap(block.transform.position);
        Assert.Equal(GameManager.GameState.LC, rig.gm.CurrentGameState);
        rig.host.Run(150);   // the camera has turned to its finish pose

        // Grows into the smallest box around the blocks still standing. It starts as null so that
        // the first block sets it instead of being joined to an empty box at the origin.
        Rect? figure = null;
        foreach (var block in rig.blocks.CurrentMainBlockHandler!._TotalBlocks)
        {
            if (block.IsBlasted) continue;
            var b = Of(block.GetComponent<MeshRenderer>()!, W, H);
            figure = figure is { } f ? Union(f, b) : b;
        }
        AssertShownWhole($"set {levelSet}'s figure", figure!.Value);
        AssertShownWhole("the character", Character());
    }

    [Fact]
    public void The_marble_level_s_end_keeps_the_character_and_the_signs_in_view()
    {
        using var rig = new ThrowRig();
        rig.host.SetScreenSize(W, H);
        // Stops as soon as the level is finished, and at the latest when the balls run out, so a
        // missed win fails below instead of looping on.
        for (int i = 0; i < rig.throws.TotalBallsCount && !rig.throws.IsFinished; i++)
        {
            var ball = rig.ThrowAt(rig.HoleCentre);
            rig.WaitForThrowEnd(ball);
        }
        Assert.Equal(GameManager.GameState.LC, rig.gm.CurrentGameState);
        rig.host.Run(150);

        AssertShownWhole("the character", Character(), "ScorePanel");
        // Hidden signs are skipped, and so are those with depth testing on, so only visible signs
        // drawn without it are held to the rule.
        foreach (var sign in GameObject.FindObjectsOfType<TextMesh>())
            if (sign.IsVisible && !sign.depthTest) AssertShownWhole($"the sign '{sign.text}'", Of(sign, W, H), "ScorePanel");
    }
}
