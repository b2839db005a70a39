using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Menu.Showcase;

/// <summary>Takes its object's animation controller before the first frame, so a showcase model can be driven by it.</summary>
public sealed class ChangeAnimator : Behaviour
{
    public Animator? anim;

    protected override void Start() => anim = gameObject.GetComponent<Animator>();
}
