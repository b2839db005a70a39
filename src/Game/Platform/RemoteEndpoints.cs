namespace FortyRounds.Game.Platform;

/// <summary>
/// Where this run fetches its remote documents: the common configuration document and the static-file host
/// of every publisher. Made from one base address (the embedded server, or <c>--config-url</c>).
/// </summary>
public sealed class RemoteEndpoints
{
    public const string CommonDocumentName = "allcomman.xml";

    public Uri CommonConfigUrl { get; }
    public Uri PublisherHost { get; }

    public RemoteEndpoints(Uri commonConfigUrl, Uri publisherHost)
    {
        CommonConfigUrl = commonConfigUrl;
        PublisherHost = WithSlash(publisherHost);
    }

    /// <summary>Both documents under one base: BASE/allcomman.xml and BASE/PromotionXmls/&lt;category&gt;.xml.</summary>
    public static RemoteEndpoints FromBase(Uri baseUrl)
    {
        var b = WithSlash(baseUrl);
        return new RemoteEndpoints(new Uri(b, CommonDocumentName), b);
    }

    // Without the slash, relative names replace the last segment of the base instead of going under it.
    static Uri WithSlash(Uri u) => u.AbsoluteUri.EndsWith('/') ? u : new Uri(u.AbsoluteUri + "/");
}
