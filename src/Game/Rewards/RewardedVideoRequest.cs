using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// A page's rewarded video: one request at a time (a second tap while a video is asked for does nothing), and
/// the answer reaches the page once, only while the page still shows. A video closed before its countdown
/// answers "not earned"; the advert network tells the player why.
/// </summary>
public sealed class RewardedVideoRequest
{
    readonly UiPage page;
    readonly Action<bool> answered;
    readonly Action<bool> onAnswer;
    bool pending;

    public RewardedVideoRequest(UiPage page, Action<bool> answered)
    {
        this.page = page;
        this.answered = answered;
        onAnswer = OnAnswer;
    }

    /// <summary>True from the request until its answer.</summary>
    public bool IsPending => pending;

    /// <summary>Asks for a video unless one is already asked for; false when this tap asked for nothing.</summary>
    public bool Ask()
    {
        if (pending || !page.IsOpen) return false;
        pending = true;
        RewardAds.ShowRewardedVideo(onAnswer);
        return true;
    }

    /// <summary>A page opened afresh takes new requests, even if an earlier opening's answer never came.</summary>
    public void Forget() => pending = false;

    void OnAnswer(bool rewarded)
    {
        pending = false;
        if (page.IsOpen) answered(rewarded);
    }
}
