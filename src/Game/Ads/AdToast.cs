using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Ads;

/// <summary>
/// A short message, near the bottom of the screen where that covers no title or button (else higher up), that
/// hides itself after a moment, on real time.
/// </summary>
public sealed class AdToast : Behaviour
{
    public GameObject? panel;
    public Text? label;
    public float seconds = 2f;
    /// <summary>The places the panel may stand (anchored positions from the bottom), in order of preference.</summary>
    public System.Numerics.Vector2[] places = Array.Empty<System.Numerics.Vector2>();

    float remaining;

    public bool IsShowing => panel != null && panel.activeSelf;
    public string? Message => label?.text;

    public void Show(string message)
    {
        if (label != null) label.text = message;
        if (panel != null && panel.GetComponent<RectTransform>() is { } rect) Core.Presentation.ToastSpot.Place(Host.UI, rect, places);
        panel?.SetActive(true);
        remaining = seconds;
    }

    protected override void Update()
    {
        if (remaining <= 0f) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining <= 0f) panel?.SetActive(false);
    }
}
