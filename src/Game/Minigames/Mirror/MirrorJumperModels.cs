using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using System.Numerics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Minigames.Run.Characters;

namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>The jumper's character models, one per character number, with the hop, fall and win poses wired to triggers and a kill effect.</summary>
public static class MirrorJumperModels
{
    static readonly Color KillColour = new(0.8f, 0.05f, 0.08f);

    public static Prefab[] Build(int count)
    {
        var models = new Prefab[Math.Max(1, count)];
        for (int i = 0; i < models.Length; i++)
        {
            int character = i;
            models[i] = new Prefab($"Jumper_{i}", () => Model(character));
        }
        return models;
    }

    // The roster's own look, so the jumper is the character the player chose on the character page.
    static GameObject Model(int character)
    {
        var rig = Menu.Roster.CharacterRoster.Build(character, null, "JumperModel");
        var animator = rig.GetComponent<Animator>()!;
        animator.AddTransition(Animator.AnyState, HumanoidPoses.JumpState, AnimatorCondition.Trigger(PlayerHandler_Mirror.JumpTrigger), 0.08f);
        animator.AddTransition(HumanoidPoses.JumpState, HumanoidPoses.IdleState, AnimatorCondition.None, 0.2f, exitTime: 1f);
        animator.AddTransition(Animator.AnyState, HumanoidPoses.DeathBackState, AnimatorCondition.Trigger(PlayerHandler_Mirror.FallingTrigger), 0.15f);
        animator.AddTransition(Animator.AnyState, HumanoidPoses.WinState, AnimatorCondition.Trigger(PlayerHandler_Mirror.WinTrigger), 0.2f);
        var props = rig.AddComponent<CharProperties>();
        props.KillEffect = RunEffects.Burst("KillEffect", rig.transform, new Vector3(0, 1.3f, 0), KillColour, 24, 3f, 0.14f, 0.8f, 1f);
        return rig;
    }
}
