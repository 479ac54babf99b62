using System.Globalization;
using System.Text;

namespace Marlowin.Engine.Automation;

/// <summary>
/// A small line-based script of waits, presses and screenshots at named widgets (see <see cref="WidgetPath"/>),
/// one command a line; blank lines and lines starting with <c>#</c> are skipped; a value with spaces goes in
/// double quotes.
/// <code>
/// wait N                     N frames
/// wait-for NAME [FRAMES]     until NAME can be pressed (default bound 600 frames), else the run fails
/// wait-for NAME text TEXT [FRAMES]   until NAME is shown with the text TEXT (* stands for any run of characters)
/// wait-for NAME still [FRAMES]       until NAME, active, has stayed in place for a few frames (a glide ended)
/// expect NAME [FRAMES]       until NAME is shown, pressable or not (default bound 600 frames), else the run fails
/// click NAME
/// double-click NAME
/// drag NAME to NAME
/// play NAME [FRAMES]         the registered player plays until NAME is shown (default bound 108000 frames)
/// screenshot PATH            the window's image once the next frame is drawn
/// exit                       the run succeeds; a script that ends without it fails
/// </code>
/// A press waits for its target like <c>wait-for</c> does.
/// </summary>
public sealed class InputScript
{
    public const int DEFAULT_WAIT_FRAMES = 600;

    /// <summary>Half an hour at 60 frames a second: a whole game, with room to spare.</summary>
    public const int DEFAULT_PLAY_FRAMES = 108000;

    public enum Verb { Wait, WaitFor, Expect, Click, DoubleClick, Drag, Play, Screenshot, Exit }

    /// <summary>What a <c>wait-for</c> waits for: its target there to press, showing a text, or at rest.</summary>
    public enum Until { Pressable, Text, Still }

    /// <summary>
    /// One command: its verb, the line it came from, its targets, a frame count and a path where it has them; a
    /// <c>wait-for</c> also what it waits for and the text it waits for.
    /// </summary>
    public sealed record Command(Verb Verb, int Line, WidgetPath? Target = null, WidgetPath? DropTarget = null, int Frames = 0, string? Path = null,
        Until Until = Until.Pressable, string? Text = null);

    private InputScript(IReadOnlyList<Command> commands) => Commands = commands;

    public IReadOnlyList<Command> Commands { get; }

    /// <summary>Reads a script file; an unreadable file or a malformed line is a <see cref="FormatException"/> with the reason.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"The input script {path} cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Reads a script; throws <see cref="FormatException"/> naming the line of the first malformed command.</summary>
    public static InputScript Parse(string text, string source = "input script")
    {
        var commands = new List<Command>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = i + 1;
            var trimmed = lines[i].Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            try
            {
                commands.Add(ParseLine(Tokens(trimmed), line));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{source}, line {line}: {e.Message}", e);
            }
        }
        return new InputScript(commands);
    }

    private static Command ParseLine(List<string> t, int line)
    {
        var verb = t[0];
        switch (verb)
        {
            case "wait":
                Arity(t, 2, 2, "wait N");
                return new Command(Verb.Wait, line, Frames: FrameCount(t[1]));
            case "wait-for" when t.Count >= 4 && t[2] == "text":
                Arity(t, 4, 5, "wait-for NAME text TEXT [FRAMES]");
                return new Command(Verb.WaitFor, line, WidgetPath.Parse(t[1]), Frames: t.Count == 5 ? FrameCount(t[4]) : DEFAULT_WAIT_FRAMES,
                    Until: Until.Text, Text: t[3]);
            case "wait-for" when t.Count >= 3 && t[2] == "still":
                Arity(t, 3, 4, "wait-for NAME still [FRAMES]");
                return new Command(Verb.WaitFor, line, WidgetPath.Parse(t[1]), Frames: t.Count == 4 ? FrameCount(t[3]) : DEFAULT_WAIT_FRAMES,
                    Until: Until.Still);
            case "wait-for":
            case "expect":
                Arity(t, 2, 3, verb + " NAME [FRAMES]");
                return new Command(verb == "expect" ? Verb.Expect : Verb.WaitFor, line, WidgetPath.Parse(t[1]),
                    Frames: t.Count == 3 ? FrameCount(t[2]) : DEFAULT_WAIT_FRAMES);
            case "click":
            case "double-click":
                Arity(t, 2, 2, verb + " NAME");
                return new Command(verb == "click" ? Verb.Click : Verb.DoubleClick, line, WidgetPath.Parse(t[1]), Frames: DEFAULT_WAIT_FRAMES);
            case "drag":
                if (t.Count != 4 || t[2] != "to") throw new FormatException("expected \"drag NAME to NAME\".");
                return new Command(Verb.Drag, line, WidgetPath.Parse(t[1]), WidgetPath.Parse(t[3]), Frames: DEFAULT_WAIT_FRAMES);
            case "play":
                Arity(t, 2, 3, "play NAME [FRAMES]");
                return new Command(Verb.Play, line, WidgetPath.Parse(t[1]), Frames: t.Count == 3 ? FrameCount(t[2]) : DEFAULT_PLAY_FRAMES);
            case "screenshot":
                Arity(t, 2, 2, "screenshot PATH");
                return new Command(Verb.Screenshot, line, Path: System.IO.Path.GetFullPath(t[1]));
            case "exit":
                Arity(t, 1, 1, "exit");
                return new Command(Verb.Exit, line);
            default:
                throw new FormatException($"unknown command \"{verb}\" (wait, wait-for, expect, click, double-click, drag, play, screenshot, exit).");
        }
    }

    private static void Arity(List<string> t, int min, int max, string form)
    {
        if (t.Count < min || t.Count > max) throw new FormatException($"expected \"{form}\".");
    }

    private static int FrameCount(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new FormatException($"\"{text}\" is not a number of frames (a whole number of at least 1).");
        return n;
    }

    private static List<string> Tokens(string line)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        var any = false;
        foreach (var c in line)
        {
            if (c == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any) tokens.Add(current.ToString());
                current.Clear();
                any = false;
            }
            else
            {
                current.Append(c);
                any = true;
            }
        }
        if (quoted) throw new FormatException("a quoted value is not closed.");
        if (any) tokens.Add(current.ToString());
        return tokens;
    }
}
