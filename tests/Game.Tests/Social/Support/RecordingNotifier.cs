using FortyRounds.Game.Platform.Notifications;

namespace FortyRounds.Game.Tests.Social.Support;

/// <summary>A desktop with (or without) notifications that remembers what it was asked to show.</summary>
public sealed class RecordingNotifier : IDesktopNotifier
{
    public bool IsAvailable { get; set; } = true;
    /// <summary>What the desktop answers: false stands for a notification service that refused.</summary>
    public bool Accepts { get; set; } = true;
    public List<LocalNotification> Shown { get; } = new();

    public Task<bool> Show(LocalNotification notification)
    {
        Shown.Add(notification);
        return Task.FromResult(Accepts);
    }
}
