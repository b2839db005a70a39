namespace FortyRounds.Game.Ads.CrossPromotion;

/// <summary>Which of the dispatcher's pop-up places a page fills.</summary>
public enum AdPageSlot { MenuAdPage, WatchToUnlockPopUp, RatePage, SharePage, GiftBoxPopUp, SocialBtnsPanel }
