using System.Text.Json;
using Marlowin.LocalBackend.Data;

namespace Marlowin.LocalBackend.Chat;

/// <summary>The words that flag a chat line; matched as whole words, in any case.</summary>
public sealed class ChatWordList
{
    public const string FILE_NAME = "chatwords.json";

    private readonly HashSet<string> _words;

    public ChatWordList(IEnumerable<string> words) => _words = new HashSet<string>(words, StringComparer.OrdinalIgnoreCase);

    /// <summary>The list from the seed folder; a missing or damaged file is an error at start, not a silent empty list.</summary>
    public static ChatWordList FromSeed(string? folder = null)
    {
        var path = Path.Combine(folder ?? SeedCatalog.DefaultFolder, FILE_NAME);
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var words = document.RootElement.GetProperty("badWords").EnumerateArray().Select(w => w.GetString() ?? "").Where(w => w.Length > 0);
        return new ChatWordList(words);
    }

    public bool Flags(string text)
    {
        foreach (var word in text.Split(_separators, StringSplitOptions.RemoveEmptyEntries))
            if (_words.Contains(word)) return true;
        return false;
    }

    private static readonly char[] _separators = [' ', '\t', '.', ',', '!', '?', ';', ':', '"', '\'', '(', ')', '-', '*', '/'];
}
