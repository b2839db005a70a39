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

    // Handed over by the mini-game's Connect; a test may swap one for a stand-in.
    public IFinishCamera? Camera;
    public IStandingCharacter? Character;
    public ILevelEndPages? Pages;
    public ILevelEventReporter? FailReporter;

    /// <summary>Everything the end presentation turns to; each is required, so a level missing one fails as it is built.</summary>
    public void Connect(IFinishCamera camera, IStandingCharacter character, ILevelEndPages pages, ILevelEventReporter failReporter)
    {
        Camera = camera ?? throw new ArgumentNullException(nameof(camera), "The level's finish needs the camera rig.");
        Character = character ?? throw new ArgumentNullException(nameof(character), "The level's finish needs the standing character.");
        Pages = pages ?? throw new ArgumentNullException(nameof(pages), "The level's finish needs the level-end pages.");
        FailReporter = failReporter ?? throw new ArgumentNullException(nameof(failReporter), "The level's finish needs the level's reporter.");
    }

    /// <summary>True once the character has shown the outcome; the page is on its way.</summary>
    public bool Shown { get; private set; }

    // The end comes once per level, on the frame it is decided: its routine and waits are made with the level.
    static readonly WaitForSeconds winWait = new(WinPause), loseWait = new(LosePause);
    readonly FinishSteps steps;

    public LevelFinish() { steps = new FinishSteps(this); }

    public IEnumerator Play(bool won, bool shotSound)
    {
        // A second finish while the first still runs gets its own steps rather than rewinding the first.
        var routine = steps.Running ? new FinishSteps(this) : steps;
        routine.Begin(won, shotSound);
        return routine;
    }

    void TurnCamera() => Camera?.SetCam_Finish();

    void ShowOutcome(bool won, bool shotSound)
    {
        var character = Character;
        if (character != null)
        {
            character._CurrentPlayerAnimation = won ? StandingAnimation.Winner : StandingAnimation.Die;
            character.ShowPlayerAnimation();
        }
        Shown = true;

        var pages = Pages;
        if (won)
        {
            if (pages != null) pages.OpenComplete(PageDelay);
            else Log.Warn("The level is won but this scene has no level-complete page.");
            return;
        }

        if (shotSound) SoundManager.Instance?.PlayShootSound();
        FailReporter?.ReportLevelFail(StaticVariables._iSelectedLevel);
        if (pages != null) pages.OpenFail(PageDelay);
        else Log.Warn("The level is lost but this scene has no level-fail page.");
    }

    /// <summary>The two steps of the finish: turn the camera and wait, then show the outcome and ask for the page.</summary>
    sealed class FinishSteps(LevelFinish finish) : IEnumerator
    {
        int step = 2;
        bool won, shotSound;

        public bool Running => step < 2;
        public object? Current { get; private set; }

        public void Begin(bool won, bool shotSound)
        {
            this.won = won;
            this.shotSound = shotSound;
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    finish.TurnCamera();
                    Current = won ? winWait : loseWait;
                    return true;
                case 1:
                    step = 2;
                    Current = null;
                    finish.ShowOutcome(won, shotSound);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("A level's finish plays once; start it again with Play.");
    }
}
