using System.Collections;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Shared;

/// <summary>
/// The end presentation the Throw and Tap levels share: the camera turns to the character, who cheers or
/// dies a moment later, and the complete or fail page follows.
/// </summary>
public sealed class LevelFinish
{
    public const float WinPause = 1.3f;
    public const float LosePause = 1.4f;
    public const float PageDelay = 3f;

    public IFinishCamera? Camera;
    public IStandingCharacter? Character;
    public ILevelEndPages? Pages;
    public ILevelEventReporter? FailReporter;

    /// <summary>True once the character has shown the outcome; the page is on its way.</summary>
    public bool Shown { get; private set; }

    public IEnumerator Play(bool won, bool shotSound)
    {
        SceneFinder.Find(ref Camera)?.SetCam_Finish();
        yield return new WaitForSeconds(won ? WinPause : LosePause);

        var character = SceneFinder.Find(ref Character);
        if (character != null)
        {
            character._CurrentPlayerAnimation = won ? StandingAnimation.Winner : StandingAnimation.Die;
            character.ShowPlayerAnimation();
        }
        Shown = true;

        var pages = SceneFinder.Find(ref Pages);
        if (won)
        {
            if (pages != null) pages.OpenComplete(PageDelay);
            else Log.Warn("The level is won but this scene has no level-complete page.");
            yield break;
        }

        if (shotSound) SoundManager.Instance?.PlayShootSound();
        SceneFinder.Find(ref FailReporter)?.ReportLevelFail(StaticVariables._iSelectedLevel);
        if (pages != null) pages.OpenFail(PageDelay);
        else Log.Warn("The level is lost but this scene has no level-fail page.");
    }
}
