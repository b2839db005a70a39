using FortyRounds.FaultRuns;

namespace FortyRounds.Game.Tests.Faults;

/// <summary>
/// A short kill campaign: the headless autoplay game is killed with SIGKILL at seeded moments, payments and
/// purchases and restarted on the same data folder; after every kill the store must hold a state the game passed
/// through, the next start must read it, and no payment may be split from what it paid for.
/// </summary>
public sealed class KillRestartTests : IDisposable
{
    readonly string work = Path.Combine(Path.GetTempPath(), "fr-kills-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void KilledRunsAlwaysRestartOnAStateTheyPassedThrough()
    {
        var log = new StringWriter();
        var tally = KillCampaign.Run(new KillCampaignOptions { Kills = 6, Seed = 3, WorkDirectory = work, Progress = log });

        Assert.True(tally.Clean, $"{tally}\n{log}");
        Assert.Equal(6, tally.Kills);
        Assert.True(tally.Payments > 0 && tally.Purchases > 0, $"the runs paid and bought nothing to check:\n{tally}\n{log}");
    }
}
