using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Text.RegularExpressions;
using Pavex.Scripts.Base;

namespace Marlowin.Client.Tests.Framework;

// How the guard reads the client: which folder declares each type, and which types each type names.
public partial class FolderEdgeTests
{
    /// <summary>The folder name of the files at the client's root (the composition root).</summary>
    private const string ROOT = "(root)";

    /// <summary>
    /// Every edge from a type of one folder to a type of another, as (from folder, from type, to folder, to
    /// type), each type by its outermost declaring type. The code of a type spread over folders (the registry,
    /// whose entries each subsystem adds beside its screens) is judged by the file each member lies in.
    /// </summary>
    private static SortedSet<(string From, string FromType, string To, string ToType)> TypeEdges() => _typeEdges.Value;

    private static readonly Lazy<SortedSet<(string From, string FromType, string To, string ToType)>> _typeEdges = new(ReadTypeEdges);

    private static SortedSet<(string From, string FromType, string To, string ToType)> ReadTypeEdges()
    {
        var map = ClientMap.Read();
        var edges = new SortedSet<(string, string, string, string)>();
        foreach (var type in typeof(ClientAssembly).Assembly.GetTypes())
        {
            var owner = Outermost(type);
            if (!map.Home.ContainsKey(owner.FullName!)) continue;
            foreach (var (by, named) in Named(type))
            {
                var target = Outermost(named);
                if (target.Assembly != type.Assembly || !map.Home.TryGetValue(target.FullName!, out var to)) continue;
                var from = map.FolderOf(owner, type, by);
                if (to != from) edges.Add((from, owner.FullName!, to, target.FullName!));
            }
        }
        return edges;
    }

    // ---- which folder declares each type ----

    [GeneratedRegex(@"^\s*(?:namespace\s+(?<ns>[\w.]+)\s*;)", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^(?<indent>[ ]*)(?:(?:public|internal|private|protected|static|sealed|abstract|partial|readonly|ref|unsafe|file|new)\s+)*(?:class|struct|interface|enum|record(?:\s+(?:class|struct))?)\s+(?<name>\w+)(?:<(?<args>[^>]*)>)?", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();

    /// <summary>Where the client's types and members lie: each type's folder and, for a type spread over folders, its files.</summary>
    private sealed class ClientMap
    {
        private readonly Dictionary<string, List<(string Folder, string Text)>> _spread = new(StringComparer.Ordinal);
        private readonly MetadataReader? _pdb;

        private ClientMap(MetadataReader? pdb) => _pdb = pdb;

        /// <summary>The folder of each top-level type: where its own file (named after it) lies, else its first file.</summary>
        public Dictionary<string, string> Home { get; } = new(StringComparer.Ordinal);

        public static ClientMap Read()
        {
            var assembly = typeof(ClientAssembly).Assembly;
            var pdbPath = Path.ChangeExtension(assembly.Location, ".pdb");
            var map = new ClientMap(File.Exists(pdbPath)
                ? MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath)).GetMetadataReader()
                : null);
            var files = new Dictionary<string, List<(string Folder, string Text)>>(StringComparer.Ordinal);
            // In path order, so that a partial type spread over folders belongs to the same folder on every file system.
            foreach (var (relative, folder) in SourceFiles())
            {
                var text = File.ReadAllText(Path.Combine(ClientRoot(), relative));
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
                    if (Path.GetFileNameWithoutExtension(relative) == declaration.Groups["name"].Value) map.Home[name] = folder;
                    else map.Home.TryAdd(name, folder);
                    if (!files.TryGetValue(name, out var list)) files[name] = list = [];
                    list.Add((folder, text));
                }
            }
            foreach (var (name, list) in files)
                if (list.Select(f => f.Folder).Distinct().Count() > 1) map._spread[name] = list;
            if (map._spread.Count > 0 && map._pdb == null)
                throw new InvalidOperationException("The client's symbols (" + pdbPath + ") are needed to place the members of a type spread over folders");
            return map;
        }

        /// <summary>The folder whose code makes a member's references: the type's own, or for a spread type the member's file.</summary>
        public string FolderOf(Type owner, Type declaring, MemberInfo? member)
        {
            var home = Home[owner.FullName!];
            if (!_spread.TryGetValue(owner.FullName!, out var parts)) return home;
            if (member is MethodBase method && DocumentFolder(method) is { } byMethod) return byMethod;
            if (!ReferenceEquals(declaring, owner))
            {
                // A closure, state machine or nested type lies where its methods' code does.
                foreach (var inner in declaring.GetMethods(ALL).Cast<MethodBase>().Concat(declaring.GetConstructors(ALL)))
                    if (DocumentFolder(inner) is { } byInner) return byInner;
                return DeclaredIn(parts, declaring.Name) ?? home;
            }
            if (member is PropertyInfo property)
                foreach (var accessor in property.GetAccessors(true))
                    if (DocumentFolder(accessor) is { } byAccessor) return byAccessor;
            if (member == null) return home;
            var name = member.Name.StartsWith('<') ? member.Name[1..member.Name.IndexOf('>')] : member.Name;
            return DeclaredIn(parts, name) ?? home;
        }

        private string? DocumentFolder(MethodBase method)
        {
            if (_pdb == null || method.MetadataToken >> 24 != 0x06) return null;
            var handle = MetadataTokens.MethodDefinitionHandle(method.MetadataToken & 0xFFFFFF);
            var info = _pdb.GetMethodDebugInformation(handle);
            var document = info.Document;
            if (document.IsNil)
                foreach (var point in info.GetSequencePoints()) { document = point.Document; break; }
            if (document.IsNil) return null;
            var path = _pdb.GetString(_pdb.GetDocument(document).Name).Replace('\\', '/');
            var at = path.LastIndexOf("/src/Client/", StringComparison.Ordinal);
            if (at < 0) return null;
            return FolderOfFile(path[(at + "/src/Client/".Length)..]);
        }

        // The file of a spread type that declares a field, property, event or nested type of that name.
        private static string? DeclaredIn(List<(string Folder, string Text)> parts, string name)
        {
            var declaration = new Regex(@"^[ ]*(?:\[[^\]]*\]\s*)*(?:(?:public|internal|private|protected|static|readonly|const|event|new|required|volatile|sealed|partial)\s+)+(?:(?:class|struct|record|enum|interface)\s+|[\w.<>?,\[\] ]+?\s+)" + Regex.Escape(name) + @"\b\s*(?:[;={,(:]|=>|$)", RegexOptions.Multiline);
            foreach (var (folder, text) in parts)
                if (declaration.IsMatch(text)) return folder;
            return null;
        }
    }

    /// <summary>Every source file of the client, relative to its folder, with its top-level folder (the root's is <see cref="ROOT"/>).</summary>
    private static IEnumerable<(string Relative, string Folder)> SourceFiles()
    {
        var root = ClientRoot();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            yield return (relative, FolderOfFile(relative));
        }
    }

    private static string FolderOfFile(string relative) => relative.IndexOf('/') is var slash and >= 0 ? relative[..slash] : ROOT;

    private static string ClientRoot() => Path.Combine(SourceRoot(), "src", "Client");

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

    /// <summary>Each type a type names, with the member that names it (none for its base, interfaces and attributes).</summary>
    private static IEnumerable<(MemberInfo? By, Type Named)> Named(Type type)
    {
        var found = new HashSet<(MemberInfo?, Type)>();
        void Add(MemberInfo? by, Type? t)
        {
            if (t == null) return;
            if (t.HasElementType) { Add(by, t.GetElementType()); return; }
            if (t.IsGenericParameter || !found.Add((by, t))) return;
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Add(by, a);
        }
        Add(null, type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(null, i);
        foreach (var a in type.CustomAttributes) Add(null, a.AttributeType);
        foreach (var f in type.GetFields(ALL)) Add(f, f.FieldType);
        foreach (var p in type.GetProperties(ALL)) Add(p, p.PropertyType);
        foreach (var e in type.GetEvents(ALL)) Add(e, e.EventHandlerType);
        foreach (var method in type.GetMethods(ALL).Cast<MethodBase>().Concat(type.GetConstructors(ALL)))
        {
            if (method is MethodInfo info) Add(method, info.ReturnType);
            foreach (var p in method.GetParameters()) Add(method, p.ParameterType);
            foreach (var member in BodyMembers(method)) Add(method, member);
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
