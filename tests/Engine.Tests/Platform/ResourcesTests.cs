/*
 * Loads assets by path from a temporary folder or from entries registered in code. Resources.Load
 * picks the form by the requested type: text for TextAsset, and an object read from JSON for a
 * plain data class. A path that yields nothing suitable gives null, not an exception, and the
 * tests rely on that for missing, mistyped and refused assets.
 */
namespace Marlowin.Engine.Tests.Platform;

public sealed class ResourcesTests
{
    // Game data classes keep their values in fields; the loader reads fields as well as properties.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "the shape of a game data class")]
    public sealed class Tuning
    {
        public int TurnSeconds;
        public List<string> Rooms = new();
    }

    [Fact]
    public void Files_load_as_text_bytes_or_json_by_path_without_extension()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Localization"));
        // The text starts with a byte order mark, which must be gone from the loaded text.
        File.WriteAllText(folder.File("Localization/en-US.json"), "\uFEFF{\"items\":{\"play\":\"Play\"}}");
        // The comma before the closing brace is deliberate: the reader has to accept it.
        File.WriteAllText(folder.File("tuning.json"), "{ \"TurnSeconds\": 15, \"Rooms\": [\"a\", \"b\"], }");
        using var host = new HeadlessHost();
        Resources.AssetsRoot = folder.Path;

        var text = Resources.Load<TextAsset>("Localization/en-US")!;
        Assert.Equal("{\"items\":{\"play\":\"Play\"}}", text.text);
        Assert.Equal("en-US", text.name);
        // With or without its extension the path names the same asset, and the instance loaded
        // before is returned.
        Assert.Same(text, Resources.Load<TextAsset>("Localization/en-US.json"));
        var tuning = Resources.Load<Tuning>("tuning")!;
        Assert.Equal(15, tuning.TurnSeconds);
        Assert.Equal(["a", "b"], tuning.Rooms);
        Assert.Null(Resources.Load<TextAsset>("Localization/fr-FR"));
    }

    [Fact]
    public void Registered_assets_and_factories_come_first_and_a_factory_runs_once()
    {
        using var host = new HeadlessHost();
        var made = 0;
        var sprite = new TextAsset("generated");
        Resources.RegisterFactory("Sprites/card_back", () =>
        {
            made++;
            return sprite;
        });
        Resources.Register("Sounds/click", new TextAsset("click"));

        Assert.Same(sprite, Resources.Load<TextAsset>("Sprites/card_back"));
        // Slashes at either end are ignored, so this finds the sprite already made and the factory
        // does not run again.
        Assert.Same(sprite, Resources.Load<TextAsset>("/Sprites/card_back/"));
        Assert.Equal(1, made);
        Assert.Equal("click", Resources.Load<TextAsset>("Sounds/click")!.text);
        Assert.Null(Resources.Load<Texture2D>("Sounds/click")); // wrong type reads as none
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("Localization/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    public void Paths_that_leave_the_assets_are_refused(string path)
    {
        using var host = new HeadlessHost();
        Assert.Null(Resources.Load<TextAsset>(path));
    }
}
