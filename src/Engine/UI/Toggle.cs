/*
 * Holds one on/off state and passes it to the checkmark's alpha, the group and the listeners.
 * Activate, isOn and SetIsOnWithoutNotify all end in Set, which stores the state before it calls
 * the group. Listeners run last, once the group's other toggles have been turned off.
 */
namespace FortyRounds.Engine.UI;

/// <summary>An on/off switch; its checkmark graphic shows only while on. In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable
{
    bool on;
    ToggleGroup? toggleGroup;
    Graphic? checkmark;

    public readonly UiEvent<bool> onValueChanged = new();

    /// <summary>The checkmark, shown while on.</summary>
    public Graphic? graphic
    {
        get => checkmark;
        set
        {
            // Gives the replaced graphic its alpha back, or it would stay hidden when swapped out
            // while off.
            if (checkmark != null && checkmark != value) checkmark.stateAlpha = 1f;
            checkmark = value;
            if (checkmark != null) checkmark.stateAlpha = on ? 1f : 0f;
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (toggleGroup == value) return;
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            toggleGroup?.Register(this);
            if (on) toggleGroup?.TurnOthersOff(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (on == value) return;
        // Keeps the group's last lit toggle on. When TurnOthersOff calls in, the newly chosen
        // toggle already reads as on, so the old one passes this test and goes off.
        if (!value && toggleGroup != null && !toggleGroup.allowSwitchOff && toggleGroup.IsOnlyOneOn(this)) return;
        on = value;
        if (checkmark != null) checkmark.stateAlpha = on ? 1f : 0f;
        if (on) toggleGroup?.TurnOthersOff(this);
        if (notify) onValueChanged.Invoke(on);
    }

    internal override void Activate()
    {
        if (IsInteractable()) isOn = !on;
    }

    protected internal override void OnDestroy() => toggleGroup?.Unregister(this);
}
