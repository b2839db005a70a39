/*
 * Measures on a 540 by 960 screen where the first-time tip is drawn and checks that its rectangle
 * overlaps nothing the player needs. Each tip test brings a level to the moment its tip shows,
 * then calls AssertTipHidesNothing with the names of that level's own controls; blocks and the
 * runner are checked separately because the helper does not look for them. Another test compares
 * the tip's place after a load spread over frames with its place after an immediate load. Screen Y
 * grows downwards here, so a larger value is nearer the banner.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Minigames.Shared;
using FortyRounds.Game.Tests.Blocks;
using FortyRounds.Game.Tests.Mirror;
using FortyRounds.Game.Tests.Run;
using FortyRounds.Game.Tests.Throw;
using static FortyRounds.Game.Core.GameManager.GameState;
using static FortyRounds.Game.Tests.Core.ScreenBoxes;

namespace FortyRounds.Game.Tests.Hud;

/// <summary>A first-time player's tip sits where it hides nothing the level shows: its title and time, its star, its controls.</summary>
public class TipPlacementTests
{
    const int W = 540, H = 960;
    /// <summary>The banner's strip at the bottom: 150 of the HUD's 1920 units.</summary>
    const float BannerStrip = 150f * H / 1920f;
    /// <summary>
    /// Looked up by object name for every level checked, so renaming one of these in the HUD means
    /// changing it here.
    /// </summary>
    static readonly string[] TopBar = { "CoinBar", "LevelBadge", "StarBar", "Btn_Settings" };

    static void AssertTipHidesNothing(string level, params string[] levelUi)
    {
        var help = PlayerHelpController.Instance!;
        Assert.True(help.IsShowing, $"{level}: no tip is showing");
        var tip = Ui("PlayerHelp", W, H);
        // The strip is 150 * 960 / 1920 = 75 pixels high, so the tip's lower edge may reach 885 at
        // most.
        Assert.True(Inside(tip, W, H) && tip.yMax <= H - BannerStrip, $"{level}: the tip at {tip} is off screen or on the banner strip");
        foreach (var name in TopBar.Concat(levelUi))
        {
            var ui = Ui(name, W, H);
            Assert.False(Overlaps(tip, ui), $"{level}: the tip at {tip} covers {name} at {ui}");
        }
        int signs = 0;
        foreach (var sign in GameObject.FindObjectsOfType<TextMesh>())
        {
            // Signs that are hidden are skipped, and so are depth-tested ones, which scene
            // geometry can cover.
            if (!sign.IsVisible || sign.depthTest) continue;
            signs++;
            var box = Of(sign, W, H);
            Assert.False(Overlaps(tip, box), $"{level}: the tip at {tip} covers the sign '{sign.text}' at {box}");
        }
        // Without this the loop would pass on a level where it found no sign to compare.
        Assert.True(signs >= 1, $"{level}: no sign was on show to check the tip against");
        foreach (var star in GameObject.FindObjectsOfType<LevelStar>())
        {
            if (star.model is not { IsVisible: true } model) continue;
            var box = Of(model, W, H);
            Assert.False(Overlaps(tip, box), $"{level}: the tip at {tip} covers the star at {box}");
        }
    }

    [Fact]
    public void The_glass_tip_hides_nothing()
    {
        using var rig = new MirrorRig(levelSet: 1);
        // The size is set before the frames that follow, so the layout being measured is the one
        // for this screen.
        rig.Host.SetScreenSize(W, H);
        rig.StartAndWaitForPlay();
        rig.Host.Run(2);
        AssertTipHidesNothing("glass", "Btn_Hint");
    }

    /// <summary>Where the tip is laid out for a level loaded the way the game loads it: built over several frames, before it is the active scene.</summary>
    static Rect TipWhenLoaded(string scene, bool overFrames)
    {
        using var host = new Engine.Hosting.GameHost(Core.Fakes.TestHosts.Options(new Core.Fakes.LogCapture()));
        host.SetScreenSize(W, H);
        if (overFrames)
        {
            var load = host.Scenes.LoadAsync(scene);
            Assert.True(host.RunUntil(() => load.isDone, 10f), $"{scene} never finished loading");
        }
        else host.Scenes.LoadImmediately(scene);
        host.Run(2);
        // The panel is switched on directly, without playing up to the tip, and gets one frame
        // before its rectangle is read.
        var tip = PlayerHelpController.Instance!.Panel!.GetComponent<RectTransform>()!;
        tip.gameObject.SetActive(true);
        host.Run(1);
        return tip.GetScreenRect(W, H);
    }

    [Theory]
    [InlineData("Level_2_Glass")]
    [InlineData("Level_4_Blocks")]
    public void A_level_loaded_over_frames_places_its_tip_as_one_loaded_at_once(string scene)
    {
        var overFrames = TipWhenLoaded(scene, overFrames: true);
        // The rectangles must be equal, not just close. Each call builds its own host and disposes
        // it before returning, so the two loads never run side by side.
        Assert.Equal(TipWhenLoaded(scene, overFrames: false), overFrames);
        // Below the stage, not where the race puts its tips, under its runner.
        Assert.True(overFrames.yMin > H * 0.75f, $"{scene}: the tip at {overFrames} is not below the stage");
    }

    [Fact]
    public void The_marble_tip_hides_nothing()
    {
        using var rig = new ThrowRig(levelSet: 1);
        rig.host.SetScreenSize(W, H);
        rig.host.Run(2);
        AssertTipHidesNothing("marbles", "ScorePanel");
    }

    [Fact]
    public void The_block_tip_hides_nothing()
    {
        using var rig = new BlocksRig(levelSet: 1);
        rig.host.SetScreenSize(W, H);
        AssertTipHidesNothing("blocks");
        // Blocks are meshes, which the shared check does not visit, so each one's screen box is
        // compared here.
        foreach (var block in rig.blocks.CurrentMainBlockHandler!._TotalBlocks)
        {
            var box = Of(block.GetComponent<MeshRenderer>()!, W, H);
            Assert.False(Overlaps(Ui("PlayerHelp", W, H), box), $"the block tip at {Ui("PlayerHelp", W, H)} covers a block at {box}");
        }
    }

    [Fact]
    public void The_race_lesson_hides_neither_the_lights_nor_the_runner()
    {
        using var rig = new RunRig(levelSet: 1);
        rig.host.SetScreenSize(W, H);
        var help = rig.RunToFirstLesson();
        // Letting go, then running one frame, brings the screen up to date before anything is
        // measured.
        rig.Hold(false);
        rig.host.Run(1, RunRig.Dt);
        // "TopBar" here is the name of a UI object, not the array above, whose four entries are
        // checked as well.
        AssertTipHidesNothing("race", "TopBar", "TimerTxt");
        var runner = Around(rig.Runner.transform, W, H);
        Assert.False(Overlaps(Ui("PlayerHelp", W, H), runner), $"the lesson covers the runner at {runner}");
    }
}
