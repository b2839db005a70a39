using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>A trigger volume that makes a box spring up in front of the runner the first time it passes.</summary>
public sealed class BoxUpHandler : Behaviour
{
    public bool IsReadyToCollide;
    public GameObject? MainObj;

    protected override void Start() => IsReadyToCollide = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsReadyToCollide || RunnerCheck.LivingRunner(other) == null) return;
        IsReadyToCollide = false;
        var animation = MainObj?.GetComponent<PopUpAnimation>();
        if (animation != null) animation.enabled = true;
        else Log.Warn($"Box trigger '{name}' has nothing to animate.");
        gameObject.SetActive(false);
    }
}
