namespace FortyRounds.Game.Ads;

/// <summary>A pop-up the dispatcher may open over a level-end page.</summary>
public enum LevelEndPopUp { None, Rate, Share, GiftBox, WatchToUnlock }
