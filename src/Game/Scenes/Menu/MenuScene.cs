using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core;
using FortyRounds.Game.Menu.Showcase;

namespace FortyRounds.Game.Scenes.Menu;

/// <summary>
/// Build index 1: the game's title over the character showcase, the play button into the frontier level, the
/// promoted-game tile, and the character window of the showcase.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public static readonly Vector3 CameraAt = new(0f, 1.5f, 7.8f), LookAt = new(0f, 0.95f, 0f);

    /// <summary>The menu in steps a frame each: the stage and its showcase, each of its windows, then its reward pages.</summary>
    public static IEnumerable<float> Steps(GameHost host)
    {
        var context = GameContext.Of(host);
        GameServices.EnsureCreated(context);
        CrossPromotionBuilder.EnsureCreated(context);
        var spot = MenuStage.Build(CameraAt, LookAt);

        var canvas = UiElements.CreateCanvas("MenuCanvas");
        // Its windows keep their buttons above the banner strip, so the banner arriving moves nothing the player may be about to tap.
        canvas.clearsStripByDesign = true;
        var menu = canvas.gameObject.AddComponent<MainMenu>();
        canvas.gameObject.AddComponent<MenuPageReporter>();
        menu.spawnLocation = spot;
        yield return 0.2f;
        menu.modelsToSpawn = ShowcaseModels.Build();
        yield return 0.3f;

        MenuWindows.Main(canvas.transform, menu);
        yield return 0.45f;
        MenuWindows.Characters(canvas.transform, menu);
        yield return 0.6f;
        MenuWindows.Dialogs(canvas.transform, menu);
        yield return 0.7f;
        // Built with the menu rather than when it first opens, so its first frame does not wait for them.
        foreach (var share in Rewards.MenuRewards.Steps()) yield return 0.7f + 0.3f * share;
    }
}
