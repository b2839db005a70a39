/*
 * Races a worker that paints the portraits ahead against direct requests for the same ones, then
 * checks that each index keeps one sprite, named after it and shared with no other index.
 */
using FortyRounds.Game.Core;
using FortyRounds.Game.Menu.Upgrade;

namespace FortyRounds.Game.Tests.Menu;

/// <summary>The shop's portraits, painted ahead on a worker thread while the game itself asks for them.</summary>
public sealed class PlayerPortraitsTests
{
    [Fact]
    public async Task Painted_ahead_on_a_worker_while_the_shop_asks_each_player_still_has_one_portrait_of_its_own()
    {
        var ahead = Task.Run(() => PlayerPortraits.PaintAll(StaticVariables.PlayerCount));
        var asked = new Engine.Rendering.Sprite[StaticVariables.PlayerCount];
        for (int i = StaticVariables.PlayerCount - 1; i >= 0; i--) asked[i] = PlayerPortraits.For(i);
        // Awaited before the checks, so a portrait the worker replaced late shows up as a
        // different sprite.
        await ahead;

        for (int i = 0; i < asked.Length; i++)
        {
            Assert.Same(asked[i], PlayerPortraits.For(i));
            Assert.Equal($"Player{i + 1}", asked[i].Name);
        }
        Assert.Equal(asked.Length, asked.Distinct().Count());
    }
}
