using System.Globalization;

namespace Marlowin.Engine.Automation;

/// <summary>
/// Names an object of the scene tree the way a person reading the screen's builder would: its name, or the
/// last names of its path ("InfoPopup/Ok": an object Ok whose parent is InfoPopup), each name possibly with
/// <c>*</c> for any run of characters ("Card_*"), and an optional <c>[N]</c> at the end for the N-th match
/// (from 0, in tree order) when several objects answer. Only active objects count.
/// </summary>
public sealed class WidgetPath
{
    private readonly string[] _segments;

    private WidgetPath(string text, string[] segments, int index)
    {
        Text = text;
        _segments = segments;
        Index = index;
    }

    public string Text { get; }

    /// <summary>Which of the matches, in tree order, this path names.</summary>
    public int Index { get; }

    public override string ToString() => Text;

    /// <summary>Reads a path; throws <see cref="FormatException"/> with the reason when it is malformed.</summary>
    public static WidgetPath Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var body = text;
        var index = 0;
        if (body.EndsWith(']'))
        {
            var open = body.LastIndexOf('[');
            if (open < 0 || !int.TryParse(body.AsSpan(open + 1, body.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out index))
                throw new FormatException($"\"{text}\": the index in [ ] must be a whole number from 0.");
            body = body[..open];
        }
        var segments = body.Split('/');
        if (segments.Any(s => s.Length == 0)) throw new FormatException($"\"{text}\": an object name in the path is empty.");
        return new WidgetPath(text, segments, index);
    }

    /// <summary>The object this path names among the active objects of the loaded scenes, or none.</summary>
    public GameObject? Find()
    {
        var seen = 0;
        GameObject? found = null;
        SceneQuery.Walk(includeInactive: false, go =>
        {
            if (!Matches(go)) return true;
            if (seen++ < Index) return true;
            found = go;
            return false;
        });
        return found;
    }

    /// <summary>Every active object whose path ends with these names, in tree order (the index is not applied).</summary>
    public List<GameObject> FindAll()
    {
        var all = new List<GameObject>();
        SceneQuery.Walk(includeInactive: false, go =>
        {
            if (Matches(go)) all.Add(go);
            return true;
        });
        return all;
    }

    internal bool Matches(GameObject go)
    {
        var t = go.transform;
        for (var i = _segments.Length - 1; i >= 0; i--)
        {
            if ((object?)t is null || !Glob(_segments[i], t.gameObject.name)) return false;
            t = t.parent;
        }
        return true;
    }

    private static bool Glob(string pattern, string name)
    {
        // Greedy-with-backtrack over '*': enough for names, with no pattern syntax to escape.
        int p = 0, n = 0, star = -1, mark = 0;
        while (n < name.Length)
        {
            if (p < pattern.Length && pattern[p] == '*')
            {
                star = p++;
                mark = n;
            }
            else if (p < pattern.Length && pattern[p] == name[n])
            {
                p++;
                n++;
            }
            else if (star >= 0)
            {
                p = star + 1;
                n = ++mark;
            }
            else return false;
        }
        while (p < pattern.Length && pattern[p] == '*') p++;
        return p == pattern.Length;
    }
}
