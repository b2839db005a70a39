using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Scenes.Start;

/// <summary>
/// Build index 0: creates the services that live for the whole run (sound, advert dispatcher, network
/// adapter, document loader) and shows the first loading screen until the menu has loaded.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";
    static readonly Color Background = new(0.16f, 0.18f, 0.3f);

    public static void Build(GameHost host)
    {
        var context = GameContext.Of(host);
        GameServices.EnsureCreated(context);
        AdServices.EnsureCreated(context, drivesFirstLoading: true);
        CrossPromotionBuilder.EnsureCreated(context);
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = Background;
        cam.fogColor = Background;
    }
}
