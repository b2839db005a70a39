using FortyRounds.Engine.Core;
using FortyRounds.Game.Core.Hud;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// A star pick-up: spins like a coin, glows until it is taken, and fills the scene's star bar when the living player
/// takes it. It is a show only and counts no star: the stars the player keeps are the levels' own
/// (<see cref="Minigames.Shared.LevelStar"/>, one per ladder level), so a scene holding both never counts one twice.
/// </summary>
public sealed class RotateStar : RotateCoin
{
    public GameObject? StartInitialEffect;

    protected override void OnEnable()
    {
        StartInitialEffect?.SetActive(true);
        base.OnEnable();
    }

    protected override void OnPickedUp()
    {
        StartInitialEffect?.SetActive(false);
        if (UIManager.Instance != null) UIManager.Instance.StarCollectBarAnim();
        else Engine.Util.Log.Debug("A star was taken in a scene without a star bar.");
    }
}
