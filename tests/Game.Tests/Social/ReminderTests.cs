/*
 * Follows the stored reminder series through its life: scheduled at a start, renewed at the next,
 * shown when due during play, and rewarded afterwards. Most tests let SocialRig build the social
 * services and then read the schedule back from its store; handing that store to a second rig with
 * a later clock plays a later start. Tests that need altered handler fields pass build: false and
 * add the component to an inactive object, because activation does the scheduling. RewardOpener is
 * static and outlives a rig, so tests that set it clear it in a finally block.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Notifications;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Social.Support;

namespace FortyRounds.Game.Tests.Social;

public class ReminderTests
{
    /// <summary>
    /// A new center is made on each call, so the result comes from what was written to the store,
    /// not from what a rig's own center holds in memory.
    /// </summary>
    static IReadOnlyList<LocalNotification> Pending(IKeyValueStore store) => new StoredNotificationCenter(() => store).Pending;

    [Fact]
    public void A_start_schedules_a_fortnight_of_daily_reminders_from_now()
    {
        using var rig = new SocialRig();
        var pending = Pending(rig.Store);
        Assert.Equal(14, pending.Count);
        var texts = ReminderTexts.Fortnight();
        // SpecifyKind only relabels the rig's start as UTC and shifts no hours, so the expected
        // times do not depend on the machine's time zone.
        var now = DateTime.SpecifyKind(SocialRig.Start, DateTimeKind.Utc);
        var ids = new HashSet<int>();
        for (int i = 0; i < 14; i++)
        {
            var n = pending[i];
            // With a start on 10 March at 09:00, i = 0 gives 11 March 09:00 and i = 13 gives 24
            // March 09:00.
            Assert.Equal(now.AddHours(24 * (i + 1)), n.FireAtUtc);
            Assert.Equal(" " + texts[i], n.Message);
            Assert.Equal("Forty Rounds", n.Title);
            Assert.Equal("Ticker", n.Ticker);
            Assert.Equal("bell", n.SmallIcon);
            Assert.Equal("app_icon", n.LargeIcon);
            Assert.Equal(new Engine.Rendering.Color(0f, 0.5f, 0f, 1f), n.SmallIconColor);
            Assert.True(n.Sound && n.Vibrate && n.Lights);
            Assert.InRange(n.Id, 0, int.MaxValue - 1);
            Assert.True(ids.Add(n.Id), "ids differ");
        }
    }

    [Fact]
    public void Each_start_cancels_the_old_series_and_counts_the_new_one_from_then()
    {
        var store = new MemoryKeyValueStore();
        DateTime[] firstTimes;
        using (var first = new SocialRig(store))
            firstTimes = Array.ConvertAll(Pending(store).ToArray(), n => n.FireAtUtc);
        var later = SocialRig.Start.AddHours(30);   // a day and a bit later: the first reminder came due
        using var second = new SocialRig(store, later);
        var pending = Pending(store);
        Assert.Equal(14, pending.Count);
        var now = DateTime.SpecifyKind(later, DateTimeKind.Utc);
        Assert.All(pending, n => Assert.True(n.FireAtUtc > now, "none in the past"));
        Assert.Equal(now.AddHours(24), pending[0].FireAtUtc);
        // The old times lie at multiples of 24 hours from the first start, the new ones at 54, 78
        // and so on. As 30 is no multiple of 24 the two series cannot meet, and a shared time
        // would be a leftover.
        Assert.DoesNotContain(pending, n => Array.IndexOf(firstTimes, n.FireAtUtc) >= 0);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(14, 14)]
    [InlineData(20, 14)]   // texts beyond the fourteen delays are not used
    [InlineData(0, 0)]
    public void The_series_is_as_long_as_the_shorter_of_texts_and_delays(int texts, int expected)
    {
        var store = new MemoryKeyValueStore();
        using var rig = new SocialRig(store, build: false);
        var old = new StoredNotificationCenter(() => store);
        // Stands for an entry of an earlier series. The row with no texts shows that it is
        // cancelled even when nothing takes its place.
        old.Schedule(new LocalNotification(7, DateTime.UtcNow.AddDays(3), "t", " old", "Ticker", "bell", "app_icon", default));
        var go = new GameObject("Reminders");
        // Added to an active object, the handler would schedule its default texts before the list
        // below is set.
        go.SetActive(false);
        var handler = go.AddComponent<NotificationHandler>();
        handler.Allnotificaiontexts = new List<string>();
        for (int i = 0; i < texts; i++) handler.Allnotificaiontexts.Add("Text " + i);
        // Scheduling happens within this call: the store is read right after it, with no frame run
        // in between.
        go.SetActive(true);

        var pending = Pending(store);
        Assert.Equal(expected, pending.Count);
        Assert.DoesNotContain(pending, n => n.Message == " old");
        for (int i = 0; i < pending.Count; i++) Assert.Equal(" Text " + i, pending[i].Message);
        // The comparison is exact although the rig has already run frames, because the manual
        // clock moves only when a test advances it.
        if (texts == 3) Assert.Equal(new[] { 24.0, 48.0, 72.0 }, Array.ConvertAll(pending.ToArray(), n => (n.FireAtUtc - DateTime.SpecifyKind(SocialRig.Start, DateTimeKind.Utc)).TotalHours));
    }

    [Fact]
    public void Colliding_random_ids_are_drawn_again_so_no_reminder_replaces_another()
    {
        var store = new MemoryKeyValueStore();
        using var rig = new SocialRig(store, build: false);
        var go = new GameObject("Reminders");
        go.SetActive(false);
        var handler = go.AddComponent<NotificationHandler>();
        // A source that repeats itself: 5, 5, 5, 9, 5, 9, -1, int.MaxValue, ...
        int[] draws = { 5, 5, 5, 9, 5, 9, -1, int.MaxValue };
        int k = 0;
        // The source has at most four different values and then gives 5 for ever. Fourteen
        // distinct ids therefore cannot come from drawing again alone; the handler has to stop
        // asking at some point and find the rest another way, or this test would never end.
        handler.idSource = () => k < draws.Length ? draws[k++] : 5;
        go.SetActive(true);

        var pending = Pending(store);
        Assert.Equal(14, pending.Count);
        var ids = new HashSet<int>(Array.ConvertAll(pending.ToArray(), n => n.Id));
        Assert.Equal(14, ids.Count);
        Assert.All(ids, id => Assert.InRange(id, 0, int.MaxValue - 1));
        // The center warns when an id replaces a pending one, so no warning means that collisions
        // were settled before anything was scheduled.
        Assert.Equal(0, rig.Log.WarningsAbout("already scheduled"));
    }

    [Fact]
    public void The_schedule_replaces_a_reminder_of_the_same_id_with_a_warning()
    {
        // The rig is here for its log, which captures the center's warning; the reminders go to a
        // separate store.
        using var rig = new SocialRig(build: false);
        var own = new MemoryKeyValueStore();
        var center = new StoredNotificationCenter(() => own);
        var at = DateTime.UtcNow.AddDays(1);
        center.Schedule(new LocalNotification(3, at, "t", " first", "Ticker", "bell", "app_icon", default));
        center.Schedule(new LocalNotification(3, at.AddDays(1), "t", " second", "Ticker", "bell", "app_icon", default));
        Assert.Equal(" second", Assert.Single(center.Pending).Message);
        Assert.Equal(1, rig.Log.WarningsAbout("already scheduled"));
    }

    [Fact]
    public void A_bad_delay_is_skipped_so_nothing_is_scheduled_in_the_past()
    {
        var store = new MemoryKeyValueStore();
        using var rig = new SocialRig(store, build: false);
        var go = new GameObject("Reminders");
        go.SetActive(false);
        var handler = go.AddComponent<NotificationHandler>();
        // Zero counts as bad too, since it would fire at the start itself. The 72 after the bad
        // entries is still scheduled, which leaves two reminders and one warning for each skipped
        // delay.
        handler.AllTimervalueinhrs = new List<int> { 24, 0, -5, 72 };
        go.SetActive(true);
        Assert.Equal(2, Pending(store).Count);
        Assert.Equal(2, rig.Log.WarningsAbout("only reminders in the future"));
    }

    [Fact]
    public void A_start_after_a_reminder_came_due_opens_the_notification_reward_once()
    {
        var store = new MemoryKeyValueStore();
        // Starts and closes the game at once, leaving a series whose first reminder is due 24
        // hours after the start.
        using (new SocialRig(store)) { }
        int opened = 0;
        // Returning true tells the handler that the reward was opened; after false it stays owed.
        NotificationHandler.RewardOpener = () => { opened++; return true; };
        try
        {
            // One hour past the first reminder. This start also renews the series, so the next one
            // is due at hour 49 and the start at hour 26 below finds nothing new.
            using (new SocialRig(store, SocialRig.Start.AddHours(25))) { }
            Assert.Equal(1, opened);
            Assert.False(store.HasKey(NotificationHandler.RewardPendingKey));
            using (new SocialRig(store, SocialRig.Start.AddHours(26))) { }   // nothing came due since
            Assert.Equal(1, opened);
        }
        finally { NotificationHandler.RewardOpener = null; }
    }

    [Fact]
    public void A_start_before_any_reminder_came_due_opens_no_reward()
    {
        var store = new MemoryKeyValueStore();
        using (new SocialRig(store)) { }
        int opened = 0;
        NotificationHandler.RewardOpener = () => { opened++; return true; };
        try
        {
            // One hour short of the first reminder.
            using (new SocialRig(store, SocialRig.Start.AddHours(23))) { }
            Assert.Equal(0, opened);
        }
        finally { NotificationHandler.RewardOpener = null; }
    }

    [Fact]
    public void An_owed_reward_waits_until_a_scene_can_open_it()
    {
        var store = new MemoryKeyValueStore();
        using (new SocialRig(store)) { }
        bool canOpen = false;
        int opened = 0;
        NotificationHandler.RewardOpener = () => { if (!canOpen) return false; opened++; return true; };
        try
        {
            // More than one reminder has come due by now, yet a single reward is owed. The opener
            // refuses while the rig starts, so the debt is kept.
            using var rig = new SocialRig(store, SocialRig.Start.AddDays(3));
            Assert.True(NotificationHandler.IsRewardOwed);
            canOpen = true;
            // Loading a scene makes the handler try the opener again; the frames after it give the
            // load time to happen.
            Engine.Scenes.SceneManager.LoadScene("Menu");
            rig.Host.Run(2);
            Assert.Equal(1, opened);
            Assert.False(NotificationHandler.IsRewardOwed);
        }
        finally { NotificationHandler.RewardOpener = null; }
    }

    /// <summary>
    /// The notifier records a reminder before it answers, so a refused one still counts as shown
    /// there. That is why "both" expects one desktop entry and the toast.
    /// </summary>
    [Theory]
    [InlineData(false, false, "toast")]
    [InlineData(true, true, "desktop")]
    [InlineData(true, false, "both")]     // the desktop refused: the toast stands in
    public void A_reminder_that_comes_due_while_playing_shows_once(bool desktop, bool accepts, string expected)
    {
        using var rig = new SocialRig(desktopNotifications: desktop);
        rig.Notifier.Accepts = accepts;
        var first = Pending(rig.Store)[0];
        rig.Host.Run(5);
        Assert.Empty(rig.Notifier.Shown);

        // Lands exactly on the due time, which already counts as due.
        rig.Clock.Advance(TimeSpan.FromHours(24));
        rig.Host.Run(3);

        Assert.Equal(expected != "toast" ? 1 : 0, rig.Notifier.Shown.Count);
        // Stored messages begin with a blank, which the toast drops.
        bool toast = rig.Ads.toast!.IsShowing && rig.Ads.toast.Message == first.Message.Trim();
        Assert.Equal(expected != "desktop", toast);
        Assert.Equal(13, Pending(rig.Store).Count);
        Assert.DoesNotContain(Pending(rig.Store), n => n.Id == first.Id);
        // Further frames must not show the same reminder again.
        rig.Host.Run(30);
        Assert.Equal(expected != "toast" ? 1 : 0, rig.Notifier.Shown.Count);
    }

    [Fact]
    public void An_unreadable_stored_schedule_counts_as_empty_and_is_renewed()
    {
        var store = new MemoryKeyValueStore();
        // The text breaks off in the middle and its id is no number, so it cannot be parsed.
        store.SetString(StoredNotificationCenter.Key, "[{\"id\": \"not a number\"");
        using var rig = new SocialRig(store);
        Assert.Equal(14, Pending(store).Count);
        Assert.Equal(1, rig.Log.WarningsAbout("cannot be read"));
    }

    [Fact]
    public void A_listing_run_neither_renews_the_schedule_nor_takes_the_reward()
    {
        var store = new MemoryKeyValueStore();
        using (new SocialRig(store)) { }
        string before = store.GetString(StoredNotificationCenter.Key);
        int opened = 0;
        NotificationHandler.RewardOpener = () => { opened++; return true; };
        try
        {
            // The menu builds the social services itself, here on a read-only schedule as a listing run has.
            using var rig = new SocialRig(store, SocialRig.Start.AddDays(2), readOnlyNotifications: true);
            rig.Host.Run(3);
            Assert.Equal(before, store.GetString(StoredNotificationCenter.Key));
            Assert.Equal(0, opened);
        }
        finally { NotificationHandler.RewardOpener = null; }
    }
}
