/*
 * Measures that a running level allocates no memory per frame once everything that grows or is
 * cached has been filled. The order matters: the level is put into play, the timer texts are
 * built, 600 frames settle the buffers, and only then is the window measured.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Core;

public class SteadyStateTests
{
    [Fact]
    public void A_level_counting_down_with_effects_and_state_reads_allocates_nothing_per_frame()
    {
        using var host = new GameHost(TestHosts.Options(new LogCapture()));
        // The cap lets the history reach its full size during warm-up instead of growing while
        // measured.
        host.Audio.HistoryLimit = 64;
        host.Scenes.LoadImmediately("Level_1_Run");
        var gm = GameManager.Instance!;
        gm.TrySetState(GameManager.GameState.GamePlay);
        gm.gameStarted = true;
        // Long enough that the countdown cannot end the level during the test.
        gm.timeValue = 1000f;
        var sm = SoundManager.Instance!;

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                host.Frame(1f / 60f);
                sm.PlaySound(SoundIndex.Coin);
                _ = StaticVariables._iUnlockedLevelSets + StaticVariables._sLevelStatus.Length;
            }
        }

        for (int s = 0; s <= 1000; s++) TimerText.Of(s);   // the texts a real run makes once, the first time through
        Frames(600);                                        // grows the audio queues and history to their size
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => Frames(10), window: () => Frames(600)));
    }
}
