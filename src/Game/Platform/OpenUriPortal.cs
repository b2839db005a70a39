using Tmds.DBus.Protocol;

namespace FortyRounds.Game.Platform;

/// <summary>The desktop portal's OpenURI call: the desktop itself picks and starts the browser, no program of ours runs.</summary>
public static class OpenUriPortal
{
    public const string Service = "org.freedesktop.portal.Desktop";
    public const string ObjectPath = "/org/freedesktop/portal/desktop";
    public const string Interface = "org.freedesktop.portal.OpenURI";

    /// <summary>Asks the portal to open <paramref name="uri"/>; the reply is the path of the portal's request.</summary>
    public static Task<BusReply<string>> OpenAsync(SessionBus bus, Uri uri)
        => bus.CallAsync(c => OpenCall(c, uri), static (m, _) => m.GetBodyReader().ReadObjectPathAsString());

    /// <summary>OpenURI(parent window, address, options): no parent window, no options.</summary>
    internal static MessageBuffer OpenCall(DBusConnection connection, Uri uri)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, "OpenURI", "ssa{sv}", MessageFlags.None);
        writer.WriteString("");
        writer.WriteString(uri.AbsoluteUri);
        writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
        return writer.CreateMessage();
    }
}
