using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Social;

/// <summary>
/// The share sheet: the game's store page with a line of invitation. On the desktop the text is copied to the
/// clipboard and a toast says so. Sharing pays nothing.
/// </summary>
public sealed class NativeShareHandler : Behaviour
{
    public const string ShareLine = "All New Exciting Game";
    public const string CopiedToast = "Link copied to the clipboard";

    public static NativeShareHandler? Instance { get => HostSlot<NativeShareHandler>.Value; private set => HostSlot<NativeShareHandler>.Value = value; }

    /// <summary>The game's store page, built when sharing.</summary>
    public string appUrl = "";
    public SocialLinks links = new();

    /// <summary>The same share, as the dispatcher's share hook.</summary>
    public Action ShareAction { get; }

    public NativeShareHandler() { ShareAction = NativeShareLink; }

    protected override void OnBuilt() => Instance = this;

    protected override void Awake()
    {
        SocialSeams.Register();
    }

    protected override void Start() => SocialSeams.Register();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void NativeShareLink()
    {
        appUrl = links.StoreDetailsUrl;
        string text = ShareLine + "\n" + appUrl;
        bool copied = GamePlatform.Current.Share.Share(links.ProductName, text);
        SocialToast.Show(copied ? CopiedToast : "Share this link: " + appUrl);
    }
}
