namespace FortyRounds.Engine.Animation;

/// <summary>
/// The shared clip library of the humanoid rig. Built once on first use; every animator plays the same
/// clip objects, so playing costs no allocation.
/// </summary>
public static class HumanoidPoses
{
    public const string IdleState = "Idle", WalkState = "Walk", RunState = "Run", JumpState = "Jump",
        WinState = "Win", DanceState = "Dance", CheerState = "Cheer", CryState = "Cry", 
        DeathBackState = "DeathBack", DeathForwardState = "DeathForward";

    public static readonly PoseClip Idle = HumanoidLocomotion.Idle();
    public static readonly PoseClip Walk = HumanoidLocomotion.Walk();
    public static readonly PoseClip Run = HumanoidLocomotion.Run();
    public static readonly PoseClip Jump = HumanoidLocomotion.Jump();
    public static readonly PoseClip Win = HumanoidGestures.Win();
    public static readonly PoseClip Dance = HumanoidGestures.Dance();
    public static readonly PoseClip Cheer = HumanoidGestures.Cheer();
    public static readonly PoseClip Cry = HumanoidGestures.Cry();
    public static readonly PoseClip Throw = HumanoidGestures.Throw();
    public static readonly PoseClip DeathBack = HumanoidFalls.Back();
    public static readonly PoseClip DeathForward = HumanoidFalls.Forward();

    static readonly PoseClip[] all = { Idle, Walk, Run, Jump, Win, Dance, Cheer, Cry, Throw, DeathBack, DeathForward };

    /// <summary>Every clip, Idle first; each clip's name is also its state name.</summary>
    public static IReadOnlyList<PoseClip> All => all;

    /// <summary>Adds every clip as a state named after it; Idle, added first, is the default.</summary>
    public static void AddStates(Animator animator)
    {
        for (int i = 0; i < all.Length; i++) animator.AddState(all[i].Name, all[i]);
    }
}
