using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Scenes;
using FortyRounds.Game.Tests.Core.Fakes;
using FortyRounds.Game.Tests.Ladder;

namespace FortyRounds.Game.Tests.Economy;

/// <summary>
/// The whole economy as the bot meets it: the ladder climbed in four sessions of ten levels on one store, with the
/// game's own documents served on loopback and the clock moved on between sessions, the way a returning player
/// comes back the next day (once two hours later, which pays offline earnings instead of the day-away chest).
/// </summary>
public class EconomyClimbTests(ITestOutputHelper output)
{
    static readonly DateTime FirstStart = new(2025, 6, 2, 9, 0, 0);
    static readonly double[] SessionHours = { 0, 24, 26, 50 };

    static readonly RewardKind[] EveryPage =
    {
        RewardKind.LevelComplete, RewardKind.SetGift, RewardKind.DailyGift, RewardKind.GiftBox, RewardKind.WelcomeGift,
        RewardKind.OfflineEarnings, RewardKind.ReminderChest, RewardKind.MagicBox, RewardKind.FollowReward,
    };

    [Fact]
    public async Task Forty_levels_over_four_sessions_open_every_reward_page_buy_in_both_shops_and_pay_what_they_show()
    {
        var folder = ContentServer.FindContentFolder(AppContext.BaseDirectory)!;
        await using var server = await ContentServer.StartAsync(folder);
        var store = new MemoryKeyValueStore();
        var shown = new Dictionary<RewardKind, int>();
        var mismatches = new List<string>();
        int won = 0, characters = 0, players = 0;
        var log = new LogCapture();

        using var http = new RemoteFetcher();
        foreach (double hours in SessionHours)
        {
            var lines = new StringWriter();
            var fetcher = new HandedOverFetcher(http);
            using (GamePlatform.Install(new GamePlatform
            {
                Remote = RemoteEndpoints.FromBase(server.BaseUrl),
                Fetcher = fetcher,
                Analytics = new MemoryAnalytics(),
                Links = new RecordingLinkOpener(),
                AdNetworkSettings = LadderRun.FastNetwork(),
            }))
            {
                var host = new GameHost(new GameHostOptions
                {
                    Seed = 1 + (int)hours, Store = store, Scenes = BuildList.Scenes, Log = log.Logger, Clock = new ManualClock(FirstStart.AddHours(hours)),
                    // The marbles' contacts would otherwise differ in their last bits between processes, and a rival
                    // caught or a marble bounced differently moves the seeded draws (a level's pay) after it.
                    RepeatablePhysics = true,
                });
                try
                {
                    host.Audio.HistoryLimit = 64;
                    host.Scenes.LoadImmediately("Start");
                    AwaitTheDocuments(host, fetcher);
                    output.WriteLine($"session at +{hours} h starts with {StaticVariables._iStarsCollected} stars");
                    var session = new AutoplaySession(host, lines, levelsToWin: 10);
                    for (int i = 0; i < 60 * 60 * 30 && !session.Done; i++)
                    {
                        session.BeforeFrame();
                        fetcher.HandOver(AnswerLimit);
                        if (!session.Done) host.Frame(LadderRun.Dt);
                    }
                    session.WriteSummary();
                    output.WriteLine($"session at +{hours} h:\n{lines}");
                    Assert.True(session.Done && !session.GaveUp, lines.ToString());
                    won += session.LevelsWon;
                    var ledger = EconomyLedger.Current!;
                    foreach (var kind in EconomyLedger.Kinds)
                        shown[kind] = shown.GetValueOrDefault(kind) + ledger[kind].TimesShown;
                    mismatches.AddRange(ledger.MismatchLines);
                    characters += ledger.PurchasesOf(Purchase.Character);
                    players += ledger.PurchasesOf(Purchase.Player);
                }
                finally { host.Dispose(); }
            }
        }

        Assert.Equal(40, won);
        Assert.Empty(mismatches);
        foreach (var kind in EveryPage) Assert.True(shown[kind] > 0, $"{kind} was never shown in the climb");
        Assert.True(characters > 0, "a character was bought");
        Assert.True(players > 0, "a player was bought");
        Assert.Empty(log.Errors);
    }

    static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs frames of no length until both documents and every picture they name are in. The answers come from the
    /// loopback server on pool threads; each is handed to the game between two frames, once it is in, so every
    /// session starts from the served documents after the same frames, whatever the machine's load (a download met
    /// a frame early or late moved the menu's opening, and the seeded draws with it, and the balances differed).
    /// </summary>
    static void AwaitTheDocuments(GameHost host, HandedOverFetcher fetcher)
    {
        host.Frame(0f);
        var reader = XMLReader.Instance;
        Assert.NotNull(reader);
        for (int frame = 0; !(reader.IsConfigSettled && reader.IsPromotionSettled && reader.ArePicturesSettled); frame++)
        {
            Assert.True(frame < 600, "the documents and pictures were still asked for after 600 frames");
            fetcher.HandOver(AnswerLimit);
            host.Frame(0f);
        }
        Assert.True(reader.IsXmlDataLoaded, "the served configuration document was read");
        Assert.NotNull(AdManager.instance!.MenuAdTexture);
        Assert.True(fetcher.HandedOver >= 3, $"the documents and pictures came from the server ({fetcher.HandedOver} answers)");
    }
}
