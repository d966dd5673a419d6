using System.Globalization;
using System.Reflection;
using Google.Protobuf;
using Netutils;
using Orvane.Client;

/// <summary>
/// Builds and reads the envelope that carries every game message, on the socket and over HTTP, and finds the
/// message type an envelope carries by its full protobuf name.
/// </summary>
public static partial class NetUtil
{
    public const int ProtoVer = 1;

    /// <summary>
    /// Parsers by full message name, from every concrete message class the program carries (the game's own
    /// and the protobuf library's); built on first use and never changed, so nothing makes it stale.
    /// </summary>
    public static readonly Dictionary<string, MessageParser> ProtoDict = BuildRegistry();

    static Dictionary<string, MessageParser> BuildRegistry()
    {
        var registry = new Dictionary<string, MessageParser>();
        foreach (var assembly in new[] { typeof(RawPacket).Assembly, typeof(IMessage).Assembly })
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || type.ContainsGenericParameters || !typeof(IMessage).IsAssignableFrom(type))
                continue;
            var parser = type.GetProperty("Parser", BindingFlags.Public | BindingFlags.Static);
            if (parser?.GetValue(null) is not MessageParser found || type.GetConstructor(Type.EmptyTypes) is null)
                continue;
            var message = (IMessage)Activator.CreateInstance(type)!;
            registry[message.Descriptor.FullName] = found;
        }
        return registry;
    }

    /// <summary>A new envelope of version 1 carrying <paramref name="message"/> under its full name and the token.</summary>
    public static RawPacket GenRawPacket(IMessage message, string passThrough)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(passThrough);
        return new RawPacket
        {
            Ver = ProtoVer,
            RawAny = new RawAny
            {
                Uri = message.Descriptor.FullName,
                Raw = message.ToByteString(),
                PassThrough = passThrough,
            },
        };
    }

    /// <summary>The encoded envelope: one frame's payload on the socket, the body of an HTTP post.</summary>
    public static byte[] GetMessageBytes(IMessage message, string passThrough) =>
        GenRawPacket(message, passThrough).ToByteArray();

    /// <summary>The envelope in <paramref name="bytes"/>, or null, logged, when they hold none.</summary>
    public static RawPacket? ParsePacket(byte[] bytes)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(bytes);
            return RawPacket.Parser.ParseFrom(bytes);
        }
        catch (System.Exception e)
        {
            HostLog.Failure(string.Format("解析 RawPaket 失败 : {0}", e.Message));
            return null;
        }
    }

    /// <summary>
    /// The message that <paramref name="packet"/> carries, decoded by its name; null, logged, when no message of
    /// that name is known. Bytes that do not decode as that message are an error of the call.
    /// </summary>
    public static IMessage? ParseMsg(RawPacket packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var carried = packet.RawAny ?? throw new InvalidDataException("the envelope carries no rawAny");
        if (!ProtoDict.TryGetValue(carried.Uri, out var parser))
        {
            HostLog.Failure("找不到协议解析 : " + carried.Uri);
            return null;
        }
        return parser.ParseFrom(carried.Raw);
    }

    /// <summary>Local time as 18 digits, "yyyyMMddHHmmssffff": the token of an envelope posted over HTTP.</summary>
    internal static string TimeToken() => DateTime.Now.ToString("yyyyMMddHHmmssffff", CultureInfo.InvariantCulture);
}
