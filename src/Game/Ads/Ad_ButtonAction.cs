namespace FortyRounds.Game.Ads;

/// <summary>Whether an action may show an interstitial. Element i of the list belongs to action i.</summary>
public readonly record struct Ad_ButtonAction(AdManager.Actiontype CurrentAction, bool IsActive);
