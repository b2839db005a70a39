/*
 * Checks how a level's star is taken, loading a level through LevelRig for each test. In levels 1
 * and 2 the star has a collector and is taken when that stands on it during play; in levels 3 and
 * 4 it is tappable and is taken by a press at its place on the screen. The outcome is read from
 * the star itself and from the stored star count. The last test reloads the scene to see which
 * levels still offer a star.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Minigames.Shared;
using FortyRounds.Game.Tests.LevelEnd;

namespace FortyRounds.Game.Tests.Economy;

/// <summary>Each level offers a star the player can take once, counted on the HUD.</summary>
public class LevelStarTests
{
    static LevelStar Star() => GameObject.FindObjectOfType<LevelStar>()!;

    /// <summary>
    /// Returns the first star counter that is active on screen. Finding none throws, so a missing
    /// counter cannot pass for a count of zero.
    /// </summary>
    static int HudStars()
    {
        foreach (var c in GameObject.FindObjectsOfType<BalanceCounter>())
            if (c.balance == Balance.Stars && c.gameObject.activeInHierarchy) return c.number!.value;
        throw new Xunit.Sdk.XunitException("no star counter on screen");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_moving_player_takes_the_star_by_reaching_it_once_play_has_begun(int level)
    {
        using var rig = new LevelRig(level: level);
        var star = Star();
        Assert.NotNull(star.collector);
        // The collector is put on the star before play begins, and the test does not move it
        // again, so only the start of play separates the two checks.
        star.collector!.position = star.transform.position;
        rig.host.Run(2);
        Assert.False(star.IsTaken, "no star before play begins");
        rig.BeginPlay();
        rig.host.Run(2);
        Assert.True(star.IsTaken);
        Assert.Equal(1, StaticVariables._iStarsCollected);
        Assert.Equal(1, HudStars());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_standing_player_takes_the_star_by_tapping_it_and_a_tap_elsewhere_does_not(int level)
    {
        using var rig = new LevelRig(level: level);
        rig.BeginPlay();
        var star = Star();
        Assert.True(star.tappable);
        var cam = Camera.main!;
        var at = cam.WorldToScreenPoint(star.transform.position);
        Assert.InRange(at.X, 0f, Engine.Hosting.Screen.width);
        Assert.InRange(at.Y, 0f, Engine.Hosting.Screen.height);

        // The miss has to come first: once the star is taken, a stray tap could no longer be told
        // from a good one. It lands 200 pixels off on both axes.
        Tap(rig, new Vector2(at.X + 200f, at.Y + 200f));
        Assert.False(star.IsTaken);
        Tap(rig, new Vector2(at.X, at.Y));
        Assert.True(star.IsTaken);
        Assert.Equal(1, StaticVariables._iStarsCollected);
    }

    [Fact]
    public void A_level_whose_star_was_taken_offers_none_when_played_again_and_the_next_level_offers_its_own()
    {
        using var rig = new LevelRig(level: 1);
        rig.BeginPlay();
        Star().Take();
        // A second Take on the same star must not count again.
        Star().Take();
        Assert.Equal(1, StaticVariables._iStarsCollected);
        rig.Load("Level_1_Run");
        Assert.Null(GameObject.FindObjectOfType<LevelStar>());
        // The scene is the same but the selected level is now 5, so what was taken is remembered
        // by level and not by scene.
        rig.Store.SetInt("SelectedLevel", 5);
        rig.Load("Level_1_Run");
        Assert.NotNull(GameObject.FindObjectOfType<LevelStar>());
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees both states of the
    /// pointer.
    /// </summary>
    static void Tap(LevelRig rig, Vector2 pixel)
    {
        rig.host.Input.SetPointer(pixel, true);
        rig.host.Run(1);
        rig.host.Input.SetPointer(pixel, false);
        rig.host.Run(1);
    }
}
