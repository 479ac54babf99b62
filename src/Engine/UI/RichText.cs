/*
 * Turns label markup into a flat list of styled runs, with helpers that neutralise or remove the
 * markup. Parse scans the text from left to right, gathering characters in a buffer. A recognised
 * tag goes to TryApply, which flushes the buffer under the old style before changing it, so a run
 * has one style throughout. Bold and italic are depth counters, while colours and sizes are stacks
 * whose top is the current style. Escape and Parse share the BREAKER character: one inserts it,
 * the other drops it from the output.
 */
using System.Globalization;
using System.Text;

namespace Marlowin.Engine.UI;

/// <summary>
/// The markup labels understand: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]|name&gt;, &lt;size=N|N%&gt;,
/// &lt;sprite=N&gt;, &lt;br&gt; and &lt;noparse&gt;. Anything else between angle brackets shows as written.
/// </summary>
public static class RichText
{
    /// <summary>Zero-width space: placed after '&lt;' it stops a tag from forming and draws nothing.</summary>
    internal const char BREAKER = '\u200B';

    /// <summary>
    /// Makes untrusted text (player names, chat lines, server texts) show literally in a rich-text
    /// label: no tag in it can open, so it cannot restyle or hide the rest of the label.
    /// </summary>
    public static string Escape(string? text)
    {
        // Null becomes an empty string, so callers can concatenate the result without a check.
        if (string.IsNullOrEmpty(text)) return text ?? "";
        if (text.IndexOf('<') < 0) return text;
        // "<b>" becomes '<', BREAKER, "b>". The tag name then starts with BREAKER, which Trim does
        // not remove as white space, so no case in TryApply matches and the brackets print.
        return text.Replace("<", "<" + BREAKER);
    }

    /// <summary>The text a label shows for <paramref name="markup"/>, without tags or sprites.</summary>
    public static string Strip(string? markup)
    {
        // Goes through the same parser as the label, so unknown tags stay as text, "<br>" becomes
        // a newline and BREAKER disappears.
        var sb = new StringBuilder();
        foreach (var r in Parse(markup ?? "", true))
            if (r.Sprite < 0) sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Sprite is -1 for text; otherwise it is the picture index and Text is empty. A null Size
    /// means no absolute size is in force and SizeScale holds the factor. A null Color means no
    /// colour tag is open.
    /// </summary>
    internal readonly record struct Run(string Text, bool Bold, bool Italic, Color? Color, float? Size, float SizeScale, int Sprite);

    internal static List<Run> Parse(string text, bool rich)
    {
        var runs = new List<Run>();
        if (!rich)
        {
            // Plain mode still drops BREAKER, so escaped text looks the same in both modes. It
            // yields exactly one run even for empty text, whereas rich mode yields an empty list.
            runs.Add(new Run(text.Replace(BREAKER.ToString(), ""), false, false, null, null, 1f, -1));
            return runs;
        }
        // Counters rather than flags: in "<b><b>x</b>y</b>" the y is still bold.
        var bold = 0;
        var italic = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<(float? Abs, float Scale)>();
        var sb = new StringBuilder();
        var noparse = false;

        // Closes the current run with the style in force now, so it must run before a tag changes
        // that style. An empty buffer adds nothing, which keeps adjacent tags from producing empty
        // runs.
        void Flush()
        {
            if (sb.Length == 0) return;
            var size = sizes.Count > 0 ? sizes.Peek() : (null, 1f);
            runs.Add(new Run(sb.ToString(), bold > 0, italic > 0, colors.Count > 0 ? colors.Peek() : null, size.Item1, size.Item2, -1));
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == BREAKER)
            {
                i++;
                continue;
            }
            if (ch == '<')
            {
                // Takes the nearest '>'. If the text between is no tag, just the '<' is printed
                // and scanning resumes at the next character, so in "a < b <b>x" the later <b>
                // still opens.
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    // Inside noparse the closing tag alone is honoured; other tags fall through
                    // and are copied character by character.
                    if (noparse)
                    {
                        if (tag.Equals("/noparse", StringComparison.OrdinalIgnoreCase))
                        {
                            noparse = false;
                            i = close + 1;
                            continue;
                        }
                    }
                    else if (TryApply(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;

        // Returns false for an unknown or malformed tag, before touching the style, and the caller
        // then prints it literally. Surplus closing tags are accepted and ignored.
        bool TryApply(string tag)
        {
            var t = tag.Trim();
            var lower = t.ToLowerInvariant();
            switch (lower)
            {
                case "b": Flush(); bold++; return true;
                case "/b": Flush(); bold = Math.Max(0, bold - 1); return true;
                case "i": Flush(); italic++; return true;
                case "/i": Flush(); italic = Math.Max(0, italic - 1); return true;
                case "/color": Flush(); if (colors.Count > 0) colors.Pop(); return true;
                case "/size": Flush(); if (sizes.Count > 0) sizes.Pop(); return true;
                // A newline or noparse leaves the style as it is, so the current run simply
                // continues without a flush.
                case "br": sb.Append('\n'); return true;
                case "noparse": noparse = true; return true;
            }
            if (lower.StartsWith("color=", StringComparison.Ordinal))
            {
                // The prefix is tested on the lowered copy but the value is cut from t; invariant
                // lowering keeps the length, so the index fits both.
                var v = Unquote(t[6..]);
                if (!TryColor(v, out var c)) return false;
                Flush();
                colors.Push(c);
                return true;
            }
            if (lower.StartsWith("size=", StringComparison.Ordinal))
            {
                var v = Unquote(t[5..]);
                if (v.EndsWith('%') && float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct))
                {
                    Flush();
                    // The top entry replaces the outer one rather than combining with it:
                    // "<size=50%>" inside "<size=50%>" gives 0.5, not 0.25, and inside an absolute
                    // size it drops that size until closed.
                    sizes.Push((null, pct / 100f));
                    return true;
                }
                if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
                if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var abs) && abs > 0f)
                {
                    Flush();
                    sizes.Push((abs, 1f));
                    return true;
                }
                return false;
            }
            if (lower.StartsWith("sprite=", StringComparison.Ordinal) || lower.StartsWith("sprite index=", StringComparison.Ordinal))
            {
                var v = Unquote(t[(t.IndexOf('=') + 1)..]);
                // Attributes after the index ("<sprite=0 tint=1>": the picture takes the label's tint, as every sprite here does).
                var space = v.IndexOf(' ');
                if (space > 0) v = v[..space];
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0) return false;
                // Text gathered so far has to go out first, or the picture would land ahead of the
                // words before it.
                Flush();
                var size = sizes.Count > 0 ? sizes.Peek() : (null, 1f);
                runs.Add(new Run("", bold > 0, italic > 0, colors.Count > 0 ? colors.Peek() : null, size.Item1, size.Item2, index));
                return true;
            }
            return false;
        }
    }

    private static string Unquote(string v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v;
    }

    private static bool TryColor(string v, out Color c)
    {
        switch (v.ToLowerInvariant())
        {
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "red": c = Color.red; return true;
            case "green": c = Color.green; return true;
            case "blue": c = Color.blue; return true;
            case "yellow": c = Color.yellow; return true;
            case "orange": c = new Color(1f, 0.5f, 0f); return true;
            case "purple": c = new Color(0.63f, 0.13f, 0.94f); return true;
            case "grey":
            case "gray": c = Color.gray; return true;
        }
        if (v.StartsWith('#') && (v.Length == 4 || v.Length == 5))
        {
            // Short form: each digit doubled.
            var sb = new StringBuilder("#");
            // "#f80" becomes "#ff8800", and a four-digit form gains its alpha pair the same way.
            foreach (var ch in v[1..]) sb.Append(ch).Append(ch);
            v = sb.ToString();
        }
        return Color.TryParseHtml(v, out c);
    }
}
