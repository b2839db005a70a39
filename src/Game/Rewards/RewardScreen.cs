using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// What the single-reward screens share: a root shown and hidden, the claimed flag that stops a second payment,
/// and the one-shot step to run when the screen closes (the menu goes on opening).
/// </summary>
public abstract class RewardScreen : Behaviour, IShownPage
{
    /// <summary>The screen's root, shown and hidden.</summary>
    public GameObject? MainObj;
    /// <summary>Runs once when the screen closes.</summary>
    public Action? onClosed;
    protected bool claimed;

    public bool IsOpen => MainObj != null && MainObj.activeSelf;
    public bool IsClaimed => claimed;

    protected override void Awake() => MainObj?.SetActive(false);

    /// <summary>Hides the screen, then hands over to whoever waits for it.</summary>
    protected void Hide()
    {
        MainObj!.SetActive(false);
        OnHidden();
        var then = onClosed;
        onClosed = null;
        then?.Invoke();
    }

    protected virtual void OnHidden() { }
}
