namespace FortyRounds.Game.Minigames.Shared;

/// <summary>Hears of a lost level (the advert dispatcher's Lvl_Fail action, which may show an interstitial).</summary>
public interface ILevelFailReporter
{
    void ReportLevelFail(int level);
}
