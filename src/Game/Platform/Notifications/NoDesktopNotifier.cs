namespace FortyRounds.Game.Platform.Notifications;

/// <summary>A desktop without notifications (headless runs, tests): reminders show as toasts.</summary>
public sealed class NoDesktopNotifier : IDesktopNotifier
{
    public static readonly NoDesktopNotifier Instance = new();
    public bool IsAvailable => false;
    public Task<bool> Show(LocalNotification notification) => Task.FromResult(false);
}
