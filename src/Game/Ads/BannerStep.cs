namespace FortyRounds.Game.Ads;

/// <summary>What the banner does when a page is shown or the banner has loaded.</summary>
public enum BannerStep
{
    /// <summary>Hide it if one is loaded or showing.</summary>
    Hide,
    /// <summary>Ask the network for one; it calls back when it has loaded.</summary>
    Request,
    Show,
    /// <summary>Loaded, but the rotation names another network: leave it as it is.</summary>
    Stay,
}
