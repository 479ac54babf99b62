/*
 * Compares the folder dependencies found in the compiled client with the hand-kept lists below,
 * and fails on a difference in either direction. TypeEdges supplies the edges between types, read
 * once and shared by the tests; FolderEdges reduces them to "from -> to" strings, and MutualPairs
 * picks out the folders that name each other. The checks of places and edges return their failures
 * as text instead of asserting, so that tests can also hand them made-up input and prove that they
 * notice it. Lists and code meet as plain strings, so an entry must match the exact spelling,
 * spaces and arrow included.
 */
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
    /// <summary>
    /// Folder names exactly as on disk, case included. The rule against upward edges is decided by
    /// this list alone: a place missing from it, the root included, counts as above.
    /// </summary>
    private static readonly string[] _lower = ["framework", "telemetry", "net", "cards"];

    /// <summary>
    /// Together with the lower folders these are the known folders. The root is in neither list and
    /// is added separately where a test walks over the places.
    /// </summary>
    private static readonly string[] _upper = ["game", "shell", "lobby", "table_extras", "store", "competition", "social", "tutorial"];

    /// <summary>The files at the client's root, outside every folder: the composition root, which knows every subsystem.</summary>
    private static readonly string[] _rootFiles = ["ClientServices.cs"];

    /// <summary>
    /// Edges from a lower folder up, "folder/Type -> folder/Type", each with why it is still there. None is
    /// left: the registry, the scene loader and the match's terms lie in the lower folders, and the table
    /// reaches the game scene through <c>ITableScene</c> and <c>ICardTableServices</c>.
    /// </summary>
    private static readonly Dictionary<string, string> _knownEdges = new()
    {
    };

    /// <summary>
    /// These four reasons are shared by the entries for folders that use a lower folder in the
    /// ordinary way; an edge with a story of its own gets its own text.
    /// </summary>
    private const string FRAMEWORK = "the framework lies below every subsystem: singletons, texts, sound, layout kit, shared widgets";
    private const string TELEMETRY = "every subsystem reports its events and failures through the telemetry facades";
    private const string NET = "the session, the caches and the REST and socket facades serve every subsystem";
    private const string CARDS = "the card table: its controller, its turn and the card objects";

    /// <summary>Every edge between two folders ("from -> to"), each once, with why the first names the second.</summary>
    private static readonly (string Edge, string Why)[] _allowed =
    [
        ("framework -> telemetry", "the save store and the crash report write failures to the crash log"),
        ("framework -> net", "the shared widgets and helpers read the session (the currency bar, settings, names) and fetch images through the REST core"),
        ("telemetry -> framework", FRAMEWORK),
        ("telemetry -> net", "events and the crash log carry the session's user and the match's kind and terms"),
        ("net -> framework", FRAMEWORK),
        ("net -> telemetry", "the REST core, the hub and its trackers report failures and timings to the crash log and analytics"),
        ("cards -> framework", FRAMEWORK),
        ("cards -> telemetry", TELEMETRY),
        ("cards -> net", NET),
        ("game -> framework", FRAMEWORK),
        ("game -> telemetry", TELEMETRY),
        ("game -> net", NET),
        ("game -> cards", CARDS),
        ("game -> shell", "the game scene controller is one of the app's canvases, checks the version gate and plays the run's haptics"),
        ("game -> lobby", "the end panel offers a new match through the lobby's matchmaking, and the table seats the low-money check"),
        ("game -> table_extras", "the game scene's builder and end panel set up chat, in-game items, the opponent's card, the bot and the table bonuses"),
        ("game -> store", "the end panel shows the offers and the level-up reward; the chrome opens the bonus list"),
        ("game -> competition", "the table shows the tournament's hearts and rank, and the end panel the quests finished in the round"),
        ("game -> social", "the game scene keeps the live friend and gift banners running at the table"),
        ("game -> tutorial", "the game scene runs the scripted first game and its hints"),
        ("game -> (root)", "the game scene's builder takes the run's sound controller and card table services from the composition root"),
        ("shell -> framework", FRAMEWORK),
        ("shell -> telemetry", TELEMETRY),
        ("shell -> net", NET),
        ("shell -> lobby", "home's builder puts up the rooms, the play pop-up and matchmaking; the menu flow opens them"),
        ("shell -> table_extras", "home's builder puts up the jackpot transfer offer"),
        ("shell -> store", "home's builder puts up the shops, offers and bonuses and links them to each other"),
        ("shell -> competition", "home's builder puts up the quests, rankings and tournament pages"),
        ("shell -> social", "home's builder puts up the profile, avatar, friends and inbox screens and the live banners"),
        ("shell -> tutorial", "home's menu flow runs the guided tours of its menu; its builder puts up the tutorial overlay"),
        ("lobby -> framework", FRAMEWORK),
        ("lobby -> telemetry", TELEMETRY),
        ("lobby -> net", NET),
        ("lobby -> cards", CARDS),
        ("lobby -> table_extras", "the play pop-up shows the room's jackpot, pot and piggy bank in its bonus column"),
        ("table_extras -> framework", FRAMEWORK),
        ("table_extras -> telemetry", TELEMETRY),
        ("table_extras -> net", NET),
        ("table_extras -> cards", CARDS),
        ("table_extras -> game", "chat, items, the bot and the table bonuses act at the game scene's table and its player panels"),
        ("table_extras -> lobby", "the play pop-up's bonus column fills the lobby's pop-up; the room pot follows the lobby's room data"),
        ("table_extras -> store", "the piggy bank is bought through the purchaser"),
        ("table_extras -> competition", "the room pot's winner opens the rankings' profile pop-up"),
        ("table_extras -> tutorial", "the room pot waits while the tutorial overlay runs"),
        ("store -> framework", FRAMEWORK),
        ("store -> telemetry", TELEMETRY),
        ("store -> net", NET),
        ("store -> shell", "the shops, offers and bonuses open from home, follow its menu flow, refresh its currency and check the version gate"),
        ("store -> lobby", "the shop answers the low-money check; promotions and mini-games show the lobby's top banner"),
        ("competition -> framework", FRAMEWORK),
        ("competition -> telemetry", TELEMETRY),
        ("competition -> net", NET),
        ("competition -> cards", CARDS),
        ("competition -> lobby", "a tournament is played through the lobby's matchmaking and play pop-up; quests open the rooms"),
        ("competition -> store", "tournament entries and refills are bought; the hearts pop-up opens the single offer"),
        ("competition -> social", "a ranking's row opens another player's profile and the friends screen"),
        ("social -> framework", FRAMEWORK),
        ("social -> telemetry", TELEMETRY),
        ("social -> net", NET),
        ("social -> shell", "the profile, friends and inbox screens open from home, follow its menu flow and sign in through the shell"),
        ("social -> lobby", "a friend is challenged through the lobby's matchmaking"),
        ("social -> store", "the social sandbox keeps the daily bonus from opening over the screen it shows"),
        ("tutorial -> framework", FRAMEWORK),
        ("tutorial -> telemetry", TELEMETRY),
        ("tutorial -> net", NET),
        ("tutorial -> cards", CARDS),
        ("tutorial -> game", "the scripted first game and its hints drive the game scene's table, timer and end panel"),
        ("tutorial -> lobby", "the tours and the first game point at the rooms and the play pop-up"),
        ("tutorial -> store", "the bonus tour points at the bonus list and promotions"),
        ("tutorial -> competition", "the quest and tournament tours point at their pages"),
        ("tutorial -> social", "the profile tour points at the profile pop-up"),
        ("(root) -> framework", FRAMEWORK),
        ("(root) -> telemetry", TELEMETRY),
        ("(root) -> net", NET),
        ("(root) -> cards", CARDS),
        ("(root) -> shell", "the composition root creates the version gate and the haptics controller"),
        ("(root) -> lobby", "the composition root creates the low-money check"),
        ("(root) -> store", "the composition root creates the purchaser"),
        ("(root) -> competition", "the composition root creates the quest, mission and tournament caches"),
    ];

    /// <summary>Pairs of folders that name each other, each with why the two subsystems call each other.</summary>
    private static readonly (string Pair, string Why)[] _mutual =
    [
        ("framework <-> net", "the REST core and session sit on the framework's singletons and models, and the shared widgets read the session"),
        ("framework <-> telemetry", "telemetry sits on the framework's singletons; the framework's save store and crash report write to the crash log"),
        ("game <-> table_extras", "the table's extras extend the game scene controller and act at its table; the scene builds them"),
        ("game <-> tutorial", "the scripted first game drives the game scene, which runs it and asks it whether it runs"),
        ("lobby <-> table_extras", "the play pop-up shows the table bonuses, whose column and room pot fill the lobby's pop-up"),
        ("net <-> telemetry", "the network reports failures to the crash log, whose events carry the session and the match"),
        ("shell <-> social", "home puts up the social screens, which open from home, follow its menu flow and sign in through the shell"),
        ("shell <-> store", "home puts up the shops and offers, which open from home, follow its menu flow and refresh its currency"),
    ];

    /// <summary>The most pairs of folders that may name each other.</summary>
    private const int MOST_MUTUAL = 8;

    /// <summary>
    /// Compares the disk with the lists at the top level alone: the direct subfolders and the
    /// source files lying beside them. What is nested deeper belongs to its top folder.
    /// </summary>
    [Fact]
    public void Every_folder_and_root_file_of_the_client_is_known()
    {
        var root = ClientRoot();
        // The build's output folders are dropped here because the check itself would report them
        // as unknown. The last Select changes nothing but the nullability of the names.
        var folders = Directory.EnumerateDirectories(root).Select(Path.GetFileName).Where(d => d is not ("bin" or "obj")).Select(d => d!);
        var files = Directory.EnumerateFiles(root, "*.cs").Select(f => Path.GetFileName(f));
        var failures = UnknownPlaces(folders, files);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Shows that the check of places can fail. The lists compared with themselves must give
    /// nothing, and then each single change must give exactly one message, so one mistake is not
    /// reported twice.
    /// </summary>
    [Fact]
    public void The_check_of_places_fails_on_a_new_folder_a_new_root_file_and_a_folder_gone()
    {
        var folders = _lower.Concat(_upper).ToList();
        Assert.Empty(UnknownPlaces(folders, _rootFiles));
        Assert.Single(UnknownPlaces(folders.Append("ranked"), _rootFiles));
        Assert.Single(UnknownPlaces(folders, _rootFiles.Append("Shortcuts.cs")));
        Assert.Single(UnknownPlaces(folders.Where(f => f != "social"), _rootFiles));
    }

    /// <summary>
    /// This rule is separate from the list of allowed edges: an upward edge that is listed there
    /// with a reason still fails here unless it is among the known edges too.
    /// </summary>
    [Fact]
    public void No_lower_folder_names_a_type_of_a_folder_built_on_it()
    {
        // Works on types rather than folders, so that the message names both ends of the reference
        // that has to go.
        var edges = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, fromType, to, toType) in TypeEdges())
            if (_lower.Contains(from) && !_lower.Contains(to)) edges.Add(from + "/" + fromType + " -> " + to + "/" + toType);
        // Compares both ways: an upward edge that isn't known fails, and so does a known one that
        // no longer exists. While the list of known edges is empty, the first check forbids upward
        // edges altogether and the second has nothing to find.
        var added = edges.Where(e => !_knownEdges.ContainsKey(e)).ToList();
        var gone = _knownEdges.Keys.Where(k => !edges.Contains(k)).ToList();
        Assert.True(added.Count == 0, "A lower folder names a type built on it (move the type down, or pass what it needs in):\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "These known edges are gone; strike them from the list:\n" + string.Join("\n", gone));
    }

    /// <summary>
    /// Applies the check to the client's real edges. The failures are joined into one message, so a
    /// single run shows all that has to be changed.
    /// </summary>
    [Fact]
    public void Every_edge_between_two_folders_is_listed_once_with_its_reason()
    {
        var failures = EdgeFailures(FolderEdges(TypeEdges()));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Proves that the check of edges can fail, by adding in turn each edge that doesn't exist
    /// today. This relies on today's edges matching the list, because then a failure can come just
    /// from the planted edge.
    /// </summary>
    [Fact]
    public void The_check_of_edges_fails_on_a_planted_edge_between_any_two_folders()
    {
        var today = FolderEdges(TypeEdges());
        // Four lower folders, eight upper ones and the root make 13 places, so 13 * 12 = 156
        // ordered pairs are visited, less those that already have an edge.
        var places = _lower.Concat(_upper).Append(ROOT).ToList();
        var missed = new List<string>();
        foreach (var from in places)
            foreach (var to in places)
            {
                // An existing edge is skipped because adding it again to a set changes nothing and
                // would look like a miss.
                if (from == to || today.Contains(from + " -> " + to)) continue;
                // The spread builds a new set for each trial, so one planted edge never carries
                // over to the next.
                if (EdgeFailures([.. today, from + " -> " + to]).Count == 0) missed.Add(from + " -> " + to);
            }
        Assert.True(missed.Count == 0, "A planted edge passed:\n" + string.Join("\n", missed));
        // The opposite trial: with one real edge taken away, its entry in the list has lost its
        // ground and must be reported as gone.
        var struck = today.Min!;
        Assert.NotEmpty(EdgeFailures([.. today.Where(e => e != struck)]));
    }

    [Fact]
    public void Few_folders_name_each_other_and_each_pair_says_why()
    {
        var edges = FolderEdges(TypeEdges());
        var mutual = MutualPairs(edges);
        var listed = _mutual.Select(m => m.Pair).ToList();
        // Except works on sets and would hide a pair that is listed twice, which is why the
        // duplicates are counted separately below.
        var unlisted = mutual.Except(listed).ToList();
        var gone = listed.Except(mutual).ToList();
        Assert.True(unlisted.Count == 0, "These folders name each other; list the pair with why, or pass what one needs in:\n" + string.Join("\n", unlisted));
        Assert.True(gone.Count == 0, "These folders no longer name each other; strike the pair:\n" + string.Join("\n", gone));
        Assert.True(listed.Distinct().Count() == listed.Count, "A pair is listed twice");
        Assert.All(_mutual, m => Assert.False(string.IsNullOrWhiteSpace(m.Why), m.Pair + " says no why"));
        // The cap holds on top of the list. Eight pairs are listed and eight are allowed, so one
        // more pair fails here even when it is listed with a reason, until another pair is
        // untangled or the cap is raised.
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
        // This is a report more than a check: it writes its figures to the test output and sets no
        // limit on them.
        var typeEdges = TypeEdges();
        var places = _lower.Concat(_upper).Append(ROOT).ToList();
        // Counts distinct pairs of types, not distinct targets: when three types of one folder
        // name the same type of another, the cell shows 3.
        var counts = typeEdges.GroupBy(e => (e.From, e.To)).ToDictionary(g => g.Key, g => g.Count());
        var width = places.Max(p => p.Length) + 1;
        // Headings are cut to four characters and padded to the same width as the cells, so
        // table_extras becomes "tabl". The Min is needed because a range beyond the end of a
        // shorter name such as net would throw.
        var lines = new List<string> { "types of the column's folder named by the row's folder", "".PadRight(width) + string.Join(" ", places.Select(p => p[..Math.Min(4, p.Length)].PadLeft(4))) };
        // A cell shows the count, "-" where a folder meets itself or "." where there is no edge.
        // The diagonal has no count to show, since references within one folder are not collected
        // as edges.
        foreach (var from in places)
            lines.Add(from.PadRight(width) + string.Join(" ", places.Select(to => (counts.TryGetValue((from, to), out var n) ? n.ToString() : from == to ? "-" : ".").PadLeft(4))));
        var edges = FolderEdges(typeEdges);
        // Sorting the two names makes both directions alike: "net -> telemetry" and "telemetry ->
        // net" both become "net telemetry" and count as one pair.
        var pairs = edges.Select(e => string.Join(" ", e.Split(" -> ").Order(StringComparer.Ordinal))).Distinct().Count();
        var mutual = MutualPairs(edges);
        lines.Add("folder edges: " + edges.Count + "; pairs of folders with an edge: " + pairs + "; pairs naming each other: " + mutual.Count);
        lines.AddRange(mutual.Select(m => "  " + m));
        // Counts edges between types, so one folder edge may add many. A reference to the root
        // counts as upward here as well.
        lines.Add("edges from a lower folder up: " + typeEdges.Count(e => _lower.Contains(e.From) && !_lower.Contains(e.To)));
        lines.Add("the types behind each edge into a folder above the lower ones:");
        // Groups by folder edge and lists the type pairs behind each, which shows what would have
        // to move to remove that edge.
        foreach (var edge in typeEdges.Where(e => !_lower.Contains(e.To)).GroupBy(e => e.From + " -> " + e.To))
            lines.Add("  " + edge.Key + ": " + string.Join(", ", edge.Select(e => e.FromType + " > " + e.ToType)));
        foreach (var line in lines) output.WriteLine(line);
        // Guards the reading itself: finding no edges would mean that the client's types weren't
        // matched to their folders, and the figures would be worthless.
        Assert.NotEmpty(edges);
    }

    // ---- the checks, apart from what they read, so that a planted edge or folder tries them ----

    private static List<string> UnknownPlaces(IEnumerable<string> folders, IEnumerable<string> rootFiles)
    {
        // The check of places works on what it is given and never looks at the disk, so tests can
        // pass it invented folders and files. An empty result means that everything matches.
        var known = _lower.Concat(_upper).ToHashSet(StringComparer.Ordinal);
        // Copied into lists because each is walked repeatedly below; the real callers pass lazy
        // queries that would read the directory again each time.
        var folderList = folders.ToList();
        var fileList = rootFiles.ToList();
        var failures = new List<string>();
        failures.AddRange(folderList.Where(f => !known.Contains(f)).Select(f => "The folder src/Client/" + f + " is not a known layer: add it to the lower or upper folders, and list its edges"));
        // The reverse of the line above: a name in the lists without a folder on disk also fails,
        // so the lists can't keep dead entries.
        failures.AddRange(known.Where(f => !folderList.Contains(f)).Select(f => "The folder src/Client/" + f + " is gone: strike it"));
        failures.AddRange(fileList.Where(f => !_rootFiles.Contains(f)).Select(f => "The file src/Client/" + f + " lies outside every folder: move it into its subsystem's folder"));
        failures.AddRange(_rootFiles.Where(f => !fileList.Contains(f)).Select(f => "The root file src/Client/" + f + " is gone: strike it"));
        return failures;
    }

    /// <summary>
    /// Many type edges between the same two folders collapse into one string, because a set keeps a
    /// value once. Ordinal comparison makes the order, and with it the messages, the same under
    /// every culture.
    /// </summary>
    private static SortedSet<string> FolderEdges(IEnumerable<(string From, string FromType, string To, string ToType)> typeEdges) =>
        new(typeEdges.Select(e => e.From + " -> " + e.To), StringComparer.Ordinal);

    /// <summary>
    /// An edge counts when its reverse exists too, and it is kept just from the side whose first
    /// name sorts lower. So "net -&gt; telemetry" yields "net &lt;-&gt; telemetry", while its
    /// reverse is passed over. Entries in the list of mutual pairs must be written in this same
    /// ordinal order, or they are reported both as unlisted and as gone.
    /// </summary>
    private static List<string> MutualPairs(SortedSet<string> edges) =>
        edges.Select(e => e.Split(" -> ")).Where(p => string.CompareOrdinal(p[0], p[1]) < 0 && edges.Contains(p[1] + " -> " + p[0]))
            .Select(p => p[0] + " <-> " + p[1]).ToList();

    /// <summary>
    /// Judges the given edges against the allowed list, and the list against itself: an entry may
    /// stand once, must give a reason and must still have its edge. An empty result means that both
    /// agree exactly.
    /// </summary>
    private static List<string> EdgeFailures(SortedSet<string> edges)
    {
        var failures = new List<string>();
        // Kept as a list and not a set, since a set would drop the duplicates that the next line
        // looks for.
        var listed = _allowed.Select(a => a.Edge).ToList();
        failures.AddRange(listed.GroupBy(e => e).Where(g => g.Count() > 1).Select(g => g.Key + " is listed twice"));
        failures.AddRange(_allowed.Where(a => string.IsNullOrWhiteSpace(a.Why)).Select(a => a.Edge + " says no why"));
        failures.AddRange(edges.Where(e => !listed.Contains(e)).Select(e => e + " is a new edge between folders: pass what it needs in through an interface, or list it with why"));
        failures.AddRange(listed.Where(e => !edges.Contains(e)).Select(e => e + " is gone: strike it from the list"));
        return failures;
    }
}
