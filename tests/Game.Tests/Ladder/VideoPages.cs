using FortyRounds.Engine.Core;
using FortyRounds.Game.Ads;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Tests.Ladder;

/// <summary>A level of the second set (a block level unless told) opened on its own, started with its button, and a finger for the page buttons and the advert.</summary>
public sealed class VideoPages : IDisposable
{
    public readonly LadderRun run;

    public VideoPages(int level = 8, Engine.Storage.IKeyValueStore? _ = null, AdNetworkSettings? network = null)
    {
        StaticVariables.TryGetLevelType(level, out var type);
        run = new LadderRun(StaticVariables.SceneOf(type), store =>
        {
            store.SetInt("UnlockedLevel", level);
            store.SetInt("SelectedLevel", level);
            store.SetInt("UnlockedLevelSets", (level - 1) / 4 + 1);
            store.SetInt("TempCount", (level - 1) % 4);
            store.SetString("LevelSetStatus", new string('1', (level - 1) % 4).PadRight(4, '0'));
            store.SetString("LevelStatus", new string('1', level - 1).PadRight(40, '0'));
        }, network);
        try { Begin(); }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    void Begin()
    {
        run.RunUntil(() => Gm.gameObject.activeInHierarchy, 1f);
        Tap(Game.Core.Hud.UIController.Instance!.StartBtn!.transform.parent, "Btn_Start");
        // The glass bridge shows its safe panels first, about ten seconds.
        Assert.True(run.RunUntil(() => Gm.CurrentGameState == GameManager.GameState.GamePlay, 15f), "play never began");
        // The first rewarded video is asked for with the first action report; have one ready.
        AdManager.instance!.RequestRewardVideo();
        Assert.True(run.RunUntil(() => AdController.Instance!.IsRewardedLoaded, 5f), "the simulated network never filled the rewarded video");
    }

    public GameManager Gm => GameManager.Instance!;
    public AdOverlay Overlay => GameObject.FindObjectOfType<AdOverlay>()!;

    /// <summary>A press and release on a button once it is on screen and grown in.</summary>
    public void Tap(Transform? root, string button)
    {
        CloseInterstitial();
        var at = default(System.Numerics.Vector2);
        Assert.True(run.RunUntil(() => BotTaps.TryButton(root, button, out at), 3f), $"'{button}' never became tappable");
        TapAt(at);
    }

    /// <summary>A press and release at a window pixel, whatever is there.</summary>
    public void TapAt(System.Numerics.Vector2 at)
    {
        run.host.Input.SetPointer(at, true);
        run.host.Frame(LadderRun.Dt);
        run.host.Input.SetPointer(at, false);
        run.host.Frame(LadderRun.Dt);
    }

    /// <summary>An interstitial (after a lost level, say) sits over the page: sit it out and close it, as a player does.</summary>
    public void CloseInterstitial()
    {
        run.host.Run(2);
        if (!Overlay.IsShowing || Overlay.ShowingFormat != AdFormat.Interstitial) return;
        Assert.True(run.RunUntil(() => Overlay.Remaining <= 0f, 5f));
        var close = Overlay.closeButton!;
        Assert.True(BotTaps.TryButton(close.transform.parent, close.gameObject.name, out var at));
        run.host.Input.SetPointer(at, true);
        run.host.Frame(LadderRun.Dt);
        run.host.Input.SetPointer(at, false);
        Assert.True(run.RunUntil(() => !Overlay.IsShowing, 2f));
    }

    public void RunOutOfTime()
    {
        Gm.timeValue = 0.2f;
        Assert.True(run.RunUntil(() => RevivePageHandler.Instance!.IsOpen, 2f), "the revive page never opened");
    }

    /// <summary>Waits for the rewarded advert to show, then closes it: after its countdown, or at once to give it up.</summary>
    public void WatchVideo(bool toTheEnd)
    {
        Assert.True(run.RunUntil(() => Overlay.IsShowing, 3f), "no advert came up");
        Assert.Equal(AdFormat.Rewarded, Overlay.ShowingFormat);
        if (toTheEnd) Assert.True(run.RunUntil(() => Overlay.Remaining <= 0f, 5f));
        else Assert.True(run.RunUntil(() => Overlay.closeButton!.gameObject.activeSelf, 5f), "the video can be given up after a moment");
        Tap(Overlay.closeButton!.transform.parent, Overlay.closeButton.gameObject.name);
        run.RunUntil(() => !Overlay.IsShowing, 2f);
        // The network's answer comes back from its own thread, a few frames later.
        Assert.True(run.RunUntil(() => AdManager.instance!.RewardSuccessEvent == null, 3f), "the video never answered: " + string.Join(",", run.analytics.Names));
        run.host.Run(2);
    }

    public void Dispose() => run.Dispose();
}
