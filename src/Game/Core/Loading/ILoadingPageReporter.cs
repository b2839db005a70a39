namespace FortyRounds.Game.Core.Loading;

/// <summary>Hears that the loading page is showing (the advert dispatcher's page actions for Loading).</summary>
public interface ILoadingPageReporter
{
    void ReportLoadingPage(int level);
}
