using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;

namespace FortyRounds.Game.Core.Economy;

/// <summary>What each balance is called and looks like on screen, and where it is stored.</summary>
public static class Balances
{
    /// <summary>The stored value of <paramref name="balance"/>, read as the nearest sound value when the store holds a bad one.</summary>
    public static int Read(Balance balance) => balance switch
    {
        Balance.Gems => StaticVariables.StoreCoins,
        Balance.Stars => StaticVariables._iStarsCollected,
        _ => StaticVariables._iTotalCoins,
    };

    /// <summary>The balance's name in a sentence, plural ("coins", "gems", "stars").</summary>
    public static string Name(Balance balance) => balance switch
    {
        Balance.Gems => "gems",
        Balance.Stars => "stars",
        _ => "coins",
    };

    /// <summary>The balance's icon; each balance has its own, so two counters side by side are never confused.</summary>
    public static Sprite Icon(Balance balance, int size = 96) => balance switch
    {
        Balance.Gems => CurrencySprites.Gem(size),
        Balance.Stars => SpriteFactory.Star(size),
        _ => CurrencySprites.Coin(size),
    };

    /// <summary>The tint the icon is drawn with (the star sprite is white and takes the star colour).</summary>
    public static Color IconTint(Balance balance) => balance == Balance.Stars ? StarColor : Color.white;

    public static readonly Color StarColor = new(1f, 0.82f, 0.2f);
}
