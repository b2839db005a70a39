/*
 * Runs the whole game over an in-memory store carrying a chosen `StoreNotice` and watches the
 * toast frame by frame. The start screen must pass before the toast speaks, so each test first
 * runs enough frames to reach the menu. `Told` collects the flags already spoken, which is how a
 * later visit to the menu stays quiet.
 */
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Core.Progress;
using FortyRounds.Game.Tests.Ads.Support;

namespace FortyRounds.Game.Tests.Core;

/// <summary>The player hears about a store fault once, on the game's toast, once the menu is up.</summary>
public class ProgressNoticeTests
{
    /// <summary>
    /// 210 frames, enough for the start screen to give way to the menu.
    /// </summary>
    const int ToMenu = 60 * 3 + 30;

    /// <summary>
    /// `first` is only the opening message: with two flags set, older progress is spoken before not
    /// saving, and `Told` holds both 600 frames later.
    /// </summary>
    [Theory]
    [InlineData(StoreNotice.NotSaving, ProgressNotice.NotSavingText)]
    [InlineData(StoreNotice.SetAside, ProgressNotice.SetAsideText)]
    [InlineData(StoreNotice.OlderProgress | StoreNotice.NotSaving, ProgressNotice.OlderProgressText)]
    public void A_store_fault_is_told_once_when_the_menu_is_up(StoreNotice notice, string first)
    {
        using var run = new AdTestRun(store: new MemoryKeyValueStore { Notice = notice });
        run.Frames(30);
        Assert.False(run.Ads.toast!.IsShowing, "nothing is said over the start screen");
        run.Frames(ToMenu);
        Assert.Equal("Menu", run.Scene);
        Assert.Equal(first, run.Ads.toast.Message);

        run.Frames(60 * 10);
        Assert.Equal(notice, ProgressNotice.Instance!.Told);
        run.Host.Scenes.LoadImmediately("Menu");
        run.Frames(60 * 5);
        Assert.False(run.Ads.toast.IsShowing, "each fault is told once a run");
    }

    [Fact]
    public void A_sound_store_says_nothing()
    {
        using var run = new AdTestRun(store: new MemoryKeyValueStore());
        run.Frames(ToMenu + 60);
        Assert.Equal(StoreNotice.None, ProgressNotice.Instance!.Told);
        Assert.False(run.Ads.toast!.IsShowing);
    }
}
