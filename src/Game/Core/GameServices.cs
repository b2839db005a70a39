using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Core;

/// <summary>
/// The objects that live for the whole run. Every scene that can be the first one (the start scene, and each
/// level scene started directly) calls <see cref="EnsureCreated"/> first, so a level behaves the same whether it
/// was reached through the game or opened on its own.
/// </summary>
public static class GameServices
{
    public static void EnsureCreated(GameContext context)
    {
        if (context.Sound is null or { IsDestroyed: true }) SoundManager.Create(context);
        // The start scene makes the advert services itself, with the first loading screen; a scene opened on
        // its own gets them without it, so its pages and actions are reported the same way.
        if (context.Host.Scenes.Active.buildIndex != 0) AdServices.EnsureCreated(context, drivesFirstLoading: false);
        Social.SocialServices.EnsureCreated(context);
        Ads.CrossPromotion.CrossPromotionBuilder.EnsureCreated(context);
        Progress.ProgressNotice.EnsureCreated(context);
        Presentation.DisplaySetup.EnsureCreated(context);
    }
}
