using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>
/// The crash notice of the demonstration level: carry on playing, or close it and go to the fail page. Its
/// continue control asks for no video; the notice only shows where a revive offer would sit.
/// </summary>
public sealed class PreLFPage : UiPage
{
    public const string CrashedText = "You Crashed";

    static PreLFPage? current { get => HostSlot<PreLFPage>.Value; set => HostSlot<PreLFPage>.Value = value; }
    public static PreLFPage? instance => current is { IsDestroyed: false } ? current : null;

    public GameObject? PopUp, CloseBtn, WatchToContinueBtn;
    public Text? Desc;

    // Registered as it is built: the page is built hidden, so it may never wake before it is asked for.
    public PreLFPage() { current = this; }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnOpened()
    {
        if (Desc != null) Desc.text = CrashedText;
        WatchToContinueBtn?.SetActive(true);
    }

    /// <summary>Closing the notice ends the level: the fail page follows.</summary>
    public new void Close()
    {
        base.Close();
        LevelFailSample.instance?.Open();
    }

    public void WatchVideoBtnClick() => base.Close();
}
