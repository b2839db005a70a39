namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>
/// Shows a rewarded video and answers once with whether it was watched to its reward. The glass level's hint asks
/// for one; the advert dispatcher provides it.
/// </summary>
public interface IRewardedVideoProvider
{
    void ShowRewardVideoWithCallback(Action<bool> rewarded);
}
