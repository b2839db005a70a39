/*
 * Names the race's animation triggers and wires them to states on a contestant's animator.
 * RunCharacters.Model calls Configure on each rig it builds; from then on, race code only fires
 * the strings held here. Configure adds the extra states, then gives every trigger a transition
 * from any state, so a trigger works whatever the rig is playing.
 */
using FortyRounds.Engine.Animation;
using FortyRounds.Game.Content.Poses;

namespace FortyRounds.Game.Minigames.Run.Characters;

/// <summary>
/// The contestants' animation triggers: "Idle", "Run1".."Run3", "Pose1".."Pose8" (the statues held under red),
/// "WinLine1".."WinLine5" (at the finish), "Winner1"/"Winner2", "Cry" and "Death2".."Death6".
/// </summary>
public static class RunAnimator
{
    /// <summary>
    /// WinLines bounds the finish line's random draw, which indexes both WinLineTriggers and
    /// WinLineDelays, so neither array may be shorter than it.
    /// </summary>
    public const int RunStyles = 3, Poses = 8, WinLines = 5;

    public static readonly string[] RunTriggers = { "Run1", "Run2", "Run3" };
    public static readonly string[] PoseTriggers = { "Pose1", "Pose2", "Pose3", "Pose4", "Pose5", "Pose6", "Pose7", "Pose8" };
    public static readonly string[] WinLineTriggers = { "WinLine1", "WinLine2", "WinLine3", "WinLine4", "WinLine5" };
    public static readonly string[] DeathTriggers = { "Death2", "Death3", "Death4", "Death5", "Death6" };
    /// <summary>How long each finish animation plays before the winner animation follows.</summary>
    public static readonly float[] WinLineDelays = { 0.53f, 2f, 1.33f, 1.07f, 1.1f };
    public const string Idle = "Idle", Winner1 = "Winner1", Winner2 = "Winner2", Cry = "Cry", PlayerDeath = "Death6";

    /// <summary>Adds the Run level's states and triggered transitions to a rig's animator (built by <see cref="HumanoidRig"/>).</summary>
    public static void Configure(Animator animator)
    {
        animator.AddState("RunQuick", HumanoidPoses.Run, 1.2f);
        animator.AddState("RunLoose", HumanoidPoses.Run, 0.85f);
        animator.AddState("CheerLong", HumanoidPoses.Cheer, 0.8f);

        Any(animator, Idle, HumanoidPoses.IdleState);
        Any(animator, RunTriggers[0], HumanoidPoses.RunState);
        Any(animator, RunTriggers[1], "RunQuick");
        Any(animator, RunTriggers[2], "RunLoose");

        StatuePoses.AddStates(animator);
        var statues = StatuePoses.All;
        // The modulo reuses statues when there are fewer than eight: with five, Pose6 (i = 5)
        // shows statue 0 again. The list must not be empty, since a modulo by zero throws.
        for (int i = 0; i < PoseTriggers.Length; i++) Any(animator, PoseTriggers[i], statues[i % statues.Count].Name, 0.08f);

        Any(animator, WinLineTriggers[0], HumanoidPoses.JumpState);
        Any(animator, WinLineTriggers[1], HumanoidPoses.DanceState);
        Any(animator, WinLineTriggers[2], HumanoidPoses.CheerState);
        Any(animator, WinLineTriggers[3], HumanoidPoses.WinState);
        Any(animator, WinLineTriggers[4], "CheerLong");
        Any(animator, Winner1, HumanoidPoses.WinState);
        Any(animator, Winner2, HumanoidPoses.DanceState);
        Any(animator, Cry, HumanoidPoses.CryState);

        // Even indices fall backward and odd ones forward: Death2, Death4 and Death6 are i = 0, 2
        // and 4. The runner's PlayerDeath is Death6, so it falls backward.
        for (int i = 0; i < DeathTriggers.Length; i++)
            Any(animator, DeathTriggers[i], i % 2 == 0 ? HumanoidPoses.DeathBackState : HumanoidPoses.DeathForwardState, 0.1f);
    }

    static void Any(Animator animator, string trigger, string state, float fade = 0.15f)
        => animator.AddTransition(Animator.AnyState, state, AnimatorCondition.Trigger(trigger), fade);
}
