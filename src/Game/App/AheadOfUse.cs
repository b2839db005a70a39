using FortyRounds.Game.Core;
using FortyRounds.Game.Menu.Upgrade;

namespace FortyRounds.Game.App;

/// <summary>
/// Caches a window start can fill on worker threads before they are first needed: the game's sounds (synthesised
/// when the first scene makes the sound player, about 50 ms) and the player shop's eighteen portraits (painted when
/// the first level builds its pages, about 90 ms, most of that level's building frame). Each fills itself on first
/// use anyway, safely from any thread; begun early, the first use finds it ready or waits only for the rest.
/// </summary>
public static class AheadOfUse
{
    public static void Begin()
    {
        Task.Run(static () => _ = GameSounds.Clips);
        Task.Run(static () => PlayerPortraits.PaintAll(StaticVariables.PlayerCount));
    }
}
