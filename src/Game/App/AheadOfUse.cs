using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Menu.Upgrade;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.App;

/// <summary>
/// Caches a window start can fill on worker threads before they are first needed: the game's sounds (synthesised
/// when the first scene makes the sound player, about 50 ms), the player shop's eighteen portraits (painted when
/// the first level builds its pages, about 90 ms, most of that level's building frame), and the balance icons,
/// gift pictures and primitive meshes the menu's building frame drew and built (about 40 ms). Each fills itself on
/// first use anyway, safely from any thread; begun early, the first use finds it ready or waits only for the rest.
/// </summary>
public static class AheadOfUse
{
    public static void Begin()
    {
        Task.Run(static () => _ = GameSounds.Clips);
        Task.Run(static () => PlayerPortraits.PaintAll(StaticVariables.PlayerCount));
        Task.Run(static () =>
        {
            foreach (var balance in Enum.GetValues<Balance>()) _ = Balances.Icon(balance);
            for (int box = 0; box < RewardSprites.BoxColors.Length; box++) { _ = RewardSprites.Closed(box); _ = RewardSprites.Open(box); }
            _ = Primitives.Cube; _ = Primitives.Sphere; _ = Primitives.SphereFine; _ = Primitives.Cylinder; _ = Primitives.Cone;
            _ = Primitives.Capsule; _ = Primitives.Plane;
        });
    }
}
