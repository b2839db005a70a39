namespace FortyRounds.Game.Core.Hud;

/// <summary>The daily gift as the HUD checks it at level start: the time since the last gift, stamping a new one, and its page.</summary>
public interface IDailyGift
{
    TimeSpan TimeSinceLastGift();
    void SetDailyGiftLastTime();
    void Open();
}
