using FortyRounds.Engine.Hosting;
using System.Globalization;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>The demonstration level: its end pages open at a tap, once the level has run for a moment.</summary>
public sealed class InGameSample : Behaviour
{
    public const float ButtonsLockSeconds = 3f;

    /// <summary>The demonstration level number: chosen on the level list, raised by the complete page's next.</summary>
    public static int CurrentLvl
    {
        get => HostServices.Running?.Get<LevelNumber>()?.Value ?? 0;
        set { if (HostServices.Running is { } services) services.GetOrAdd(static _ => new LevelNumber()).Value = value; }
    }

    // Kept on the host, like every value of a run.
    sealed class LevelNumber { public int Value; }

    public Text? LvlNo, CoinsTxt;
    public Button? LCBtn, LFBtn;

    readonly Action unlock;

    public InGameSample() { unlock = UnlockButtons; }

    protected override void Start()
    {
        SetButtons(false);
        SampleCoins.Show(CoinsTxt);
        if (LvlNo != null) LvlNo.text = "Level" + CurrentLvl.ToString(CultureInfo.InvariantCulture);
        LevelAds.ReportPage(LevelAdPage.InGame, CurrentLvl, 0);
        Invoke(unlock, ButtonsLockSeconds);
    }

    void UnlockButtons() => SetButtons(true);

    void SetButtons(bool on)
    {
        if (LCBtn != null) LCBtn.interactable = on;
        if (LFBtn != null) LFBtn.interactable = on;
    }

    public void LCClick() => LevelCompleteSample.instance?.Open();

    public void LFClick() => LevelFailSample.instance?.Open();

    /// <summary>The crash notice, which leads to the fail page when it is closed.</summary>
    public void CrashClick() => PreLFPage.instance?.Open();
}
