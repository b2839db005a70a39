/*
 * Checks DrawStreaks, whose See returns how many unbroken frames a key was seen in before the
 * given one, and can also report the highest value of that run.
 */
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Engine.Tests.UI;

public sealed class DrawStreaksTests
{
    [Fact]
    public void A_key_drawn_several_times_a_frame_counts_each_frame_once_and_keeps_its_run()
    {
        var streaks = new DrawStreaks<string>(8);
        // The same digit in three counters: three drawings a frame.
        for (int frame = 1; frame <= 5; frame++)
            for (int copy = 0; copy < 3; copy++)
                Assert.Equal(frame - 1, streaks.See("0", frame));
    }

    [Fact]
    public void A_frame_without_the_key_starts_its_run_over_and_forgets_its_peak()
    {
        var streaks = new DrawStreaks<string>(8);
        streaks.See("TITLE", 1, 60f);
        streaks.See("TITLE", 2, 66f);
        Assert.Equal(2, streaks.See("TITLE", 3, 63f, out float peak));
        Assert.Equal(66f, peak);

        // Frame 4 was skipped, so the run restarts at 0 and the old peak of 66 is gone.
        Assert.Equal(0, streaks.See("TITLE", 5, 61f, out peak));
        Assert.Equal(61f, peak);
    }

    [Fact]
    public void Forgetting_drops_only_the_runs_that_ended()
    {
        var streaks = new DrawStreaks<string>(8);
        streaks.See("gone", 1);
        streaks.See("last frame", 2);
        streaks.See("this frame", 3);
        // At frame 3 a key last seen in frame 2 must survive, as it can still be drawn this frame.
        streaks.ForgetEnded(3);

        Assert.Equal(2, streaks.Count);
        Assert.Equal(1, streaks.See("last frame", 3));
        Assert.Equal(0, streaks.See("gone", 3));
    }
}
