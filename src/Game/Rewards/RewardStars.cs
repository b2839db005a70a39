namespace FortyRounds.Game.Rewards;

/// <summary>Stars the player picks up in the levels; new ones open the magic box at the next menu opening.</summary>
public static class RewardStars
{
    public static void Collect(int stars = 1) => RewardPayments.AddStars(stars);
}
