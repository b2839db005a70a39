using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Menu.Roster;

namespace FortyRounds.Game.Menu.Showcase;

/// <summary>The seventeen showcase templates: dressed characters whose "Selected" trigger makes them cheer, named by their display names.</summary>
public static class ShowcaseModels
{
    public const string SelectedTrigger = "Selected";

    public static Prefab[] Build()
    {
        var all = new Prefab[ShowcaseRoster.Styles.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var style = ShowcaseRoster.Styles[i];
            all[i] = new Prefab(style.Name, () => Model(style));
        }
        return all;
    }

    static GameObject Model(CharacterStyle style)
    {
        var rig = CharacterDresser.Build(style, null, style.Name);
        var animator = rig.GetComponent<Animator>()!;
        animator.AddTransition(Animator.AnyState, HumanoidPoses.WinState, AnimatorCondition.Trigger(SelectedTrigger), 0.15f);
        animator.AddTransition(HumanoidPoses.WinState, HumanoidPoses.IdleState, AnimatorCondition.None, 0.3f, exitTime: 1f);
        rig.AddComponent<ChangeAnimator>();
        return rig;
    }
}
