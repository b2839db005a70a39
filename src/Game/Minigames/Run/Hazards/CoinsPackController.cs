using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>A row of coins, hidden until its trigger shows it (or hides it for good).</summary>
public sealed class CoinsPackController : Behaviour
{
    public readonly List<GameObject> coinsList = new();

    protected override void OnEnable() => DisableCoins();

    public void EnableCoins() => SetAll(true);

    public void DisableCoins() => SetAll(false);

    void SetAll(bool on)
    {
        for (int i = 0; i < coinsList.Count; i++) coinsList[i]?.SetActive(on);
    }
}
