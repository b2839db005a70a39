namespace FortyRounds.Game.Ads;

/// <summary>What the overlay tells the network about an advert it shows.</summary>
public interface IFullScreenAdListener
{
    void CountdownFinished(int adId);
    void Closed(int adId);
}
