using System.Diagnostics.CodeAnalysis;

// Parameters of the game's named operations that the operation ignores: callers pass them, and the dispatcher's
// page and action table, the sample pages and the reminder scheduler keep their published signatures.
[assembly: SuppressMessage("Style", "IDE0060", Justification = "the score is passed and not used", Scope = "member", Target = "~M:FortyRounds.Game.Ads.AdManager.RunActions(FortyRounds.Game.Ads.AdManager.PageType,System.Int32,System.Int32)")]
[assembly: SuppressMessage("Style", "IDE0060", Justification = "the score is passed and not used", Scope = "member", Target = "~M:FortyRounds.Game.Ads.AdManager.RunActions(FortyRounds.Game.Ads.AdManager.Actiontype,System.Int32,System.Int32)")]
[assembly: SuppressMessage("Style", "IDE0060", Justification = "every delayed payout goes to the coins", Scope = "member", Target = "~M:FortyRounds.Game.Ads.AdManager.AddCoinsWithDelay(System.Single,System.Int32,FortyRounds.Game.Ads.AdManager.RewardDescType)")]
[assembly: SuppressMessage("Style", "IDE0060", Justification = "both callers load the same menu", Scope = "member", Target = "~M:FortyRounds.Game.Ads.AdManager.OpenMenuScene(System.Single,System.Boolean)")]
[assembly: SuppressMessage("Style", "IDE0060", Justification = "sharing pays nothing", Scope = "member", Target = "~M:FortyRounds.Game.Ads.AdManager.FacebookShare(System.Int32)")]
[assembly: SuppressMessage("Style", "IDE0060", Justification = "a service this game does not have", Scope = "member", Target = "~M:FortyRounds.Game.Ads.AdManager.SubmitScore(System.Int32)")]
[assembly: SuppressMessage("Style", "IDE0060", Justification = "a service this game does not have", Scope = "member", Target = "~M:FortyRounds.Game.Ads.AdManager.UnlockAchievements(System.Int32)")]
[assembly: SuppressMessage("Style", "IDE0060", Justification = "the flag has no effect", Scope = "member", Target = "~M:FortyRounds.Game.Minigames.Run.GameManager_Run.ExplodePlayer(FortyRounds.Game.Minigames.Run.PlayerScript,System.Boolean)")]
[assembly: SuppressMessage("Style", "IDE0060", Justification = "every reminder is scheduled the same way", Scope = "member", Target = "~M:FortyRounds.Game.Social.NotificationHandler.SetNotifications(System.String)")]
[assembly: SuppressMessage("Style", "IDE0060", Justification = "every car opens the same sample level", Scope = "member", Target = "~M:FortyRounds.Game.Menu.Samples.UpgradeSample.CarClick(System.Int32)")]
