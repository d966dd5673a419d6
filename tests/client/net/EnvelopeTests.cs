/*
 * Pins the byte format of the message envelope and the way back from bytes to messages. A message
 * is wrapped in a RawPacket whose RawAny carries the full type name, the encoded body and a token;
 * ParsePacket opens the envelope and ParseMsg uses the name to find the parser for the body. The
 * HTTP test calls NetUtil.Complete directly, so no request is sent.
 */
using System.Text;
using Google.Protobuf;
using Msg;
using Netutils;

namespace Client.Tests.Net;

public class EnvelopeTests
{
    [Fact]
    public void AnEmptyAckWithoutTokenEncodesAsTheWorkedBytes()
    {
        var bytes = NetUtil.GetMessageBytes(new NormalAck(), "");
        // 0x50 is field 10 as a number, with value 1. 0xA2 0x01 is field 20 with a length, 0x14 =
        // 20 bytes: 0x0A (field 1), 0x12 = 18 and the 18 letters of the name. The empty body and
        // token add no bytes.
        byte[] expected = [0x50, 0x01, 0xA2, 0x01, 0x14, 0x0A, 0x12, .. Encoding.ASCII.GetBytes("netutils.NormalAck")];
        Assert.Equal(expected, bytes);
        // On the socket four length bytes go first, lowest byte leading. They count the envelope
        // only: 2 + 2 + 1 + 2 + 18 = 25 = 0x19.
        Assert.Equal([0x19, 0, 0, 0, .. expected], Peer.Frame(bytes));
        var packet = NetUtil.ParsePacket(bytes)!;
        Assert.Equal("", packet.RawAny.PassThrough);
        Assert.Equal(new NormalAck(), NetUtil.ParseMsg(packet));
    }

    [Fact]
    public void SchemasEncodeAsTheirFieldNumbersSay()
    {
        // 0x11 is field 2 with a fixed eight-byte value, so even a player id of 1 takes all eight
        // bytes.
        Assert.Equal([0x11, 1, 0, 0, 0, 0, 0, 0, 0], new GameReq { PlayerID = 1 }.ToByteArray());
        var auth = new AuthResp { PlayerID = 5 };
        for (var i = 0; i < 3; i++)
            auth.Servers.Add(new ServerAddr { Addr = "10.0.0." + i, Port = 7000 + i });
        var bytes = auth.ToByteArray();
        // 0x22 marks field 4 with a length and appears once per server; no other byte of this
        // message has that value.
        Assert.Equal(3, bytes.Count(b => b == 0x22));
        Assert.Equal(auth.Servers, AuthResp.Parser.ParseFrom(bytes).Servers);
        // A field of a number the schema does not know is passed over.
        byte[] extra = [.. new LoginReq { PlayerID = 9, AccessToken = "t" }.ToByteArray(), 0xF8, 0x06, 0x2A];
        var read = LoginReq.Parser.ParseFrom(extra);
        Assert.Equal((9L, "t", 0L), (read.PlayerID, read.AccessToken, read.GameDataVersion));
    }

    [Fact]
    public void EveryGameMessageIsRegisteredByItsFullNameOnly()
    {
        string[] names =
        [
            "netutils.RawPacket",
            "netutils.RawAny",
            "netutils.Ping",
            "netutils.NormalAck",
            "netutils.ErrorResponse",
            "msg.ServerAddr",
            "msg.AuthReq",
            "msg.AuthResp",
            "msg.LoginReq",
            "msg.LoginResp",
            "msg.ResumeReq",
            "msg.ResumeResp",
            "msg.GameReq",
            "msg.GameResp",
        ];
        Assert.All(names, name => Assert.True(NetUtil.ProtoDict.ContainsKey(name), name));

        using var logged = new Logged();
        var login = new LoginReq { PlayerID = 42, GameDataVersion = 3 };
        var packet = NetUtil.GenRawPacket(login, "token");
        Assert.Equal(login, NetUtil.ParseMsg(packet));
        // The short name is not in the table, so the lookup gives null and one log line, not an
        // exception.
        packet.RawAny.Uri = "LoginReq";
        Assert.Null(NetUtil.ParseMsg(packet));
        Assert.Equal([(4, "找不到协议解析 : LoginReq")], logged.Lines);
    }

    [Fact]
    public void BytesThatAreNoEnvelopeYieldNullWithALogLine()
    {
        using var logged = new Logged();
        Assert.Null(NetUtil.ParsePacket([0xFF, 0xFF, 0xFF]));
        Assert.StartsWith("解析 RawPaket 失败 : ", Assert.Single(logged.Lines).Text);
        // A carried message whose bytes do not decode is an error of the call.
        var packet = new RawPacket
        {
            RawAny = new RawAny { Uri = "msg.GameReq", Raw = ByteString.CopyFrom(0x0A, 0x05) },
        };
        Assert.Throws<InvalidProtocolBufferException>(() => NetUtil.ParseMsg(packet));
        // A message without a token takes an empty string; null is refused.
        Assert.Throws<ArgumentNullException>(() => NetUtil.GenRawPacket(new NormalAck(), null!));
    }

    [Fact]
    public void AnHttpReplyCallsBackOnceWithItsCodeEvenWhenItDoesNotDecode()
    {
        using var logged = new Logged();
        var calls = new List<string>();
        Action<int, string, IMessage, RawPacket, string> callback = (code, error, message, packet, url) =>
            calls.Add($"{code}|{error}|{message}|{packet?.Ver}|{url}");
        var reply = NetUtil.GetMessageBytes(new GameResp { Len = 3 }, "20250101000000000");
        NetUtil.Complete(0, null, reply, "http://127.0.0.1/a", callback);
        NetUtil.Complete(2, "404 Not Found", null, "http://127.0.0.1/b", callback);
        // The transfer reports success with code 0, but the body is no envelope. The callback
        // still comes, now with code 2 and neither message nor packet, and the address is logged.
        NetUtil.Complete(0, null, [0xFF, 0xFF], "http://127.0.0.1/c", callback);
        Assert.Equal(3, calls.Count);
        Assert.Equal("""0||{ "Len": 3 }|1|http://127.0.0.1/a""", calls[0]);
        Assert.Equal("2|404 Not Found|||http://127.0.0.1/b", calls[1]);
        Assert.StartsWith("2|", calls[2]);
        Assert.EndsWith("|||http://127.0.0.1/c", calls[2]);
        Assert.Contains(logged.Lines, line => line.Text.StartsWith("HttpRequest is error Url : http://127.0.0.1/c  "));
    }

    [Fact]
    public void TheHttpTokenIsLocalTimeInEighteenDigits()
    {
        // The current time cannot be compared exactly, so only the leading "20" and the length are
        // checked.
        Assert.Matches("^20[0-9]{16}$", NetUtil.TimeToken());
    }
}
