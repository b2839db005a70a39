/*
 * Checks when first-time help appears and when it stays away. In the marble level the tip is
 * recorded as shown per game type, so a retry or a later set brings none; in the race, lesson
 * volumes on the track put their words in the help bubble or on the HUD caption. Loading a scene
 * can replace the controllers, so the tests read their Instance again after a reload.
 */
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Tests.Run;
using FortyRounds.Game.Tests.Throw;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Hud;

/// <summary>A first-time player is told what to do once per game type, and the first race teaches on its track.</summary>
public class TutorialTests
{
    [Fact]
    public void The_first_marble_level_shows_its_tip_once_for_a_few_seconds_and_never_again()
    {
        using var rig = new ThrowRig(levelSet: 1);
        var help = PlayerHelpController.Instance!;
        Assert.True(help.IsShowing, "the first marble level began without its tip");
        Assert.Equal(TutorialTips.Tip(GameManager.e_LevelType.Throw), help.HelpDesc!.text);
        Assert.True(TutorialTips.WasShown(GameManager.e_LevelType.Throw));
        // Turns seconds into frames at 60 a second; the extra 0.2 adds 12 frames, so the check
        // falls just after the tip should have gone.
        rig.host.Run((int)((TutorialTips.ShowSeconds + 0.2f) * 60));
        Assert.False(help.IsShowing, "the tip stayed up");

        // The same level again (a retry): no tip.
        rig.host.Scenes.LoadImmediately("Level_3_ThrowBall");
        rig.host.Run(1);
        // The retry has to go all the way into GamePlay, through the objective window, because
        // checking earlier would pass before a tip had its chance to appear.
        rig.gm.StartClick();
        var hud = UIController.Instance!;
        Assert.True(rig.host.RunUntil(() => hud.IsObjectiveShowing, 3f));
        hud.DisableObjective();
        Assert.True(rig.host.RunUntil(() => rig.gm.CurrentGameState == GamePlay, 5f));
        rig.host.Run(2);
        Assert.False(PlayerHelpController.Instance!.IsShowing, "the tip came again on a retry");
    }

    [Fact]
    public void Later_sets_show_no_tip()
    {
        using var rig = new ThrowRig(levelSet: 2);
        Assert.False(PlayerHelpController.Instance!.IsShowing);
        // Staying hidden must not mark the tip as shown either.
        Assert.False(TutorialTips.WasShown(GameManager.e_LevelType.Throw));
    }

    [Fact]
    public void The_first_race_tells_the_runner_about_red_light_on_the_track()
    {
        using var rig = new RunRig(levelSet: 1);
        var help = rig.RunToFirstLesson();
        Assert.True(TutorialLevels.TryGetHelp(TutorialLevels.RedLightLesson, out var lesson, out _, out _));
        Assert.Equal(lesson, help.HelpDesc!.text);
        // The lesson has to be met on this stretch of the track, not at the start line.
        Assert.InRange(rig.Runner.transform.position.Z, 9f, 12f);
        var caption = HintController.Instance!.text!;
        // The caption holds the lesson's text too, but its object must be inactive while the
        // bubble shows it; both are cleared once the lesson ends.
        Assert.Equal(lesson, caption.text);
        rig.host.Run(1);
        Assert.False(caption.gameObject.activeInHierarchy, "the caption under the bubble repeats the bubble's words");
        rig.Hold(false);
        // Dividing by the step gives the number of frames in three seconds.
        rig.host.Run((int)(3f / RunRig.Dt), RunRig.Dt);
        Assert.False(help.IsShowing);
        Assert.Equal("", caption.text);
    }

    [Fact]
    public void A_lesson_volume_takes_the_hud_s_caption_and_its_animation_before_it_is_met_and_a_note_pops_in_there()
    {
        using var rig = new RunRig(levelSet: 2);
        var hint = HintController.Instance!;
        Assert.NotNull(hint.textAnimator);
        var volume = new Engine.Core.GameObject("Tutorial_3");
        // The box is 0.5 deep, so it reaches 0.25 either way along Z. Three units behind the
        // runner it is not touched yet, which leaves a frame to check the references alone.
        volume.transform.position = rig.Runner.transform.position + new System.Numerics.Vector3(0f, 1f, -3f);
        var box = volume.AddComponent<Engine.Physics.BoxCollider>();
        box.size = new System.Numerics.Vector3(8f, 2f, 0.5f);
        box.isTrigger = true;
        var lesson = volume.AddComponent<TutorialLevels>();
        lesson.tutorialNo = 3;                                 // "Auto Vault": a note on the caption alone
        rig.host.Run(1, RunRig.Dt);
        Assert.Same(hint.text, lesson.text);
        Assert.Same(hint.textAnimator, lesson.textAnimator);
        // No trigger yet proves that taking over the animator did not play it.
        Assert.Null(hint.textAnimator!.LastTrigger);

        // Undoes the one-unit lift of the volume, which puts the runner inside the box at track
        // height.
        rig.Runner.transform.position = volume.transform.position - new System.Numerics.Vector3(0f, 1f, 0f);
        rig.host.Run(3, RunRig.Dt);
        Assert.Equal("Auto Vault", hint.text!.text);
        Assert.True(hint.text.gameObject.activeInHierarchy, "the note is not on screen");
        Assert.Equal("In", hint.textAnimator.LastTrigger);
        Assert.False(PlayerHelpController.Instance!.IsShowing, "a note for the caption opened the help bubble");
    }
}
