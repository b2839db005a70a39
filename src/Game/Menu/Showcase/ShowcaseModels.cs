using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Menu.Roster;

namespace FortyRounds.Game.Menu.Showcase;

/// <summary>The showcase templates: the characters of the roster the levels play, whose "Selected" trigger makes them cheer, named by their display names.</summary>
public static class ShowcaseModels
{
    public const string SelectedTrigger = "Selected";

    public static Prefab[] Build()
    {
        var all = new Prefab[CharacterRoster.Count];
        for (int i = 0; i < all.Length; i++)
        {
            int index = i;
            all[i] = new Prefab(CharacterRoster.NameOf(i), () => Model(index));
        }
        return all;
    }

    static GameObject Model(int index)
    {
        var rig = CharacterRoster.Build(index, null, CharacterRoster.NameOf(index));
        var animator = rig.GetComponent<Animator>()!;
        animator.AddTransition(Animator.AnyState, HumanoidPoses.WinState, AnimatorCondition.Trigger(SelectedTrigger), 0.15f);
        animator.AddTransition(HumanoidPoses.WinState, HumanoidPoses.IdleState, AnimatorCondition.None, 0.3f, exitTime: 1f);
        rig.AddComponent<ChangeAnimator>();
        return rig;
    }
}
