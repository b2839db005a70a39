using FortyRounds.Engine.Timing;
using FortyRounds.Game.Core;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.ScreenAwake;
using FortyRounds.Game.Tests.Ads.Support;

namespace FortyRounds.Game.Tests.Platform;

/// <summary>The screen is held on while a level plays, and only then; a desktop without the service changes nothing.</summary>
public class ScreenAwakeTests
{
    sealed class RecordingScreen : IScreenAwake
    {
        public readonly List<bool> Calls = new();
        public void KeepAwake(bool on) => Calls.Add(on);
        /// <summary>
        /// The latest request counts; before any request the screen is not held.
        /// </summary>
        public bool On => Calls.Count > 0 && Calls[^1];
    }

    [Fact]
    public void TheScreenStaysOnWhileALevelPlaysAndSleepsOnAPauseAnAdvertOrTheLevelsEnd()
    {
        var screen = new RecordingScreen();
        using var run = new AdTestRun(screenAwake: screen, startScene: "Level_2_Glass");
        run.Frames(10);
        Assert.False(screen.On);   // the level waits for its start button

        GameManager.Instance!.CurrentGameState = GameManager.GameState.GamePlay;
        run.Frames(2);
        Assert.True(screen.On);
        Time.Pause("advert");
        run.Frames(2);
        Assert.False(screen.On);
        Time.Resume("advert");
        run.Frames(2);
        Assert.True(screen.On);
        GameManager.Instance.CurrentGameState = GameManager.GameState.LF;
        run.Frames(2);

        // One call per change, although several frames ran in each state, and none before play
        // began.
        Assert.Equal(new[] { true, false, true, false }, screen.Calls);
    }

    [Fact]
    public async Task WithoutAScreenSaverServiceTheInhibitorGivesUpQuietly()
    {
        using var bus = new SessionBus("unix:path=/nonexistent/forty-rounds-bus");
        var screen = new ScreenSaverInhibitor(bus);
        screen.KeepAwake(true);
        screen.KeepAwake(true);   // asked again: nothing more goes out
        // The attempt runs in the background, so IsHeld means something only once Pending has
        // finished; the limit stops a hang.
        await screen.Pending.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(screen.IsHeld);
        screen.KeepAwake(false);
        await screen.Pending.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(screen.IsHeld);
    }
}
