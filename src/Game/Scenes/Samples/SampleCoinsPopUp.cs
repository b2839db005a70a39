using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Menu.Samples;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Scenes.Samples;

/// <summary>The coins pop-up on the demonstration menu: it announces and pays the demonstration coins, never the game's.</summary>
static class SampleCoinsPopUp
{
    public static CoinsAddedPopUp Build(Transform canvas, Text balance)
    {
        var popUp = CoinsAddedPopUpBuilder.Build(canvas);
        popUp.creditsBalance = false;
        // The game's own balance has no place here; the coins fly to the demonstration coin line instead.
        popUp.Text_TotalCoins?.transform.parent?.gameObject.SetActive(false);
        popUp.Text_TotalCoins = null;
        popUp.CoinTarget = balance.rectTransform;
        return popUp;
    }
}
