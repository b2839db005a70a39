namespace FortyRounds.Game.Platform.Notifications;

/// <summary>
/// The device's local notifications: schedule one, cancel all of the game's, and (for the desktop, which has no
/// facility that fires them while the game is closed) the list still pending.
/// </summary>
public interface INotificationCenter
{
    /// <summary>True in a run that only looks at the schedule (<c>--notifications</c>): nothing may change it.</summary>
    bool IsReadOnly { get; }

    /// <summary>The pending reminders, earliest first.</summary>
    IReadOnlyList<LocalNotification> Pending { get; }

    /// <summary>Schedules a reminder; one with the same id is replaced, as phones do.</summary>
    void Schedule(LocalNotification notification);

    void CancelAll();

    /// <summary>Takes a reminder off the schedule once it has been shown; false when it was not pending.</summary>
    bool Remove(int id);
}
