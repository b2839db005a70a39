/*
 * Prepares the jumper prefabs, which differ in name and suit colour. Build pairs each with a
 * factory that calls Model, where a humanoid rig gets the transitions fired by
 * PlayerHandler_Mirror's triggers.
 */
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Glass;

/// <summary>The jumper's character models, one per character number, with the hop, fall and win poses wired to triggers.</summary>
public static class GlassJumperModels
{
    static readonly Color[] suits =
    {
        new(0.16f, 0.55f, 0.47f), new(0.9f, 0.3f, 0.45f), new(0.25f, 0.45f, 0.9f), new(0.95f, 0.65f, 0.15f),
        new(0.55f, 0.3f, 0.8f), new(0.2f, 0.7f, 0.85f), new(0.85f, 0.2f, 0.2f), new(0.3f, 0.3f, 0.3f),
    };

    public static Prefab[] Build(int count)
    {
        // A count of zero or less still yields one model.
        var models = new Prefab[Math.Max(1, count)];
        for (int i = 0; i < models.Length; i++)
        {
            // Declared inside the loop so that each factory captures its own look. The eight suits
            // repeat, so model 8 wears the same one as model 0.
            var look = HumanoidLook.Tracksuit(suits[i % suits.Length]);
            models[i] = new Prefab($"Jumper_{i}", () => Model(look));
        }
        return models;
    }

    static GameObject Model(HumanoidLook look)
    {
        var rig = HumanoidRig.Build(look, name: "JumperModel");
        var animator = rig.GetComponent<Animator>()!;
        animator.AddTransition(Animator.AnyState, HumanoidPoses.JumpState, AnimatorCondition.Trigger(PlayerHandler_Mirror.JumpTrigger), 0.08f);
        // The hop needs no trigger to end: it blends back to idle once its clip has played
        // through. The fall and the win get no way out here.
        animator.AddTransition(HumanoidPoses.JumpState, HumanoidPoses.IdleState, AnimatorCondition.None, 0.2f, exitTime: 1f);
        animator.AddTransition(Animator.AnyState, HumanoidPoses.DeathBackState, AnimatorCondition.Trigger(PlayerHandler_Mirror.FallingTrigger), 0.15f);
        animator.AddTransition(Animator.AnyState, HumanoidPoses.WinState, AnimatorCondition.Trigger(PlayerHandler_Mirror.WinTrigger), 0.2f);
        return rig;
    }
}
