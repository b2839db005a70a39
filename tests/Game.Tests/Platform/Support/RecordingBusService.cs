using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace FortyRounds.Game.Tests.Platform.Support;

/// <summary>One call as a stand-in service received it: the member, the body's signature and its values as text.</summary>
public sealed record BusCall(string? Interface, string? Member, string Signature, string[] Arguments);

/// <summary>A stand-in desktop service: records every call to its object and answers with a value of the reply signature.</summary>
public sealed class RecordingBusService : IPathMethodHandler
{
    public delegate string[] ReadArguments(Message request);

    readonly ReadArguments read;
    readonly string replySignature;

    public RecordingBusService(string path, ReadArguments read, string replySignature)
    {
        Path = path;
        this.read = read;
        this.replySignature = replySignature;
    }

    public string Path { get; }
    public bool HandlesChildPaths => false;
    public ConcurrentQueue<BusCall> Calls { get; } = new();

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        Calls.Enqueue(new BusCall(request.InterfaceAsString, request.MemberAsString, request.SignatureAsString, read(request)));
        using var writer = context.CreateReplyWriter(replySignature);
        if (replySignature == "u") writer.WriteUInt32(7);
        else writer.WriteObjectPath("/org/freedesktop/portal/desktop/request/1_1/fr");
        context.Reply(writer.CreateMessage());
        return ValueTask.CompletedTask;
    }

    /// <summary>The notification service: Notify's eight values.</summary>
    public static RecordingBusService Notifications() => new("/org/freedesktop/Notifications", m =>
    {
        var r = m.GetBodyReader();
        string app = r.ReadString(), id = r.ReadUInt32().ToString(), icon = r.ReadString(), title = r.ReadString(), body = r.ReadString();
        string actions = string.Join(",", r.ReadArrayOfString()), hints = r.ReadDictionaryOfStringToVariantValue().Count.ToString();
        return [app, id, icon, title, body, actions, hints, r.ReadInt32().ToString()];
    }, "u");

    /// <summary>The desktop portal: OpenURI's parent window, address and the number of options.</summary>
    public static RecordingBusService Portal() => new("/org/freedesktop/portal/desktop", m =>
    {
        var r = m.GetBodyReader();
        return [r.ReadString(), r.ReadString(), r.ReadDictionaryOfStringToVariantValue().Count.ToString()];
    }, "o");
}
