namespace FortyRounds.Engine.UI;

/// <summary>Fires <see cref="onClick"/> when a press that began on it ends over it, while it is interactable.</summary>
public sealed class Button : Selectable
{
    public readonly UiEvent onClick = new();

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        onClick.Invoke();
        return true;
    }

    internal override void Activate() => Click();
}
