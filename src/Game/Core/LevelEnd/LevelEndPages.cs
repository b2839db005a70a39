using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Core.LevelEnd;

/// <summary>
/// How every mini-game reaches the scene's complete and fail pages, whichever way it asks: with or without a
/// delay, with bonus coins, or as the Run level's direct opening.
/// </summary>
public sealed class LevelEndPages : Behaviour, ILevelEndPages, ILevelCompletePage, ILevelFailPage
{
    public LevelCompleteHandler? CompletePage;
    public LevelFailHandler? FailPage;

    Action? openFail;

    LevelCompleteHandler? Complete => CompletePage != null && !CompletePage.IsDestroyed ? CompletePage : CompletePage = LevelCompleteHandler.Instance;
    LevelFailHandler? Fail => FailPage != null && !FailPage.IsDestroyed ? FailPage : FailPage = LevelFailHandler.Instance;

    public void AddExtraCoins(int coins)
    {
        var page = Complete;
        if (page == null) { Log.Warn($"No complete page to pay {coins} bonus coins with."); return; }
        if (coins > 0) page.ExtraCoins = (int)Math.Min(int.MaxValue, (long)page.ExtraCoins + coins);
    }

    /// <summary>Reports the win to the dispatcher and opens the complete page once the delay has passed.</summary>
    public void OpenComplete(float delaySeconds)
    {
        var page = Complete;
        if (page == null) { Log.Warn("The level is won but this scene has no level-complete page."); return; }
        page.OpenDelay(delaySeconds);
    }

    public void OpenFail(float delaySeconds)
    {
        if (Fail == null) { Log.Warn("The level is lost but this scene has no level-fail page."); return; }
        if (delaySeconds > 0f) Invoke(openFail ??= OpenFailNow, delaySeconds);
        else OpenFailNow();
    }

    void OpenFailNow() => Fail?.Open();

    /// <summary>The Run level's opening: it has reported the win itself.</summary>
    void ILevelCompletePage.Open(bool IsCompleted)
    {
        var page = Complete;
        if (page != null) page.Open(IsCompleted);
        else Log.Warn("The level is won but this scene has no level-complete page.");
    }

    void ILevelFailPage.Open() => OpenFail(0f);
}
