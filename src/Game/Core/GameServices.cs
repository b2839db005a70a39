using FortyRounds.Engine.Core;
using FortyRounds.Game.Ads;

namespace FortyRounds.Game.Core;

/// <summary>
/// The objects that live for the whole run. Every scene that can be the first one (the start scene, and each
/// level scene started directly) calls <see cref="EnsureCreated"/> first, so a level behaves the same whether it
/// was reached through the game or opened on its own.
/// </summary>
public static class GameServices
{
    public static void EnsureCreated()
    {
        // Inside a scene build the player's Awake has not run yet, so look for one that is still waking too.
        if (SoundManager.Instance == null && GameObject.FindObjectOfType<SoundManager>(includeInactive: true) == null)
            SoundManager.Create();
        // The start scene makes the advert services itself, with the first loading screen; a scene opened on
        // its own gets them without it, so its pages and actions are reported the same way.
        if (Engine.Hosting.GameHost.Current?.Scenes.Active.buildIndex != 0) AdServices.EnsureCreated(drivesFirstLoading: false);
        Social.SocialServices.EnsureCreated();
        Ads.CrossPromotion.CrossPromotionBuilder.EnsureCreated();
        Progress.ProgressNotice.EnsureCreated();
        Presentation.DisplaySetup.EnsureCreated();
    }
}
