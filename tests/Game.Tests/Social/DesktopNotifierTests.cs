using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Platform.Notifications;

namespace FortyRounds.Game.Tests.Social;

public class DesktopNotifierTests
{
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("say \"hi\"", "\"say \\\"hi\\\"\"")]
    [InlineData("back\\slash", "\"back\\\\slash\"")]
    [InlineData("line\nbreak", "\"line\\u000abreak\"")]
    [InlineData("'; rm -rf ~ #", "\"'; rm -rf ~ #\"")]
    [InlineData("", "\"\"")]
    public void Texts_go_to_the_bus_as_quoted_literals(string text, string quoted)
        => Assert.Equal(quoted, FreedesktopNotifier.Quote(text));

    [Fact]
    public void A_notify_call_passes_each_value_as_its_own_argument()
    {
        var n = new LocalNotification(1, DateTime.UtcNow, "Forty Rounds", " Come \"back\"", "Ticker", "bell", "app_icon", Color.white);
        var args = FreedesktopNotifier.Arguments(n);
        Assert.Equal("org.freedesktop.Notifications.Notify", args[7]);
        Assert.Equal(new[] { "\"Forty Rounds\"", "0", "\"bell\"", "\"Forty Rounds\"", "\"Come \\\"back\\\"\"", "[]", "{}", "8000" }, args.Skip(8));
    }

    [Theory]
    [InlineData(null, "/usr/bin:/bin", false)]
    [InlineData("", "/usr/bin:/bin", false)]
    [InlineData("unix:path=/run/user/1/bus", "", false)]
    [InlineData("unix:path=/run/user/1/bus", "relative/bin", false)]   // relative PATH entries are never searched
    [InlineData("unix:path=/run/user/1/bus", "/no/such/dir", false)]
    public void Without_a_session_bus_or_the_tool_the_game_falls_back_to_toasts(string? bus, string path, bool available)
    {
        string? Env(string name) => name == "DBUS_SESSION_BUS_ADDRESS" ? bus : name == "PATH" ? path : null;
        Assert.Equal(available, FreedesktopNotifier.TryCreate(Env) != null);
    }

    [Fact]
    public void With_a_session_bus_and_gdbus_on_the_path_notifications_are_offered()
    {
        var dir = Directory.CreateTempSubdirectory("fr-gdbus-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "gdbus"), "");
            string? Env(string name) => name == "DBUS_SESSION_BUS_ADDRESS" ? "unix:path=/x" : name == "PATH" ? dir.FullName : null;
            Assert.NotNull(FreedesktopNotifier.TryCreate(Env));
        }
        finally { dir.Delete(recursive: true); }
    }
}
