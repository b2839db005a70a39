using FortyRounds.Game.Core;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Notifications;

namespace FortyRounds.Game.Social;

/// <summary>
/// Brings the player back with a daily reminder. At creation it cancels the game's pending reminders and
/// schedules a fresh series, one a day for up to two weeks, counted from now. A start after a reminder came due
/// opens the notification reward. While the game runs, a reminder that comes due shows as a desktop
/// notification, or as a toast where the desktop has none.
/// </summary>
public sealed class NotificationHandler : Behaviour
{
    public const string SmallIcon = "bell";
    public const string LargeIcon = "app_icon";
    public const string Ticker = "Ticker";
    public const string RewardPendingKey = "NotificationRewardPending";
    public static readonly Color SmallIconColor = new(0f, 0.5f, 0f, 1f);
    const int MaxDraws = 64;

    public static NotificationHandler? Instance { get => HostSlot<NotificationHandler>.Value; private set => HostSlot<NotificationHandler>.Value = value; }

    /// <summary>
    /// Opens the notification reward; true when it opened. Set by the rewards screen. Until it opens the reward
    /// stays owed (stored), and it is tried again at each scene load.
    /// </summary>
    public static Func<bool>? RewardOpener { get => rewardOpener.Value; set => rewardOpener.Value = value; }

    // Set before the game starts, so kept per thread or async flow like the host itself: one run's opener never
    // opens a reward of a run beside it.
    static readonly AsyncLocal<Func<bool>?> rewardOpener = new();

    public List<string> Allnotificaiontexts = ReminderTexts.Fortnight();
    public List<int> AllTimervalueinhrs = new() { 24, 48, 72, 96, 120, 144, 168, 192, 216, 240, 264, 288, 312, 336 };
    public int Timervalueinhrs = 10;
    public string content = "";
    public int Notificationindexvalue;
    public string productName = "Forty Rounds";
    /// <summary>Draws a reminder id; the game's random source when null (tests hand in their own).</summary>
    public Func<int>? idSource;

    readonly HashSet<int> usedIds = new();
    readonly SceneLoadedHook sceneLoaded;
    INotificationCenter? center;
    DateTime nextDueUtc = DateTime.MaxValue;
    Task<bool>? showing;
    LocalNotification? showingReminder;

    public NotificationHandler() { sceneLoaded = new SceneLoadedHook((_, _) => { if (IsRewardOwed) OpenRewardPage(); }); }

    public static bool IsRewardOwed => GameContext.Running?.Store.GetString(RewardPendingKey, "") == SocialKeys.True;

    protected override void OnBuilt() => Instance = this;

    protected override void Awake()
    {
        center = GamePlatform.Current.Notifications;
        if (center.IsReadOnly) return;
        try
        {
            if (CameDue()) Host.Store.SetString(RewardPendingKey, SocialKeys.True);
            center.CancelAll();
            usedIds.Clear();
            int count = Math.Min(Allnotificaiontexts.Count, AllTimervalueinhrs.Count);
            for (int i = 0; i < count; i++)
            {
                Notificationindexvalue = i;
                Timervalueinhrs = AllTimervalueinhrs[i];
                content = Allnotificaiontexts[i] ?? "";
                SetNotifications("daily");
            }
        }
        catch (Exception e) { Log.Error("The reminders could not be scheduled", e); }
        FindNextDue();
    }

    protected override void OnEnable() => sceneLoaded.Attach();

    protected override void OnDisable() => sceneLoaded.Detach();

    protected override void Start()
    {
        if (IsRewardOwed) OpenRewardPage();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    bool CameDue()
    {
        var now = UtcNow();
        var pending = center!.Pending;
        for (int i = 0; i < pending.Count; i++) if (pending[i].FireAtUtc <= now) return true;
        return false;
    }

    /// <summary>Schedules one reminder with the current <see cref="Timervalueinhrs"/> and <see cref="content"/>.</summary>
    public void SetNotifications(string NotificationType)
    {
        if (center == null || center.IsReadOnly) return;
        if (Timervalueinhrs <= 0)
        {
            Log.Warn($"Reminder {Notificationindexvalue + 1} has a delay of {Timervalueinhrs} h; only reminders in the future are scheduled.");
            return;
        }
        var reminder = new LocalNotification(
            NewId(), UtcNow().AddHours(Timervalueinhrs), productName, " " + content, Ticker, SmallIcon, LargeIcon, SmallIconColor);
        center.Schedule(reminder);
        usedIds.Add(reminder.Id);
    }

    // Random ids can collide, and a phone keeps only the last reminder of an id: draw again until it is free.
    GameRandom? idRandom;

    int NewId()
    {
        // A stream of its own, so scheduling reminders never shifts the seeded play of a level.
        idRandom ??= new GameRandom(Host.Random.Seed ^ 0x2F6E2B1);
        var random = idRandom;
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            int id = idSource != null ? idSource() : random.Range(0, int.MaxValue);
            if (id < 0 || id == int.MaxValue) continue;
            if (usedIds.Add(id)) return id;
        }
        // A source that keeps repeating itself: walk to the next free id.
        int next = 0;
        while (usedIds.Contains(next)) next++;
        usedIds.Add(next);
        return next;
    }

    /// <summary>Opens the notification reward if the rewards screen is there; otherwise it stays owed.</summary>
    public void OpenRewardPage()
    {
        var opener = RewardOpener;
        if (opener == null) return;
        bool opened;
        try { opened = opener(); }
        catch (Exception e) { Log.Error("The notification reward could not be opened", e); return; }
        if (opened) Host.Store.DeleteKey(RewardPendingKey);
    }

    protected override void Update()
    {
        if (showing != null)
        {
            if (!showing.IsCompleted) return;
            bool shown = showing.IsCompletedSuccessfully && showing.Result;
            if (!shown && showingReminder != null) SocialToast.Show(showingReminder.Message.Trim());
            showing = null;
            showingReminder = null;
        }
        if (UtcNow() < nextDueUtc) return;
        DeliverDue();
    }

    void DeliverDue()
    {
        if (center == null || center.IsReadOnly) { nextDueUtc = DateTime.MaxValue; return; }
        var now = UtcNow();
        var pending = center.Pending;
        LocalNotification? latest = null;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].FireAtUtc > now) break;
            center.Remove(pending[i].Id);
            latest = pending[i];
        }
        // Several due at once (the clock jumped): one notice is enough.
        if (latest != null) Show(latest);
        FindNextDue();
    }

    void Show(LocalNotification reminder)
    {
        var notifier = GamePlatform.Current.DesktopNotifier;
        if (!notifier.IsAvailable)
        {
            SocialToast.Show(reminder.Message.Trim());
            return;
        }
        try
        {
            showing = notifier.Show(reminder);
            showingReminder = reminder;
        }
        catch (Exception e)
        {
            Log.Warn("The desktop notification failed; the reminder shows in the game instead", e);
            SocialToast.Show(reminder.Message.Trim());
        }
    }

    void FindNextDue()
    {
        nextDueUtc = DateTime.MaxValue;
        if (center == null) return;
        var pending = center.Pending;
        if (pending.Count > 0) nextDueUtc = pending[0].FireAtUtc;
    }

    static DateTime UtcNow()
    {
        var now = (GameContext.Running?.Clock ?? SystemClock.Instance).UtcNow;
        return DateTime.SpecifyKind(now, DateTimeKind.Utc);
    }
}
