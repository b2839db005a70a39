using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Ads.CrossPromotion;

/// <summary>
/// The promoted-game tile: each time it is shown it presents the next promoted game in turn (remembered across
/// runs), and a tap opens that game's page. A game without a picture or a link hides the tile for that showing.
/// </summary>
public sealed class OtherGameController : Behaviour
{
    public const string LastShownKey = "LastShownMGIndex";

    public Image? OtherGameImage;
    public int OtherGameIndex;

    protected override void OnEnable()
    {
        var ad = AdManager.instance;
        if (ad == null || ad.IsDestroyed || ad.M_Ad_Configs.MgImgLinkList.Count == 0 || ad.MgImgList.Count == 0) { Close(); return; }

        var store = Host.Store;
        int next = ProgressReader.ReadInt(store, LastShownKey, -1) + 1;
        if (next < 0 || next >= ad.MgImgList.Count) next = 0;
        OtherGameIndex = next;
        ProgressReader.WriteInt(store, LastShownKey, next);

        var picture = ad.MgImgList[next];
        var links = ad.M_Ad_Configs.MgLinkToList;
        if (picture == null || next >= links.Count || string.IsNullOrWhiteSpace(links[next])) { Close(); return; }
        if (OtherGameImage != null) OtherGameImage.sprite = picture;
        var rest = transform.localScale;
        if (rest.X == 0f || rest.Y == 0f) rest = Vector3.One;
        Tween.Cancel(gameObject);
        transform.localScale = new Vector3(0f, 0f, rest.Z);
        Tween.Scale(gameObject, rest, 1f).SetDelay(0.3f).SetEase(Ease.Spring);
    }

    public void MGBtnClick()
    {
        var ad = AdManager.instance;
        var links = ad?.M_Ad_Configs.MgLinkToList;
        if (ad != null && links != null && OtherGameIndex >= 0 && OtherGameIndex < links.Count) ad.OpenLink(links[OtherGameIndex]);
        Close();
    }

    public void Close() => gameObject.SetActive(false);
}
