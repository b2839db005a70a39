/*
 * Tells AdController which load to start and which handler gets an event.
 */
namespace FortyRounds.Game.Ads;

public enum AdFormat { Interstitial, Rewarded, Banner }
