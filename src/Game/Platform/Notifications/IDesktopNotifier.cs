namespace FortyRounds.Game.Platform.Notifications;

/// <summary>Shows a reminder that came due while the game runs as a desktop notification.</summary>
public interface IDesktopNotifier
{
    /// <summary>False when the desktop offers no notifications; the game then shows a toast instead.</summary>
    bool IsAvailable { get; }

    /// <summary>Completes with true once the desktop took the notification, false when it did not.</summary>
    Task<bool> Show(LocalNotification notification);
}
