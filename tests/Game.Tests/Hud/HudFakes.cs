using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Hud;

namespace FortyRounds.Game.Tests.Hud;

public sealed class FakePlayStart : Behaviour, IObjectivePlayStart
{
    public GameManager.e_LevelType type;
    public int starts;
    public GameManager.e_LevelType LevelType => type;
    public void StartAfterObjective() => starts++;
}

public sealed class FakeHudPages : Behaviour, ISettingsPage, ICharacterPage
{
    public int settingsOpens, characterOpens;
    void ISettingsPage.Open() => settingsOpens++;
    void ICharacterPage.Open() => characterOpens++;
}

public sealed class FakeDailyGift : Behaviour, IDailyGift
{
    public TimeSpan since;
    public int opens, stamps;
    public TimeSpan TimeSinceLastGift() => since;
    /// <summary>
    /// Zeroing the wait makes the gift read as just taken.
    /// </summary>
    public void SetDailyGiftLastTime() { stamps++; since = TimeSpan.Zero; }
    public void Open() => opens++;
}
