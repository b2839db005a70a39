/*
 * Holds the toggles that joined through their group property and answers Toggle.Set about them.
 * Set asks IsOnlyOneOn before switching off and calls TurnOthersOff after switching on. No
 * selection is stored here: it is read from the toggles' isOn each time.
 */
using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, the last one on stays on.</summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> toggles = new();
    public bool allowSwitchOff;

    public Toggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn) return toggles[i];
            return null;
        }
    }

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>
    /// Writes through isOn, so each toggle turned off notifies its own listeners.
    /// </summary>
    internal void TurnOthersOff(Toggle keep)
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i] != keep && toggles[i].isOn) toggles[i].isOn = false;
    }

    internal bool IsOnlyOneOn(Toggle t)
    {
        for (int i = 0; i < toggles.Count; i++) if (toggles[i] != t && toggles[i].isOn) return false;
        return t.isOn;
    }
}
