/*
 * Checks the text form of STOMP frames in both directions and the header checks made before a
 * send. Serialize and Deserialize of one codec are compared with literal frames, so every line
 * break and closing NUL counts. SendFrame is tested through the codec as well, since its result is
 * a frame and not text. StompHeaderCheck is tested directly for the two rules, user ids and header
 * values.
 */
using System.Text;

namespace Marlowin.Client.Tests.Realtime;

/// <summary>The frame codec against frames written out by hand.</summary>
public sealed class StompFrameTests
{
    private readonly StompMessageSerializer _codec = new();

    private static OrderedDictionary<string, string> Headers(params (string Name, string Value)[] headers)
    {
        var map = new OrderedDictionary<string, string>();
        foreach (var (name, value) in headers) map.Add(name, value);
        return map;
    }

    /// <summary>
    /// The row without headers shows the smallest frame: in "SEND\n\nx\0" the first line break ends
    /// the command and the second is the blank line before the body.
    /// </summary>
    public static TheoryData<string, string> WrittenFrames => new()
    {
        { "connect", "CONNECT\nuser:42\npassword:tok\n\n\0" },
        { "subscribe", "SUBSCRIBE\nuser:42\npassword:tok\ndestination:/topic/actionresult/user/Marlowin/42\nid:stub1\n\n\0" },
        { "no headers", "SEND\n\nx\0" },
    };

    [Theory]
    [MemberData(nameof(WrittenFrames))]
    public void Frames_are_written_as_command_headers_in_order_blank_line_body_and_NUL(string kind, string expected)
    {
        var frame = kind switch
        {
            "connect" => new StompMessage(StompCommand.Connect, Headers(("user", "42"), ("password", "tok"))),
            "subscribe" => new StompMessage(StompCommand.Subscribe, Headers(("user", "42"), ("password", "tok"),
                ("destination", "/topic/actionresult/user/Marlowin/42"), ("id", "stub1"))),
            _ => new StompMessage(StompCommand.Send, "x"),
        };

        Assert.Equal(expected, _codec.Serialize(frame));
    }

    [Fact]
    public void A_header_map_given_to_a_frame_is_its_own_so_later_headers_are_written_too()
    {
        var headers = Headers(("user", "1"));
        var frame = new StompMessage(StompCommand.Send, "b", headers);
        // The frame keeps the map it was given and makes no copy, so this header still gets
        // written. A caller that reuses one map for two frames changes both.
        headers.Add("destination", "/d");

        Assert.Equal("SEND\nuser:1\ndestination:/d\n\nb\0", _codec.Serialize(frame));
        // Asking for a header that is absent gives an empty string, not an exception.
        Assert.Equal("", frame["missing"]);
    }

    public static TheoryData<string, string, string[], string> ReadFrames => new()
    {
        // text, command, "name=value" headers, body
        { "MESSAGE\na:b\na: c \n\nbody\0", "MESSAGE", ["a=c"], "body" },
        { "MESSAGE\r\ndestination:/t\r\n\r\nbody\0", "MESSAGE", ["destination=/t"], "body" },
        { "MESSAGE\nurl:https://x\nname:\n:value\n\nb\0", "MESSAGE", ["name=", "=value"], "b" },
        { "MESSAGE\nh:v\n\nline one\n\nline two\0", "MESSAGE", ["h=v"], "line one\n\nline two" },
        { "MESSAGE\n\nx\r\n\0\0", "MESSAGE", [], "x" },
        { "MESSAGE\n\nx \t\0", "MESSAGE", [], "x \t" },
        { "MESSAGE\na:b\nc:d", "MESSAGE", ["a=b", "c=d"], "" },
        { "\n", "", [], "" },
        { "", "", [], "" },
    };

    [Theory]
    [MemberData(nameof(ReadFrames))]
    public void Received_frames_are_read_by_the_line_rules(string text, string command, string[] headers, string body)
    {
        var frame = _codec.Deserialize(text);

        Assert.Equal(command, frame.Command);
        Assert.Equal(headers, frame.Headers.Select(h => h.Key + "=" + h.Value));
        Assert.Equal(body, frame.Body);
    }

    [Fact]
    public void A_received_body_keeps_quotes_and_backslashes_exactly()
    {
        // On the wire the content reads say \"hi\" C:\\dir, with the JSON escapes in place. If the
        // codec resolved them, the body would no longer parse as JSON.
        const string BODY = "{\"result\":{\"content\":\"say \\\"hi\\\" C:\\\\dir\"}}";

        Assert.Equal(BODY, _codec.Deserialize("MESSAGE\ndestination:/t\n\n" + BODY + "\0").Body);
    }

    /// <summary>
    /// The first body has 12 characters, but é takes two bytes in UTF-8, so its length is 13. In
    /// the second, characters and bytes agree at 10.
    /// </summary>
    [Theory]
    [InlineData("{\"m\":\"caf\u00e9\"}", "13")]
    [InlineData("0123456789", "10")]
    public void A_send_counts_its_body_in_UTF8_bytes(string json, string length)
    {
        var frame = StompWebsocketClient.SendFrame(json, "/app/executeaction/Marlowin/g1/42", Headers(("user", "42"), ("password", "tok")));

        Assert.Equal("SEND\nuser:42\npassword:tok\ndestination:/app/executeaction/Marlowin/g1/42\ncontent-type:application/json;charset=UTF-8\ncontent-length:"
            + length + "\n\n" + json + "\0", _codec.Serialize(frame));
    }

    /// <summary>
    /// Written out, the break in the password would end that header and start a new one,
    /// injected:1, so the frame is refused while it is being built.
    /// </summary>
    [Fact]
    public void A_send_whose_header_holds_a_line_break_is_refused() =>
        Assert.Throws<ArgumentException>(() => StompWebsocketClient.SendFrame("{}", "/d", Headers(("user", "42"), ("password", "tok\ninjected:1"))));

    [Theory]
    [InlineData("")]
    [InlineData("4 2")]
    [InlineData("admin")]
    public void A_send_whose_user_header_is_no_decimal_id_is_refused(string user) =>
        Assert.Throws<ArgumentException>(() => StompWebsocketClient.SendFrame("{}", "/d", Headers(("user", user), ("password", "tok"))));

    /// <summary>
    /// The row with a closing line break matters: a .NET regular expression that ends in $ would
    /// let "42\n" pass.
    /// </summary>
    [Theory]
    [InlineData("42", true)]
    [InlineData("42\n", false)]
    [InlineData("-1", false)]
    [InlineData("", false)]
    public void User_ids_in_destinations_are_decimal_digits_only(string id, bool valid) =>
        Assert.Equal(valid, StompHeaderCheck.IsUserId(id));

    /// <summary>
    /// A line break ends a header and a NUL ends the frame, so a value that holds one would change
    /// the frame's structure.
    /// </summary>
    [Theory]
    [InlineData("plain", true)]
    [InlineData("line\nbreak", false)]
    [InlineData("carriage\rreturn", false)]
    [InlineData("nul\0", false)]
    public void Header_values_holding_a_line_break_or_NUL_are_refused(string value, bool safe) =>
        Assert.Equal(safe, StompHeaderCheck.IsSafeValue(value));
}
