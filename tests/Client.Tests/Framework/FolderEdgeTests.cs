using Xunit.Abstractions;

namespace Marlowin.Client.Tests.Framework;

/// <summary>
/// The layers of the client. Every top-level folder of the client is a subsystem; each edge from one to
/// another (a type of the first names a type of the second) is listed with why, and the lower folders (the
/// framework, telemetry, the network and the card table) name nothing built on them. A type's folder is
/// the folder of the file that declares it; what it names is read from the compiled client, signatures and
/// method bodies alike, so a name only in a comment does not count and a reference through <c>var</c> does.
/// Every list here only shrinks: an entry whose edge is gone fails too, so it is struck when its edge is.
/// </summary>
public partial class FolderEdgeTests(ITestOutputHelper output)
{
    private static readonly string[] _lower = ["framework", "telemetry", "net", "cards"];

    private static readonly string[] _upper = ["game", "shell", "lobby", "table_extras", "store", "competition", "social", "tutorial"];

    /// <summary>The files at the client's root, outside every folder: the composition root, which knows every subsystem.</summary>
    private static readonly string[] _rootFiles = ["ClientServices.cs"];

    /// <summary>
    /// Today's edges from a lower folder up, "Type -> Type", each with why it is still there.
    /// </summary>
    private static readonly Dictionary<string, string> _knownEdges = new()
    {
    };


    private const string FRAMEWORK = "the framework lies below every subsystem: singletons, texts, sound, layout kit, shared widgets";
    private const string TELEMETRY = "every subsystem reports its events and failures through the telemetry facades";
    private const string NET = "the session, the caches and the REST and socket facades serve every subsystem";
    private const string CARDS = "the card table and its model";
    private const string TANGLE = "not yet behind an interface";

    /// <summary>Every edge between two folders ("from -> to"), each once, with why the first names the second.</summary>
    private static readonly (string Edge, string Why)[] _allowed =
    [
        ("framework -> telemetry", TELEMETRY),
        ("framework -> net", NET),
        ("telemetry -> framework", FRAMEWORK),
        ("telemetry -> net", NET),
        ("net -> framework", FRAMEWORK),
        ("net -> telemetry", TELEMETRY),
        ("cards -> framework", FRAMEWORK),
        ("cards -> telemetry", TELEMETRY),
        ("cards -> net", NET),
        ("game -> framework", FRAMEWORK),
        ("game -> telemetry", TELEMETRY),
        ("game -> net", NET),
        ("game -> cards", CARDS),
        ("game -> shell", TANGLE),
        ("game -> lobby", TANGLE),
        ("game -> table_extras", TANGLE),
        ("game -> store", TANGLE),
        ("game -> competition", TANGLE),
        ("game -> social", TANGLE),
        ("game -> tutorial", TANGLE),
        ("game -> (root)", TANGLE),
        ("shell -> framework", FRAMEWORK),
        ("shell -> telemetry", TELEMETRY),
        ("shell -> net", NET),
        ("shell -> lobby", TANGLE),
        ("shell -> table_extras", TANGLE),
        ("shell -> store", TANGLE),
        ("shell -> competition", TANGLE),
        ("shell -> social", TANGLE),
        ("shell -> tutorial", TANGLE),
        ("lobby -> framework", FRAMEWORK),
        ("lobby -> telemetry", TELEMETRY),
        ("lobby -> net", NET),
        ("lobby -> cards", CARDS),
        ("lobby -> shell", TANGLE),
        ("lobby -> table_extras", TANGLE),
        ("table_extras -> framework", FRAMEWORK),
        ("table_extras -> telemetry", TELEMETRY),
        ("table_extras -> net", NET),
        ("table_extras -> cards", CARDS),
        ("table_extras -> game", TANGLE),
        ("table_extras -> shell", TANGLE),
        ("table_extras -> lobby", TANGLE),
        ("table_extras -> store", TANGLE),
        ("table_extras -> competition", TANGLE),
        ("table_extras -> tutorial", TANGLE),
        ("store -> framework", FRAMEWORK),
        ("store -> telemetry", TELEMETRY),
        ("store -> net", NET),
        ("store -> shell", TANGLE),
        ("store -> lobby", TANGLE),
        ("store -> social", TANGLE),
        ("competition -> framework", FRAMEWORK),
        ("competition -> telemetry", TELEMETRY),
        ("competition -> net", NET),
        ("competition -> cards", CARDS),
        ("competition -> shell", TANGLE),
        ("competition -> lobby", TANGLE),
        ("competition -> store", TANGLE),
        ("competition -> social", TANGLE),
        ("social -> framework", FRAMEWORK),
        ("social -> telemetry", TELEMETRY),
        ("social -> net", NET),
        ("social -> shell", TANGLE),
        ("social -> lobby", TANGLE),
        ("social -> store", TANGLE),
        ("tutorial -> framework", FRAMEWORK),
        ("tutorial -> telemetry", TELEMETRY),
        ("tutorial -> net", NET),
        ("tutorial -> cards", CARDS),
        ("tutorial -> game", TANGLE),
        ("tutorial -> shell", TANGLE),
        ("tutorial -> lobby", TANGLE),
        ("tutorial -> store", TANGLE),
        ("tutorial -> competition", TANGLE),
        ("tutorial -> social", TANGLE),
        ("(root) -> framework", FRAMEWORK),
        ("(root) -> telemetry", TELEMETRY),
        ("(root) -> net", NET),
        ("(root) -> cards", CARDS),
        ("(root) -> shell", TANGLE),
        ("(root) -> lobby", TANGLE),
        ("(root) -> store", TANGLE),
        ("(root) -> competition", TANGLE),
    ];

    /// <summary>Pairs of folders that name each other, each with why the two subsystems call each other.</summary>
    private static readonly (string Pair, string Why)[] _mutual =
    [
        ("competition <-> shell", TANGLE),
        ("framework <-> net", TANGLE),
        ("framework <-> telemetry", TANGLE),
        ("game <-> table_extras", TANGLE),
        ("game <-> tutorial", TANGLE),
        ("lobby <-> shell", TANGLE),
        ("lobby <-> table_extras", TANGLE),
        ("net <-> telemetry", TANGLE),
        ("shell <-> social", TANGLE),
        ("shell <-> store", TANGLE),
        ("shell <-> table_extras", TANGLE),
        ("shell <-> tutorial", TANGLE),
        ("social <-> store", TANGLE),
    ];

    /// <summary>The most pairs of folders that may name each other.</summary>
    private const int MOST_MUTUAL = 13;

    [Fact]
    public void Every_folder_and_root_file_of_the_client_is_known()
    {
        var root = ClientRoot();
        var folders = Directory.EnumerateDirectories(root).Select(Path.GetFileName).Where(d => d is not ("bin" or "obj")).Select(d => d!);
        var files = Directory.EnumerateFiles(root, "*.cs").Select(f => Path.GetFileName(f));
        var failures = UnknownPlaces(folders, files);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_check_of_places_fails_on_a_new_folder_a_new_root_file_and_a_folder_gone()
    {
        var folders = _lower.Concat(_upper).ToList();
        Assert.Empty(UnknownPlaces(folders, _rootFiles));
        Assert.Single(UnknownPlaces(folders.Append("ranked"), _rootFiles));
        Assert.Single(UnknownPlaces(folders, _rootFiles.Append("Shortcuts.cs")));
        Assert.Single(UnknownPlaces(folders.Where(f => f != "social"), _rootFiles));
    }

    [Fact]
    public void No_lower_folder_names_a_type_of_a_folder_built_on_it()
    {
        var edges = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, fromType, to, toType) in TypeEdges())
            if (_lower.Contains(from) && !_lower.Contains(to)) edges.Add(from + "/" + fromType + " -> " + to + "/" + toType);
        var added = edges.Where(e => !_knownEdges.ContainsKey(e)).ToList();
        var gone = _knownEdges.Keys.Where(k => !edges.Contains(k)).ToList();
        Assert.True(added.Count == 0, "A lower folder names a type built on it (move the type down, or pass what it needs in):\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "These known edges are gone; strike them from the list:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void Every_edge_between_two_folders_is_listed_once_with_its_reason()
    {
        var failures = EdgeFailures(FolderEdges(TypeEdges()));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_check_of_edges_fails_on_a_planted_edge_between_any_two_folders()
    {
        var today = FolderEdges(TypeEdges());
        var places = _lower.Concat(_upper).Append(ROOT).ToList();
        var missed = new List<string>();
        foreach (var from in places)
            foreach (var to in places)
            {
                if (from == to || today.Contains(from + " -> " + to)) continue;
                if (EdgeFailures([.. today, from + " -> " + to]).Count == 0) missed.Add(from + " -> " + to);
            }
        Assert.True(missed.Count == 0, "A planted edge passed:\n" + string.Join("\n", missed));
        var struck = today.Min!;
        Assert.NotEmpty(EdgeFailures([.. today.Where(e => e != struck)]));
    }

    [Fact]
    public void Few_folders_name_each_other_and_each_pair_says_why()
    {
        var edges = FolderEdges(TypeEdges());
        var mutual = MutualPairs(edges);
        var listed = _mutual.Select(m => m.Pair).ToList();
        var unlisted = mutual.Except(listed).ToList();
        var gone = listed.Except(mutual).ToList();
        Assert.True(unlisted.Count == 0, "These folders name each other; list the pair with why, or pass what one needs in:\n" + string.Join("\n", unlisted));
        Assert.True(gone.Count == 0, "These folders no longer name each other; strike the pair:\n" + string.Join("\n", gone));
        Assert.True(listed.Distinct().Count() == listed.Count, "A pair is listed twice");
        Assert.All(_mutual, m => Assert.False(string.IsNullOrWhiteSpace(m.Why), m.Pair + " says no why"));
        Assert.True(mutual.Count <= MOST_MUTUAL, mutual.Count + " pairs of folders name each other; at most " + MOST_MUTUAL + " may");
    }

    /// <summary>
    /// The figures of the tangle: for each folder the number of types it names in each other one, the
    /// folder edges, the pairs of folders with an edge either way and the pairs naming each other. Read them
    /// with <c>tools/folder-figures.sh</c>.
    /// </summary>
    [Fact]
    public void Folder_figures()
    {
        var typeEdges = TypeEdges();
        var places = _lower.Concat(_upper).Append(ROOT).ToList();
        var counts = typeEdges.GroupBy(e => (e.From, e.To)).ToDictionary(g => g.Key, g => g.Count());
        var width = places.Max(p => p.Length) + 1;
        var lines = new List<string> { "types of the column's folder named by the row's folder", "".PadRight(width) + string.Join(" ", places.Select(p => p[..Math.Min(4, p.Length)].PadLeft(4))) };
        foreach (var from in places)
            lines.Add(from.PadRight(width) + string.Join(" ", places.Select(to => (counts.TryGetValue((from, to), out var n) ? n.ToString() : from == to ? "-" : ".").PadLeft(4))));
        var edges = FolderEdges(typeEdges);
        var pairs = edges.Select(e => string.Join(" ", e.Split(" -> ").Order(StringComparer.Ordinal))).Distinct().Count();
        var mutual = MutualPairs(edges);
        lines.Add("folder edges: " + edges.Count + "; pairs of folders with an edge: " + pairs + "; pairs naming each other: " + mutual.Count);
        lines.AddRange(mutual.Select(m => "  " + m));
        lines.Add("edges from a lower folder up: " + typeEdges.Count(e => _lower.Contains(e.From) && !_lower.Contains(e.To)));
        lines.Add("the types behind each edge into a folder above the lower ones:");
        foreach (var edge in typeEdges.Where(e => !_lower.Contains(e.To)).GroupBy(e => e.From + " -> " + e.To))
            lines.Add("  " + edge.Key + ": " + string.Join(", ", edge.Select(e => e.FromType + " > " + e.ToType)));
        foreach (var line in lines) output.WriteLine(line);
        Assert.NotEmpty(edges);
    }

    // ---- the checks, apart from what they read, so that a planted edge or folder tries them ----

    private static List<string> UnknownPlaces(IEnumerable<string> folders, IEnumerable<string> rootFiles)
    {
        var known = _lower.Concat(_upper).ToHashSet(StringComparer.Ordinal);
        var folderList = folders.ToList();
        var fileList = rootFiles.ToList();
        var failures = new List<string>();
        failures.AddRange(folderList.Where(f => !known.Contains(f)).Select(f => "The folder src/Client/" + f + " is not a known layer: add it to the lower or upper folders, and list its edges"));
        failures.AddRange(known.Where(f => !folderList.Contains(f)).Select(f => "The folder src/Client/" + f + " is gone: strike it"));
        failures.AddRange(fileList.Where(f => !_rootFiles.Contains(f)).Select(f => "The file src/Client/" + f + " lies outside every folder: move it into its subsystem's folder"));
        failures.AddRange(_rootFiles.Where(f => !fileList.Contains(f)).Select(f => "The root file src/Client/" + f + " is gone: strike it"));
        return failures;
    }

    private static SortedSet<string> FolderEdges(IEnumerable<(string From, string FromType, string To, string ToType)> typeEdges) =>
        new(typeEdges.Select(e => e.From + " -> " + e.To), StringComparer.Ordinal);

    private static List<string> MutualPairs(SortedSet<string> edges) =>
        edges.Select(e => e.Split(" -> ")).Where(p => string.CompareOrdinal(p[0], p[1]) < 0 && edges.Contains(p[1] + " -> " + p[0]))
            .Select(p => p[0] + " <-> " + p[1]).ToList();

    private static List<string> EdgeFailures(SortedSet<string> edges)
    {
        var failures = new List<string>();
        var listed = _allowed.Select(a => a.Edge).ToList();
        failures.AddRange(listed.GroupBy(e => e).Where(g => g.Count() > 1).Select(g => g.Key + " is listed twice"));
        failures.AddRange(_allowed.Where(a => string.IsNullOrWhiteSpace(a.Why)).Select(a => a.Edge + " says no why"));
        failures.AddRange(edges.Where(e => !listed.Contains(e)).Select(e => e + " is a new edge between folders: pass what it needs in through an interface, or list it with why"));
        failures.AddRange(listed.Where(e => !edges.Contains(e)).Select(e => e + " is gone: strike it from the list"));
        return failures;
    }
}
