/*
 * A null, empty or blank DBUS_SESSION_BUS_ADDRESS must give no session bus; the lookup is passed
 * in, so the tests leave the real environment alone.
 */
using FortyRounds.Game.Platform;

namespace FortyRounds.Game.Tests.Social;

public class SessionBusAddressTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("unix:path=/run/user/1000/bus", true)]
    public void OnlyASessionBusAddressOffersDesktopNotifications(string? address, bool offered)
        => Assert.Equal(offered, SessionBus.FromEnvironment(name => name == "DBUS_SESSION_BUS_ADDRESS" ? address : null) != null);
}
