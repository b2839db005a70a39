using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>The animation a box trigger starts: its object rises out of the track. Built switched off.</summary>
public sealed class PopUpAnimation : Behaviour
{
    public float height = 0.8f;
    public float seconds = 0.35f;
    bool played;

    protected override void OnEnable()
    {
        if (played) return;
        played = true;
        Tween.MoveLocal(gameObject, transform.localPosition + new Vector3(0, height, 0), seconds).SetEase(Ease.EaseOutBack);
    }
}
