/// <summary>
/// Writes a frame as the text of one websocket message and reads such a text back. Nothing is escaped or
/// unescaped: header values are checked before they reach a frame (<see cref="StompHeaderCheck"/>), and
/// STOMP never escapes bodies.
/// </summary>
public class StompMessageSerializer
{
    private const char LF = '\n';
    private const char CR = '\r';
    private const char NUL = '\0';

    /// <summary>
    /// Works in two passes: the first adds up the exact length, the second fills a string of that
    /// length. Both must count the same characters, so a change to the layout has to be made in
    /// both. Command SEND with header a:b and body "hi" takes 9 characters plus 4 for the header,
    /// 13 in all.
    /// </summary>
    public string Serialize(StompMessage message)
    {
        var command = message?.Command ?? "";
        var body = message?.Body ?? "";
        var headers = message?.Headers;
        // Command and its LF, the LF of the blank line, the body, and the closing NUL.
        var length = command.Length + 1 + 1 + body.Length + 1;
        if (headers is not null)
        {
            foreach (var header in headers)
                length += (header.Key?.Length ?? 0) + 1 + (header.Value?.Length ?? 0) + 1;
        }
        return string.Create(length, (command, headers, body), static (span, state) =>
        {
            var at = Append(span, 0, state.command);
            span[at++] = LF;
            if (state.headers is not null)
            {
                foreach (var header in state.headers)
                {
                    at = Append(span, at, header.Key);
                    span[at++] = ':';
                    at = Append(span, at, header.Value);
                    span[at++] = LF;
                }
            }
            span[at++] = LF;
            at = Append(span, at, state.body);
            // The last position, so the index is not moved on.
            span[at] = NUL;
        });
    }

    /// <summary>
    /// Null is read as empty text and gives a frame with an empty command and body.
    /// </summary>
    public StompMessage Deserialize(string message)
    {
        var text = message ?? "";
        var at = 0;
        var (start, length) = NextLine(text, ref at);
        var command = text.Substring(start, length);
        var headers = new OrderedDictionary<string, string>();
        var body = "";
        // If the text ends before a blank line, the headers read so far are kept and the body
        // stays "".
        while (at < text.Length)
        {
            (start, length) = NextLine(text, ref at);
            if (length == 0)
            {
                // Trims any mix of CR, LF and NUL from the end, so "hi\n\0" gives "hi"; line
                // breaks inside the body stay.
                body = text.AsSpan(at).TrimEnd("\r\n\0").ToString();
                break;
            }
            var line = text.AsSpan(start, length);
            var colon = line.IndexOf(':');
            // Skips a line with no colon or with more than one: "a:b" is kept, "a:b:c" is not.
            if (colon < 0 || line[(colon + 1)..].Contains(':'))
                continue;
            headers[line[..colon].Trim().ToString()] = line[(colon + 1)..].Trim().ToString();
        }
        return new StompMessage(command, body, headers);
    }

    private static int Append(Span<char> span, int at, string? text)
    {
        // Null or empty text leaves the position as it was, matching the 0 counted for it in the
        // length.
        if (string.IsNullOrEmpty(text)) return at;
        text.AsSpan().CopyTo(span[at..]);
        return at + text.Length;
    }

    /// <summary>The next line (without its break) from <paramref name="at"/>; a line ends at LF, CR or CR LF.</summary>
    private static (int Start, int Length) NextLine(string text, ref int at)
    {
        var start = at;
        var end = text.AsSpan(start).IndexOfAny(CR, LF);
        if (end < 0)
        {
            // Without a further break the rest is the line, and moving to the end stops the
            // caller's loop.
            at = text.Length;
            return (start, text.Length - start);
        }
        end += start;
        at = end + 1;
        // Takes CR LF as one break, otherwise its LF would read as a blank line and start the body
        // early. For "a\r\nb" from 0 the line is (0, 1) and the next starts at 3.
        if (text[end] == CR && at < text.Length && text[at] == LF) at++;
        return (start, end - start);
    }
}
