using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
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
    public static GameObject EnsureCreated()
    {
        if (FirebaseController.Instance is { IsDestroyed: false } live) return live.gameObject;
        var waking = GameObject.FindObjectOfType<FirebaseController>(includeInactive: true);
        if (waking != null) return waking.gameObject;
        var host = GameHost.Current ?? throw new InvalidOperationException("No GameHost is running.");
        GameObject root;
        using (host.Objects.BuildBatch()) root = Build();
        SocialSeams.Register();
        return root;
    }

    static GameObject Build()
    {
        var root = new GameObject(RootName);
        Behaviour.DontDestroyOnLoad(root);
        root.AddComponent<FirebaseController>();
        root.AddComponent<FacebookController>();
        root.AddComponent<NotificationHandler>();
        root.AddComponent<NativeShareHandler>().links = Links;

        var canvas = UiElements.CreateCanvas("SocialCanvas", SocialStyle.CanvasOrder, root.transform);
        RatePageBuilder.Build(canvas.transform, Links);
        SharePageBuilder.Build(canvas.transform);
        SocialPanelBuilder.Build(canvas.transform);
        var dialog = SignInDialogBuilder.Build(canvas.transform);
        if (GamePlatform.Current.Social is LocalSocialSdk local) local.Prompt = dialog;
        return root;
    }
}
