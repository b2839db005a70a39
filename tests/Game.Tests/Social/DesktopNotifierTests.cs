/*
 * Sends reminders through FreedesktopNotifier over a private session bus and checks what a
 * recording service received. xUnit makes a new instance for each test, so each has its own daemon
 * and connection. The tests cover how values are passed, whether the icon matches the packaging
 * files, and two failures that must return false instead of throwing.
 */
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Notifications;
using FortyRounds.Game.Tests.Platform.Support;

namespace FortyRounds.Game.Tests.Social;

/// <summary>Reminders sent to a notification service on a real (private) session bus.</summary>
public sealed class DesktopNotifierTests : IDisposable
{
    readonly PrivateSessionBus daemon = new();
    readonly SessionBus bus;

    /// <summary>
    /// The field initializer has already started the daemon, so its address is known here.
    /// </summary>
    public DesktopNotifierTests() { bus = new SessionBus(daemon.Address); }

    public void Dispose()
    {
        // The connection is closed before the daemon it talks to.
        bus.Dispose();
        daemon.Dispose();
    }

    /// <summary>
    /// Only the title and message vary; the other values here do not appear among the arguments
    /// expected below.
    /// </summary>
    static LocalNotification Reminder(string title, string message)
        => new(1, DateTime.UtcNow, title, message, "Ticker", "bell", "app_icon", Color.white);

    /// <summary>
    /// Quotes, shell syntax, markup and emoji must arrive as plain text. The third value is the
    /// expected body: outer spaces are trimmed, inner ones stay. D-Bus strings cannot hold a NUL,
    /// so the one in the last title must arrive as a space.
    /// </summary>
    [Theory]
    [InlineData("Forty Rounds", " Come \"back\" ", "Come \"back\"")]
    [InlineData("'; rm -rf ~ #", "$(touch /tmp/fr-pwned) `id`", "$(touch /tmp/fr-pwned) `id`")]
    [InlineData("back\\slash", "line\nbreak", "line\nbreak")]
    [InlineData("Prize 🎁", "<b>bold</b> & more", "<b>bold</b> & more")]
    [InlineData("nul\0inside", "x", "x")]
    public async Task TheServiceReceivesEachValueAsItsOwnTypedArgument(string title, string message, string body)
    {
        var service = await daemon.Serve(FreedesktopNotifier.Service, RecordingBusService.Notifications());

        Assert.True(await new FreedesktopNotifier(bus).Show(Reminder(title, message)));

        var call = Assert.Single(service.Calls);
        // The signature lists eight D-Bus types, one for each of the eight arguments compared
        // below.
        Assert.Equal(("org.freedesktop.Notifications", "Notify", "susssasa{sv}i"), (call.Interface, call.Member, call.Signature));
        Assert.Equal(new[] { FreedesktopNotifier.AppName, "0", "fortyrounds", title.Replace('\0', ' '), body, "", "0", "8000" }, call.Arguments);
    }

    [Fact]
    public async Task TheReminderCarriesTheIconTheDesktopEntryAndTheInstallPutInTheTheme()
    {
        var service = await daemon.Serve(FreedesktopNotifier.Service, RecordingBusService.Notifications());
        Assert.True(await new FreedesktopNotifier(bus).Show(Reminder("Forty Rounds", "Come back")));

        // Argument 2 is the icon name. It must match a whole line of the desktop entry, and a file
        // name somewhere in the install script.
        string icon = Assert.Single(service.Calls).Arguments[2];
        var entry = File.ReadAllLines(RepositoryFolder.File("packaging", "fortyrounds.desktop"));
        Assert.Contains($"Icon={icon}", entry);
        Assert.Contains($"apps/{icon}.png", File.ReadAllText(RepositoryFolder.File("packaging", "install.sh")));
    }

    [Fact]
    public async Task ABusWithoutANotificationServiceRefusesTheReminderUntilOneIsThere()
    {
        Assert.False(await new FreedesktopNotifier(bus).Show(Reminder("Forty Rounds", "Come back")));

        // The same connection still serves once the service is there.
        var service = await daemon.Serve(FreedesktopNotifier.Service, RecordingBusService.Notifications());
        Assert.True(await new FreedesktopNotifier(bus).Show(Reminder("Forty Rounds", "Come back")));
        // Only the second reminder arrives; the refused one is not kept and sent later.
        Assert.Single(service.Calls);
    }

    [Fact]
    public async Task ABusThatCannotBeReachedFailsTheReminderWithoutThrowing()
    {
        using var gone = new SessionBus("unix:path=/nonexistent/fr-bus");
        Assert.False(await new FreedesktopNotifier(gone).Show(Reminder("Forty Rounds", "Come back")));
    }
}
