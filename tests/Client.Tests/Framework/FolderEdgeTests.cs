using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Framework;

/// <summary>
/// The client's lower folders (the framework, telemetry, the network and the card table) never name a
/// type of the folders built on them (the game scene, the shell, the lobby and the subsystems still to
/// come). A type's folder is the folder of the file that declares it; what it names is read from the
/// compiled client, signatures and method bodies alike, so a name only in a comment does not count and a
/// reference through <c>var</c> does.
/// </summary>
public partial class FolderEdgeTests
{
    private static readonly string[] _lower = ["framework", "telemetry", "net", "cards"];

    private static readonly string[] _upper = ["game", "shell", "lobby", "table_extras", "store", "competition", "social", "tutorial"];

    /// <summary>
    /// Today's edges from a lower folder up, "Type -> Type", each with why it is still there. The list only
    /// shrinks: an entry whose edge is gone fails too, so it is struck when its edge is.
    /// </summary>
    private static readonly Dictionary<string, string> _knownEdges = new()
    {
        ["cards/CardShuffleObject -> game/References"] = REGISTRY,
        ["cards/CardThemeSetter -> game/References"] = REGISTRY,
        ["cards/Pavex.Scripts.Component.CardController -> game/References"] = REGISTRY,
        ["cards/Pavex.Scripts.Component.CardTableBuilder -> game/References"] = REGISTRY,
        ["cards/Pavex.Scripts.Dev.TableSandbox -> game/References"] = REGISTRY,
        ["cards/Pavex.Scripts.Prefab.CardGroupPanel -> game/References"] = REGISTRY,
        ["cards/Pavex.Scripts.Prefab.CardObject -> game/References"] = REGISTRY,
        ["cards/Pavex.Scripts.Component.CardController -> game/Pavex.Scripts.Scene.Game"] =
            "the table asks the scene controller for a resync after a failed move and names it in failure reports",
        ["cards/Pavex.Scripts.Component.CardTableBuilder -> game/Pavex.Scripts.Scene.Game"] =
            "the stand-alone table is built with a scene controller, whose turn the table reads",
        ["cards/Pavex.Scripts.Dev.TableSandbox -> game/Pavex.Scripts.Scene.Game"] = "the sandbox plays on the built table's scene controller and its turn",
        ["framework/WidgetServices -> shell/SceneLoader"] = SCENE_KIND,
        ["telemetry/AnalyticsController -> shell/SceneLoader"] = SCENE_PREFIX,
        ["telemetry/AppMetrica -> shell/SceneLoader"] = SCENE_PREFIX,
        ["telemetry/FirebaseController -> shell/SceneLoader"] = SCENE_PREFIX,
        ["net/ServiceStore -> lobby/UserMatchInfo"] = MATCH_TERMS,
        ["net/SocketMatch -> lobby/UserMatchInfo"] = MATCH_TERMS,
        ["telemetry/AppMetrica -> lobby/UserMatchInfo"] = MATCH_TERMS,
        ["telemetry/FirebaseController -> lobby/UserMatchInfo"] = MATCH_TERMS,
    };

    private const string REGISTRY = "the scene registry (References) still lives with the game scene; the table finds its theme, sound and camera through it";
    private const string SCENE_KIND = "the running scene's kind is the scene loader's enum, which still lives in the shell";
    private const string SCENE_PREFIX = "events are prefixed with the running scene's name, which only the shell's scene loader knows";
    private const string MATCH_TERMS = "the match's terms (UserMatchInfo) still live with the lobby; the hub, the store and telemetry read them";

    [Fact]
    public void No_lower_folder_names_a_type_of_a_folder_built_on_it()
    {
        var folders = TypeFolders();
        var edges = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(ClientAssembly).Assembly.GetTypes())
        {
            var owner = Outermost(type);
            if (!folders.TryGetValue(owner.FullName!, out var from) || !_lower.Contains(from)) continue;
            foreach (var named in Named(type))
            {
                var target = Outermost(named);
                if (target.Assembly != type.Assembly || !folders.TryGetValue(target.FullName!, out var to) || !_upper.Contains(to)) continue;
                edges.Add(from + "/" + owner.FullName + " -> " + to + "/" + target.FullName);
            }
        }
        var added = edges.Where(e => !_knownEdges.ContainsKey(e)).ToList();
        var gone = _knownEdges.Keys.Where(k => !edges.Contains(k)).ToList();
        Assert.True(added.Count == 0, "A lower folder names a type built on it (move the type down, or pass what it needs in):\n" + string.Join("\n", added));
        Assert.True(gone.Count == 0, "These known edges are gone; strike them from the list:\n" + string.Join("\n", gone));
    }

    // ---- which folder declares each type ----

    [GeneratedRegex(@"^\s*(?:namespace\s+(?<ns>[\w.]+)\s*;)", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^(?<indent>[ ]*)(?:(?:public|internal|private|protected|static|sealed|abstract|partial|readonly|ref|unsafe|file|new)\s+)*(?:class|struct|interface|enum|record(?:\s+(?:class|struct))?)\s+(?<name>\w+)(?:<(?<args>[^>]*)>)?", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    private static Dictionary<string, string> TypeFolders()
    {
        var root = Path.Combine(SourceRoot(), "src", "Client");
        var folders = new Dictionary<string, string>(StringComparer.Ordinal);
        // In path order, so that a partial type spread over folders belongs to the same folder on every file system.
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var slash = relative.IndexOf('/');
            var folder = slash < 0 ? "" : relative[..slash];
            var text = File.ReadAllText(file);
            var ns = FileNamespace().Match(text) is { Success: true } m ? m.Groups["ns"].Value + "." : "";
            foreach (Match declaration in TypeDeclaration().Matches(text))
            {
                // Only a file's top-level types: the compiled nested types are judged by their outermost one.
                if (declaration.Groups["indent"].Length != 0) continue;
                var args = declaration.Groups["args"];
                var arity = args.Success ? "`" + (args.Value.Count(c => c == ',') + 1) : "";
                // A partial type that spans folders belongs where its own file (named after it) lies; the files
                // that extend it elsewhere (References.Home.cs) do not move it.
                var name = ns + declaration.Groups["name"].Value + arity;
                if (Path.GetFileNameWithoutExtension(file) == declaration.Groups["name"].Value) folders[name] = folder;
                else folders.TryAdd(name, folder);
            }
        }
        return folders;
    }

    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Marlowin.sln"))) return dir.FullName;
        throw new InvalidOperationException("The solution folder is not above " + AppContext.BaseDirectory);
    }

    private static Type Outermost(Type type)
    {
        if (type.IsGenericType && !type.IsGenericTypeDefinition) type = type.GetGenericTypeDefinition();
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    // ---- what a type names ----

    private const BindingFlags ALL = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> _opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    private static IEnumerable<Type> Named(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t == null) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericParameter || !found.Add(t)) return;
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(a);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var a in type.CustomAttributes) Add(a.AttributeType);
        foreach (var f in type.GetFields(ALL)) Add(f.FieldType);
        foreach (var p in type.GetProperties(ALL)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(ALL)) Add(e.EventHandlerType);
        foreach (var method in type.GetMethods(ALL).Cast<MethodBase>().Concat(type.GetConstructors(ALL)))
        {
            if (method is MethodInfo info) Add(info.ReturnType);
            foreach (var p in method.GetParameters()) Add(p.ParameterType);
            foreach (var member in BodyMembers(method)) Add(member);
        }
        return found;
    }

    // Every type, field and method token in a method's body, resolved to the type it belongs to.
    private static IEnumerable<Type> BodyMembers(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null) yield break;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            short value = il[at++];
            if (value == 0xFE) value = unchecked((short)(0xFE00 | il[at++]));
            var op = _opCodes[value];
            var size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineType or OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                try
                {
                    member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                }
                catch (ArgumentException)
                {
                    // A token of a signature the module cannot resolve outside its generic context names nothing new.
                }
                if (member is Type named) yield return named;
                else if (member?.DeclaringType != null) yield return member.DeclaringType;
                if (member is MethodInfo { IsGenericMethod: true } generic)
                    foreach (var a in generic.GetGenericArguments()) yield return a;
            }
            at += size;
        }
    }
}
