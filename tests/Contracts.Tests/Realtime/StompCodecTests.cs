using CsCheck;

namespace Marlowin.Contracts.Tests.Realtime;

/// <summary>The frame codec's line rules, where the codec lives: both the client and the broker read frames with it.</summary>
public sealed class StompCodecTests
{
    private const int ITERATIONS = 2000;

    private readonly StompMessageSerializer _codec = new();

    public static TheoryData<string, string, string[], string> LineBreaks => new()
    {
        // text, command, "name=value" headers, body
        { "MESSAGE\ndestination:/t\nid:1\n\nbody\0", "MESSAGE", ["destination=/t", "id=1"], "body" },
        { "MESSAGE\r\ndestination:/t\r\nid:1\r\n\r\nbody\0", "MESSAGE", ["destination=/t", "id=1"], "body" },
        { "MESSAGE\rdestination:/t\rid:1\r\rbody\0", "MESSAGE", ["destination=/t", "id=1"], "body" },
        { "MESSAGE\r\ndestination:/t\nid:1\r\rbody\0", "MESSAGE", ["destination=/t", "id=1"], "body" },
        // A CR LF pair is one break, so it never reads as the blank line that starts the body.
        { "MESSAGE\r\nid:1\r\n\r\n", "MESSAGE", ["id=1"], "" },
        // LF CR is two breaks: the second is the blank line.
        { "MESSAGE\n\rid:1\n\n", "MESSAGE", [], "id:1" },
        // Breaks inside the body are the body's own; only the trailing ones and the NULs go.
        { "SEND\nid:1\n\n{\r\n\"a\":1\n\n}\r\n\0", "SEND", ["id=1"], "{\r\n\"a\":1\n\n}" },
        { "SEND\n\nline\n\0\0\n", "SEND", [], "line" },
        { "ERROR\nmessage: bad frame \n\n", "ERROR", ["message=bad frame"], "" },
        { "MESSAGE\nno colon here\nurl:http://x\n:empty-name\nempty-value:\n\n\0", "MESSAGE", ["=empty-name", "empty-value="], "" },
        { "MESSAGE\nid:1", "MESSAGE", ["id=1"], "" },
        { "\r\n", "", [], "" },
        { "\n", "", [], "" },
    };

    [Theory]
    [MemberData(nameof(LineBreaks))]
    public void A_line_ends_at_LF_CR_or_CR_LF_and_the_first_blank_line_starts_the_body(string text, string command, string[] headers, string body)
    {
        var frame = _codec.Deserialize(text);

        Assert.Equal(command, frame.Command);
        Assert.Equal(headers, frame.Headers.Select(h => h.Key + "=" + h.Value));
        Assert.Equal(body, frame.Body);
    }

    [Fact]
    public void A_frame_is_written_with_LF_breaks_only_and_its_body_as_given()
    {
        var headers = new OrderedDictionary<string, string> { ["destination"] = "/app/x", ["id"] = "7" };

        var text = _codec.Serialize(new StompMessage(StompCommand.Send, "a\r\nb", headers));

        Assert.Equal("SEND\ndestination:/app/x\nid:7\n\na\r\nb\0", text);
    }

    private static readonly Gen<string> Token = Gen.String[Gen.OneOf(Gen.Char.AlphaNumeric, Gen.Char["/-_.=;"]), 1, 16];

    private static readonly Gen<StompMessage> Frames = Gen.Select(
        Gen.OneOf(Gen.Const(StompCommand.Message), Gen.Const(StompCommand.Send), Gen.Const(StompCommand.Error), Gen.Const(StompCommand.Connected)),
        Token.Array[0, 6],
        Token.Array[6],
        Gen.String[Gen.OneOf(Gen.Char.AlphaNumeric, Gen.Char["\r\n:{}\" \\\t"]), 0, 40],
        (command, names, values, body) =>
        {
            var headers = new OrderedDictionary<string, string>();
            for (var i = 0; i < names.Length; i++)
            {
                headers[names[i]] = values[i];
            }
            // Trailing breaks belong to the frame's end, not to the body.
            return new StompMessage(command, body.TrimEnd('\r', '\n'), headers);
        });

    [Fact]
    public void Every_frame_with_safe_headers_reads_back_as_written() =>
        SeededSample.ForEach(
            Frames,
            ITERATIONS,
            frame =>
            {
                var read = _codec.Deserialize(_codec.Serialize(frame));

                Assert.Equal(frame.Command, read.Command);
                Assert.Equal(frame.Headers.ToList(), read.Headers.ToList());
                Assert.Equal(frame.Body, read.Body);
            },
            frame => _codec.Serialize(frame).Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal));
}
