/*
 * Leaves one menu page open per case, lets it settle and then has SteadyFrames measure the memory
 * allocated over 300 further frames.
 */
namespace FortyRounds.Game.Tests.Menu;

/// <summary>Steady frames with the menu and the menu pages open allocate nothing.</summary>
public class MenuFrameTests
{
    [Theory]
    [InlineData("Level_1_Run", "characters")]
    [InlineData("Level_2_Glass", "settings")]
    [InlineData("Level_3_ThrowBall", "shop")]
    [InlineData("Level_4_Blocks", "unlock")]
    [InlineData("Menu", "menu")]
    public void A_page_left_open_allocates_nothing_per_frame(string scene, string page)
    {
        using var rig = new MenuRig(scene);
        // Caps the sound history, so that its growth is not counted against the page.
        rig.host.Audio.HistoryLimit = 16;
        switch (page)
        {
            case "characters": rig.pages!.CharacterPage.Open(); break;
            case "settings": rig.pages!.SettingsPage.Open(); break;
            case "shop": rig.pages!.PlayerShopPage.Open(); break;
            case "unlock": rig.pages!.WatchToUnlock.Open(); break;
            case "menu": Game.Menu.Showcase.MainMenu.Instance!.EnableCharacterSelectionWindow(); break;
        }
        // Six seconds let opening animations and first-time allocations finish before measuring.
        rig.host.Run(360);
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => rig.host.Run(10), window: () => rig.host.Run(300)));
        // The time scale is static and outlives the rig, so it is reset for later tests.
        Engine.Timing.Time.timeScale = 1f;
    }
}
