/*
 * Start launches two routines that don't wait for each other, and both write to the AdManager's
 * settings record. The common document goes through ApplyCommon, which replaces that record and
 * starts the promoted-game pictures as a chain, each download starting the next. The promotion
 * document only merges four links into whatever record is then in force, and its two pictures load
 * at the same time. Other code follows progress through the public flags, while StartPictures and
 * Counted keep the number of running picture routines. OnDestroy cancels the one token that all
 * the downloads share.
 */
using FortyRounds.Engine.Hosting;
using System.Collections;
using System.Xml;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Ads;

/// <summary>
/// Fetches the common configuration document and the promotion document side by side at start, copies them
/// into the dispatcher's record, and downloads the pictures they name. Network work runs on pool threads;
/// routines here only poll the tasks, so no frame waits on the network.
/// </summary>
public sealed class XMLReader : Behaviour
{
    public static XMLReader? Instance { get => HostSlot<XMLReader>.Value; private set => HostSlot<XMLReader>.Value = value; }

    /// <summary>
    /// Null until the matching document has been read and accepted. MoreGamesNode is the moregames
    /// child of MainNode and is looked up only when the reader reports promoted games.
    /// </summary>
    public XmlElement? MainNode, MainMenuAdNode, MoreGamesNode;
    /// <summary>The common document was read to its end (or the device is offline and the defaults stand).</summary>
    public bool IsXmlDataLoaded;
    /// <summary>The common document's attempt is over, however it ended: the settings will not change again this run.</summary>
    public bool IsConfigSettled;
    /// <summary>The promotion document's attempt is over.</summary>
    public bool IsPromotionSettled;
    /// <summary>
    /// The slot after the one DownloadImg last began. DownloadImg sets it before its wait and reads
    /// it again afterwards to continue, so only one chain of promoted-game pictures may run at a
    /// time.
    /// </summary>
    public int NextMGIndex;

    /// <summary>
    /// Raised by StartPictures and lowered by Counted. A chained download starts its successor
    /// before it ends itself, so the count goes 1, 2, 1 between two pictures and doesn't touch zero
    /// until the chain is over.
    /// </summary>
    int picturesInFlight;
    /// <summary>No advert or promoted-game picture is being fetched.</summary>
    public bool ArePicturesSettled => picturesInFlight == 0;

    readonly CancellationTokenSource cancel = new();
    /// <summary>
    /// Where each document finally came from, as the fetch reports it. Relative picture links are
    /// resolved against these, so they must be set before the document's pictures are started.
    /// </summary>
    Uri? commonDocumentUrl, promotionDocumentUrl;
    /// <summary>
    /// Set only by Start, so that an object destroyed before it started doesn't warn about
    /// documents it never asked for.
    /// </summary>
    bool started;

    // The first one built takes the door at once, also when built hidden; a later copy stands down when it wakes.
    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            // The later copy leaves Instance alone, and OnDestroy checks for the same instance, so
            // removing the copy neither clears the first one's slot nor logs its warnings.
            enabled = false;
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        IsXmlDataLoaded = false;
        started = true;
        StartCoroutine(LoadAllCommonXML());
        StartCoroutine(LoadMenuAdXML());
    }

    protected override void OnDestroy()
    {
        // A server that accepted and never answered ends the run before the fetch's own timeout; say so.
        if (Instance == this && started)
        {
            if (!IsConfigSettled) Log.Warn("The configuration document had not arrived when the game closed (the server did not answer); this run used the built-in defaults.");
            if (!IsPromotionSettled) Log.Warn("The promotion document had not arrived when the game closed (the server did not answer); no menu or exit advert this run.");
        }
        cancel.Cancel();
        if (Instance == this) Instance = null;
    }

    IEnumerator LoadAllCommonXML()
    {
        // With no manager there is nothing to configure: the attempt counts as settled, but
        // IsXmlDataLoaded stays false.
        var ad = AdManager.instance;
        if (ad == null) { IsConfigSettled = true; yield break; }
        if (!ad.isWifi_OR_Data_Availble())
        {
            // Being offline counts as loaded, unlike a bad address or a failed fetch, which only
            // settle. The starting advert index is still chosen here because ApplyCommon won't
            // run.
            IsXmlDataLoaded = true;
            IsConfigSettled = true;
            ad.SetInitialAdIndex();
            yield break;
        }
        if (!LinkPolicy.TryParseWebUrl(ad.AllCommonUrl, out var url))
        {
            Log.Warn($"The configuration address '{ad.AllCommonUrl}' is not an http or https address; the game runs on its defaults.");
            IsConfigSettled = true;
            yield break;
        }
        var platform = GamePlatform.Current;
        var fetch = platform.Fetcher.GetAsync(url, platform.DocumentLimits, cancel.Token);
        while (!fetch.IsCompleted) yield return null;
        var result = fetch.Result;
        // The manager may have been destroyed during the wait. The answer is then dropped, but the
        // attempt still counts as settled.
        if (!ad.IsDestroyed) ApplyCommon(ad, result);
        // Set after ApplyCommon, so code that polls this flag finds the final settings already in
        // place.
        IsConfigSettled = true;
    }

    void ApplyCommon(AdManager ad, FetchResult result)
    {
        if (!result.Ok)
        {
            Log.Warn($"The configuration document could not be fetched ({result.Error}); the game runs on its defaults.");
            return;
        }
        commonDocumentUrl = result.FinalUrl;
        var doc = SafeXml.Parse(result.Body!, out var parseError);
        if (doc == null) Log.Warn($"The configuration document is not well-formed XML ({parseError}).");
        var random = Host.Random;
        // A document that failed to parse is passed on as null. The doc! below relies on Read
        // returning null in that case, so keep that true if the reader changes.
        var read = CommonConfigReader.Read(doc, ad.M_Ad_Configs, random, out var readError);
        if (read == null)
        {
            Log.Warn($"The configuration document was not used: {readError}; the game runs on its defaults.");
            return;
        }
        // These problems are only logged; the settings that were read come into force all the
        // same.
        foreach (var problem in read.OutOfRange) Log.Warn($"The configuration document's {problem}.");
        ad.M_Ad_Configs = read.Configs;
        MainNode = doc!.DocumentElement;
        ad.SetInitialAdIndex();
        var c = ad.M_Ad_Configs;
        // With either switch off there is no menu advert to wait for, so the menu scene opens now.
        if (!c.IsMenuAdOn || !c.IsAdsOn) ad.OpenMenuSceneNow();
        ad.ApplyDebugSwitch();
        if (read.HasPromotedGames)
        {
            MoreGamesNode = MainNode?["moregames"];
            ad.MgImgList.Clear();
            // One empty slot per picture link keeps slot i paired with link i; DownloadImg writes
            // by index and never appends.
            for (int i = 0; i < c.MgImgLinkList.Count; i++) ad.MgImgList.Add(null);
            // Only slot 0 is started here; the rest follow one by one from the end of DownloadImg.
            if (c.MgImgLinkList.Count > 0) StartPictures(DownloadImg(c.MgImgLinkList[0], 0));
        }
        IsXmlDataLoaded = true;
        Log.Debug($"Configuration version {c.CurrentVersion} in force (advert delay {c.AdDelay} s).");
    }

    /// <summary>Another promoted game with the same picture address whose picture has arrived, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var ad = AdManager.instance;
        if (ad == null) return -1;
        // With links A, B, A and slot 0 filled, index 2 gives 0 and its download is spared. If
        // slot 0 is still empty, because its download failed, the answer is -1 and the address is
        // tried again.
        var links = ad.M_Ad_Configs.MgImgLinkList;
        if (Index < 0 || Index >= links.Count) return -1;
        for (int i = 0; i < links.Count && i < ad.MgImgList.Count; i++)
            if (i != Index && links[i] == links[Index] && ad.MgImgList[i] != null) return i;
        return -1;
    }

    void StartPictures(IEnumerator routine)
    {
        // Counted before the routine starts, so ArePicturesSettled turns false in the same step.
        picturesInFlight++;
        StartCoroutine(Counted(routine));
    }

    IEnumerator Counted(IEnumerator routine)
    {
        // The finally lowers the count even when the routine throws; otherwise ArePicturesSettled
        // would stay false for good.
        try
        {
            while (routine.MoveNext()) yield return routine.Current;
        }
        finally { picturesInFlight--; }
    }

    /// <summary>Fills picture slot <paramref name="Index"/>, then the next one, as far as there are link targets.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var ad = AdManager.instance;
        if (ad == null) yield break;
        NextMGIndex = Index + 1;
        int same = IsFoundMGLink(Index);
        if (same >= 0) ad.MgImgList[Index] = ad.MgImgList[same];
        else
        {
            var target = RemoteImages.Resolve(url, commonDocumentUrl);
            if (target == null) Log.Warn($"Promoted game {Index + 1}: '{url}' is not a usable picture address.");
            else
            {
                var load = RemoteImages.LoadAsync(target, cancel.Token);
                while (!load.IsCompleted) yield return null;
                // A failed picture leaves its slot empty; the next game's picture is still fetched.
                var sprite = ToSprite(load.Result, $"Promoted game {Index + 1}", "MoreGame" + Index);
                // The list belongs to the manager and could have become shorter during the wait,
                // so the index is checked again.
                if (Index < ad.MgImgList.Count) ad.MgImgList[Index] = sprite;
            }
        }
        // Read after the wait, because the promotion routine may have replaced the record
        // meanwhile. Both lists must reach the next index: with 3 link targets and 5 pictures,
        // slots 0 to 2 are tried and 3 and 4 stay empty.
        var c = ad.M_Ad_Configs;
        if (NextMGIndex < c.MgLinkToList.Count && NextMGIndex < c.MgImgLinkList.Count)
            StartPictures(DownloadImg(c.MgImgLinkList[NextMGIndex], NextMGIndex));
    }

    IEnumerator LoadMenuAdXML()
    {
        var ad = AdManager.instance;
        if (ad == null || !ad.isWifi_OR_Data_Availble()) { IsPromotionSettled = true; yield break; }
        if (!LinkPolicy.TryParseWebUrl(ad.M_Ad_Configs.MenuAdUrl, out var url))
        {
            Log.Warn($"No promotion document for publisher {ad.m_publisher} and category {ad.Game_Category}; no menu or exit advert this run.");
            IsPromotionSettled = true;
            yield break;
        }
        var platform = GamePlatform.Current;
        var fetch = platform.Fetcher.GetAsync(url, platform.DocumentLimits, cancel.Token);
        while (!fetch.IsCompleted) yield return null;
        var result = fetch.Result;
        // Set before the checks below so that a failed or unused document settles too. No yield
        // follows, so by the time another routine sees the flag, the links are merged and their
        // pictures counted.
        IsPromotionSettled = true;
        if (ad.IsDestroyed) yield break;
        if (!result.Ok)
        {
            Log.Warn($"The promotion document could not be fetched ({result.Error}); no menu or exit advert this run.");
            yield break;
        }
        promotionDocumentUrl = result.FinalUrl;
        var doc = SafeXml.Parse(result.Body!, out var parseError);
        var promo = PromotionReader.Read(doc, AdManager.PackageIdentifier, ad.b_IslandScape, out var readError);
        if (promo == null)
        {
            Log.Warn($"The promotion document was not used: {parseError ?? readError}.");
            yield break;
        }
        MainMenuAdNode = doc!.DocumentElement;
        // Copies the record as it stands now, not as it was before the fetch, so common settings
        // that arrived first are kept.
        var c = ad.M_Ad_Configs = ad.M_Ad_Configs with
        {
            MenuAdImgLink = promo.MenuAdImgLink,
            MenuAdLinkTo = promo.MenuAdLinkTo,
            ExitAdImgLink = promo.ExitAdImgLink,
            ExitAdLinkTo = promo.ExitAdLinkTo,
        };
        if (c.MenuAdImgLink.Length > 0) StartPictures(LoadAdImage(c.MenuAdImgLink, menu: true));
        if (c.ExitAdImgLink.Length > 0) StartPictures(LoadAdImage(c.ExitAdImgLink, menu: false));
    }

    IEnumerator LoadAdImage(string link, bool menu)
    {
        string what = menu ? "menu advert" : "exit advert";
        var target = RemoteImages.Resolve(link, promotionDocumentUrl);
        if (target == null) { Log.Warn($"The {what} picture '{link}' is not a usable address."); yield break; }
        var load = RemoteImages.LoadAsync(target, cancel.Token);
        while (!load.IsCompleted) yield return null;
        var ad = AdManager.instance;
        // Converted before the manager is checked, so a failed picture is logged even when nobody
        // is left to receive it.
        var sprite = ToSprite(load.Result, "The " + what, menu ? "MenuAd" : "ExitAd");
        if (ad == null || sprite == null) yield break;
        if (menu)
        {
            // The texture must be in place before the manager is told of its arrival. The exit
            // advert has no such call.
            ad.MenuAdTexture = sprite;
            ad.OnMenuAdPictureArrived();
        }
        else ad.ExitAdTexture = sprite;
    }

    static Sprite? ToSprite(RemoteImages.Outcome outcome, string what, string name)
    {
        if (outcome.Image == null)
        {
            Log.Warn($"{what} picture was not loaded: {outcome.Error}");
            return null;
        }
        return RemoteImages.ToSprite(name, outcome.Image);
    }
}
