using FortyRounds.Engine.Core;
using FortyRounds.Game.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Social;
using FortyRounds.Game.Social.Pages;

namespace FortyRounds.Game.Social;

/// <summary>
/// Builds the objects of rating, sharing, following, analytics, sign-in and reminders, once per run, on one
/// persistent object: the analytics and sign-in controllers, the reminder handler, the share sheet, and the
/// rate, share, follow and sign-in pop-ups on a canvas above the level pages (below the advert overlay).
/// Call it after the advert services exist, so the dispatcher gets the pop-ups at once.
/// </summary>
public static class SocialServices
{
    public const string RootName = "SocialServices";

    public static SocialLinks Links { get; } = new();

    /// <summary>Creates the services unless they exist; returns the persistent object.</summary>
    public static GameObject EnsureCreated(GameContext context)
    {
        if (context.Host.Services.Get<FirebaseController>() is { IsDestroyed: false } live) return live.gameObject;
        GameObject root;
        using (context.Host.Objects.BuildBatch()) root = Build(context);
        SocialSeams.Register();
        return root;
    }

    static GameObject Build(GameContext context)
    {
        var root = new GameObject(RootName);
        Behaviour.DontDestroyOnLoad(root);
        // Known at once, before its Awake: a scene build that asks again finds these.
        context.Host.Services.Set(root.AddComponent<FirebaseController>());
        root.AddComponent<FacebookController>();
        root.AddComponent<NotificationHandler>();
        root.AddComponent<NativeShareHandler>().links = Links;

        var canvas = UiElements.CreateCanvas("SocialCanvas", SocialStyle.CanvasOrder, root.transform);
        RatePageBuilder.Build(canvas.transform, Links);
        SharePageBuilder.Build(canvas.transform);
        SocialPanelBuilder.Build(canvas.transform);
        var dialog = SignInDialogBuilder.Build(canvas.transform);
        if (context.Platform.Social is LocalSocialSdk local) local.Prompt = dialog;
        return root;
    }
}
