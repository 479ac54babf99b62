using System.Collections.Immutable;
using Marlowin.Analyzers;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Marlowin.Analyzers.Tests;

public class EngineObjectNullCheckAnalyzerTests
{
    // A stand-in for the engine's base type: the rule keys on its name and namespace only.
    private const string ENGINE = """
        namespace Marlowin.Engine
        {
            public abstract class EngineObject
            {
                public static bool operator ==(EngineObject? a, EngineObject? b) => ReferenceEquals(a, b);
                public static bool operator !=(EngineObject? a, EngineObject? b) => !ReferenceEquals(a, b);
                public static implicit operator bool(EngineObject? o) => !ReferenceEquals(o, null);
                public override bool Equals(object? obj) => ReferenceEquals(this, obj);
                public override int GetHashCode() => 0;
            }
            public class Component : EngineObject { public string label = ""; public Component? next; public void Ping() { } }
            public sealed class Panel : Component { }
        }
        namespace Other
        {
            public class EngineObject { public string label = ""; }
        }
        """;

    /// <summary>
    /// Each row pairs statements with the expected checks, joined by spaces, where an empty string
    /// means no report. For c?.next?.next ?? c three are expected: the coalescing check spans the
    /// whole expression, so it precedes the two accesses.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // flagged: each raw null test on an engine object, its subclasses and constrained type parameters
        { "Panel? p = null; p?.Ping();", "?." },
        { "Panel? p = null; var s = p?.label;", "?." },
        { "Component? c = null; var s = c?.next?.label;", "?. ?." },
        { "Component? c = null; var s = c?.next?.next ?? c;", "?? ?. ?." },
        { "Panel? p = null; Component c = p ?? new Panel();", "??" },
        { "Panel? p = null; p ??= new Panel();", "??=" },
        { "Panel? p = null; var b = p is null;", "is null" },
        { "Panel? p = null; var b = p is not null;", "is not null" },
        { "Marlowin.Engine.EngineObject? o = null; var b = o is null;", "is null" },
        { "Generic<Panel>(null);", "is null" },
        // not flagged: the overloaded operators, other types, other patterns
        { "Panel? p = null; if (p != null) p.Ping();", "" },
        { "Panel? p = null; var b = p == null || !p;", "" },
        { "Panel? p = null; var b = (object?)p is null;", "" },
        { "Panel? p = null; var b = p is { } q;", "" },
        { "Panel? p = null; var b = p is Panel;", "" },
        { "string? s = null; var n = s?.Length ?? 0; s ??= \"\"; var b = s is null;", "" },
        { "Other.EngineObject? o = null; var s = o?.label ?? \"\"; var b = o is not null;", "" },
        { "object? o = new Panel(); var b = o is null;", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Reports_raw_null_tests_on_engine_objects_only(string body, string expected)
    {
        var diagnostics = await Analyze(body);

        // Passes on an empty collection, so the rows expecting no report rest on the comparison at
        // the end.
        Assert.All(diagnostics, d =>
        {
            Assert.Equal(EngineObjectNullCheckAnalyzer.DIAGNOSTIC_ID, d.Id);
            Assert.Equal(DiagnosticSeverity.Error, d.Severity);
        });
        // Each report names the check it found, in source order, the enclosing one first.
        var found = diagnostics
            .OrderBy(d => d.Location.SourceSpan.Start).ThenByDescending(d => d.Location.SourceSpan.Length)
            .Select(d => d.GetMessage().Split('\'')[1]);
        // A name is the text between the first two apostrophes of a message, so rewording the
        // message can break this. No diagnostics join to an empty string.
        Assert.Equal(expected, string.Join(" ", found));
    }

    private static async Task<ImmutableArray<Diagnostic>> Analyze(string body)
    {
        // With two dollar signs only double braces interpolate, leaving single ones as C# braces.
        // The using directive sits inside Probe because one at file level could not follow the
        // namespaces in ENGINE.
        var source = ENGINE + $$"""

            namespace Probe
            {
                using Marlowin.Engine;
                public static class Snippet
                {
                    public static void Run() { {{body}} }
                    public static bool Generic<T>(T? item) where T : Component => item is null;
                }
            }
            """;
        var tree = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest));
        var compilation = CSharpCompilation.Create(
            "Probe",
            new[] { tree },
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A snippet that does not bind might draw no report and pass as an unflagged case, so
        // compile errors fail the test first. Warnings are let through.
        var compileErrors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(compileErrors.Count == 0, string.Join("\n", compileErrors));

        var analyzed = compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new EngineObjectNullCheckAnalyzer()));
        var all = await analyzed.GetAnalyzerDiagnosticsAsync();
        // The generic helper is in every snippet; only count it where the snippet calls it.
        var genericLine = tree.GetText().Lines.First(l => l.ToString().Contains("Generic<T>(T? item)")).LineNumber;
        // Both line numbers count from zero, so they compare directly.
        return all.Where(d => body.Contains("Generic<") || d.Location.GetLineSpan().StartLinePosition.Line != genericLine).ToImmutableArray();
    }

    /// <summary>
    /// The runtime lists its assemblies in this path-separated property. Only the core ones named
    /// here are referenced, so a snippet using LINQ, say, would fail the compile check.
    /// </summary>
    private static readonly MetadataReference[] References =
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p) is "System.Runtime.dll" or "System.Private.CoreLib.dll" or "netstandard.dll")
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToArray();
}
