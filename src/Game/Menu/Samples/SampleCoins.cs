/*
 * Keeps the demonstration coins in the current game's store under their own key, reading and
 * writing through on each access, so the pages share one balance without caching it.
 */
using System.Globalization;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Menu.Samples;

/// <summary>The demonstration pages' own coin balance, apart from the real game's.</summary>
public static class SampleCoins
{
    public const string Key = "MyCoins";
    public const int Default = 100;

    public static int Balance
    {
        get => ProgressReader.ReadInt(GameContext.Current.Store, Key, Default);
        set => ProgressReader.WriteInt(GameContext.Current.Store, Key, value);
    }

    /// <summary>
    /// Summed as long and clamped: adding 1000 at int.MaxValue stays there instead of wrapping
    /// negative.
    /// </summary>
    public static void Add(int value) => Balance = (int)Math.Clamp((long)Balance + value, int.MinValue, int.MaxValue);

    public static string Display(int balance) => "Coins:" + balance.ToString(CultureInfo.InvariantCulture);

    public static void Show(Text? label)
    {
        if (label != null) label.text = Display(Balance);
    }
}
