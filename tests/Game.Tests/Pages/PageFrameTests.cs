using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Tests.LevelEnd;

namespace FortyRounds.Game.Tests.Pages;

/// <summary>Frames with the HUD and the animating pages: no garbage per frame, and texts that stay readable.</summary>
public class PageFrameTests
{
    [Fact]
    public void A_level_with_the_HUD_shown_and_counting_down_allocates_nothing_per_frame()
    {
        using var rig = new LevelRig(5, 2);
        rig.BeginPlay();
        rig.Gm.timeValue = 1000f;
        for (int s = 0; s <= 1000; s++) TimerText.Of(s);
        rig.ui.Hud.StartGamePressed();
        rig.host.Run(300);
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => rig.host.Run(10), window: () => rig.host.Run(300)));
    }

    [Fact]
    public void The_complete_page_counting_and_flying_coins_allocates_nothing_after_its_first_opening()
    {
        using var rig = new LevelRig(1, 1);
        // The test-only record of played clips stays small, so its own growth is not counted.
        rig.host.Audio.HistoryLimit = 16;
        // Each replay opens a fresh page in a fresh scene; the first opening grows the shared pools to their size.
        LevelCompleteHandler page = rig.ui.CompletePage;
        for (int round = 0; round < 3; round++)
        {
            if (round > 0)
            {
                LevelLoader.ReloadActive();
                rig.host.Run(2);
                page = LevelCompleteHandler.Instance!;
            }
            // The page opens and runs three frames after the collection; its next 240 frames, counting and flying, are measured.
            var opening = page;
            long allocated = SteadyFrames.Allocated(warm: () => { opening.Open(true); rig.host.Run(3); }, window: () => rig.host.Run(240));
            if (round > 0) Assert.Equal(0, allocated);
        }
        Assert.Equal(LC_CoinEffect.CoinCount, page.scr_CoinsEffect!.Landed);
        Assert.Equal(StaticVariables._iTotalCoins, page.Text_TotalCoins!.value);
        Assert.Equal(page.LvlCoins, page.Text_LvlCoins!.value);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void Page_texts_are_readable_and_inside_the_window(int width, int height)
    {
        using var rig = new LevelRig(6, 2);
        rig.host.SetScreenSize(width, height);
        rig.BeginPlay();
        rig.Gm.CurrentGameState = GameManager.GameState.Revive;
        foreach (var open in new Action[] { rig.ui.RevivePage.Open, rig.ui.FailPage.Open, () => { } })
        {
            open();
            rig.host.Run(90);
            float minPx = height / 960f * 16f;
            int texts = 0;
            foreach (var cmd in rig.host.UI.DrawList)
            {
                if (cmd.kind != UiDrawKind.Text) continue;
                texts++;
                Assert.True(cmd.fontSize >= minPx, $"'{cmd.text}' is drawn at {cmd.fontSize:0.#} px on a {width}x{height} window");
                Assert.InRange(cmd.position.X, -1f, width + 1f);
                Assert.InRange(cmd.position.Y, -1f, height + 1f);
            }
            Assert.True(texts > 5);
        }
    }
}
