using System.Text.Json;
using System.Text.RegularExpressions;
using Pavex.Localization;

namespace Marlowin.Client.Tests.Framework;

/// <summary>
/// Every key the client's code passes to the localiser as a literal is looked up in each shipped table, so a
/// text added in code without its four translations fails here instead of showing the missing-text placeholder.
/// </summary>
public sealed partial class LocalizationKeysInCodeTests
{
    // The first argument of a call that localises a key; literals joined to a number ("hint" + i) are built keys.
    [GeneratedRegex(@"\b(?:GetLocalizedText|Localized|Localize|Banner|ShowBanner)\(([^,;)]*)")]
    private static partial Regex LocalisingCall();

    [GeneratedRegex("\"([A-Za-z][A-Za-z0-9_]*)\"(?!\\s*\\+)")]
    private static partial Regex KeyLiteral();

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Marlowin.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository's root (Marlowin.sln) is not above " + AppContext.BaseDirectory);
    }

    private static SortedDictionary<string, string> KeysInCode(string root)
    {
        var keys = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Client"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            foreach (Match call in LocalisingCall().Matches(File.ReadAllText(file)))
                foreach (Match key in KeyLiteral().Matches(call.Groups[1].Value))
                    keys.TryAdd(key.Groups[1].Value, Path.GetRelativePath(root, file));
        }
        return keys;
    }

    [Fact]
    public void Every_key_the_code_shows_is_in_all_four_tables()
    {
        var root = RepositoryRoot();
        var keys = KeysInCode(root);
        // The walk must find the table's gesture banners, or it is reading nothing.
        Assert.Contains("cantDraw", keys.Keys);
        Assert.Contains("notYourTurn", keys.Keys);

        var missing = new List<string>();
        foreach (var code in LocalizationManager.LanguageCodes)
        {
            using var table = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "assets", "Localization", code + ".json")));
            var items = table.RootElement.GetProperty("items");
            foreach (var (key, file) in keys)
                if (!items.TryGetProperty(key, out var text) || string.IsNullOrWhiteSpace(text.GetString()))
                    missing.Add(code + ": " + key + " (" + file + ")");
        }
        Assert.Empty(missing);
    }

    // A key written twice parses without complaint and the later text wins, so a merge that adds a key again
    // silently replaces the first translation; every table must name each key once.
    [Fact]
    public void No_table_names_a_key_twice()
    {
        var root = RepositoryRoot();
        var twice = new List<string>();
        foreach (var code in LocalizationManager.LanguageCodes)
        {
            var reader = new Utf8JsonReader(File.ReadAllBytes(Path.Combine(root, "assets", "Localization", code + ".json")));
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read())
                if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 2 && !seen.Add(reader.GetString()!))
                    twice.Add(code + ": " + reader.GetString());
        }
        Assert.Empty(twice);
    }

    [Theory]
    [InlineData("Banner(\"cantDraw\");", "cantDraw")]
    [InlineData("GetLocalizedText(marked ? \"cancelDeleteAccount\" : \"deleteAccount\")", "cancelDeleteAccount,deleteAccount")]
    [InlineData("UiText.Localized(\"play\", TextType.UPPER)", "play")]
    [InlineData("GetLocalizedText(\"hint\" + i)", "")]
    public void The_walk_reads_plain_and_chosen_keys_and_skips_built_ones(string source, string expected)
    {
        var found = LocalisingCall().Matches(source)
            .SelectMany(c => KeyLiteral().Matches(c.Groups[1].Value).Select(k => k.Groups[1].Value));
        Assert.Equal(expected, string.Join(",", found));
    }
}
