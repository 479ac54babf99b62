/*
 * Checks the chat data the back-end ships with: the emoji items, the ready-made texts and the word
 * list. The item tests share one catalog, loaded once from the default seed folder, and pick its
 * items by type name, while the word-list test builds its own list from the seed.
 */
using System.Text.Json;
using Marlowin.LocalBackend.Chat;
using Marlowin.LocalBackend.Data;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>The chat items and the word list the back-end ships with.</summary>
public sealed class ChatSeedTests
{
    private static readonly SeedCatalog _catalog = SeedCatalog.Load(SeedCatalog.DefaultFolder);

    private static List<int> ItemIds(string typeName) =>
        _catalog.Store.inGameItems.Where(i => i.type?.name == typeName).Select(i => i.id).ToList();

    [Fact]
    public void Every_seeded_emoji_has_an_animation_in_the_clients_emoji_list()
    {
        var emoji = ItemIds("Emoji");
        // Climbs from the test binaries to the folder that holds the solution, so the test must
        // run from a build inside the source tree.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Marlowin.sln"))) root = root.Parent!;
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(root.FullName, "assets", "Config", "ItemIdToEmojiConfig.json")));
        var animated = config.RootElement.GetProperty("IdToEmojiList").EnumerateArray().Select(e => e.GetInt32()).ToList();

        Assert.True(emoji.Count >= 7, $"{emoji.Count} emoji");
        // One-way check: the client's list may hold ids that no seeded item uses.
        Assert.Empty(emoji.Except(animated));
    }

    [Fact]
    public void The_template_texts_are_four_greetings_then_goodbyes_each_short_enough_to_send()
    {
        var texts = _catalog.Store.inGameItems.Where(i => i.type?.name == "Template_Text").Select(i => i.content ?? "").ToList();

        Assert.True(texts.Count >= 6, $"{texts.Count} texts");
        Assert.Equal(["Hello!", "Hi there!", "Good luck!", "Have fun!"], texts.Take(4));
        Assert.All(texts.Skip(4), t => Assert.Contains(t, new[] { "Good game!", "Well played!" }));
        // A missing text became "" above, so it fails here with length 0, as does one of only
        // spaces.
        Assert.All(texts, t => Assert.InRange(t.Trim().Length, 1, ChatRelay.MAX_TEXT_LENGTH));
    }

    [Theory]
    [InlineData("you IDIOT!", true)]
    [InlineData("stupid", true)]
    [InlineData("idiotic move", false)]
    [InlineData("good game", false)]
    [InlineData("", false)]
    public void The_word_list_flags_whole_words_in_any_case(string text, bool flagged) =>
        Assert.Equal(flagged, ChatWordList.FromSeed().Flags(text));
}
