namespace FortyRounds.Game.Menu.Roster;

/// <summary>What a character wears on its head.</summary>
public enum HatKind { None, Cap, Beanie, TopHat, Helmet, Headband, Crown, Bucket, PartyCone }
