namespace FortyRounds.Game.Ads;

/// <summary>Whether an action may show an interstitial. Element i of the array belongs to action i.</summary>
public sealed class Ad_ButtonAction
{
    public AdManager.Actiontype CurrentAction;
    public bool IsActive;
}
