using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Platform.Notifications;

/// <summary>One scheduled reminder, as the device's notification facility takes it.</summary>
public sealed record LocalNotification(
    int Id,
    DateTime FireAtUtc,
    string Title,
    string Message,
    string Ticker,
    string SmallIcon,
    string LargeIcon,
    Color SmallIconColor,
    bool Sound = true,
    bool Vibrate = true,
    bool Lights = true);
