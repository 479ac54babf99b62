/*
 * Follows preferences between memory and the file in a temporary folder. Writes through the
 * setters change memory, Save puts them on disk, and opening another host on the same folder, or
 * calling Reset, makes the next read come from the file. The failure tests block the write or
 * damage the file, then check both the logged error and what remains on disk.
 */
namespace Marlowin.Engine.Tests.Platform;

public sealed class PlayerPrefsTests
{
    [Fact]
    public void Preferences_round_trip_through_the_file_with_their_types_and_defaults()
    {
        using var folder = new TempFolder();
        using (new HeadlessHost(dataFolder: folder.Path))
        {
            PlayerPrefs.SetInt("LastLoginType", 2);
            PlayerPrefs.SetFloat("volume", 0.35f);
            PlayerPrefs.SetString("CountryCode", "PT \"é\"");
            PlayerPrefs.SetString("gone", "x");
            PlayerPrefs.DeleteKey("gone");
            PlayerPrefs.Save();
        }
        using (new HeadlessHost(dataFolder: folder.Path))
        {
            Assert.Equal(2, PlayerPrefs.GetInt("LastLoginType"));
            Assert.Equal(0.35f, PlayerPrefs.GetFloat("volume"));
            Assert.Equal("PT \"é\"", PlayerPrefs.GetString("CountryCode"));
            Assert.False(PlayerPrefs.HasKey("gone"));
            Assert.Equal(-1, PlayerPrefs.GetInt("missing", -1));
            Assert.Equal(5, PlayerPrefs.GetInt("CountryCode", 5)); // a key of another type reads as absent
            // Set without a Save before this host ends, for the check in the next one.
            PlayerPrefs.SetInt("unsaved", 1);
        }
        using (new HeadlessHost(dataFolder: folder.Path))
        {
            Assert.False(PlayerPrefs.HasKey("unsaved")); // only Save (or quitting) writes
            PlayerPrefs.DeleteAll();
            Assert.False(PlayerPrefs.HasKey("LastLoginType"));
        }
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_intact()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        PlayerPrefs.SetInt("FirstTime", 1);
        PlayerPrefs.Save();
        var before = File.ReadAllText(folder.File(PlayerPrefs.FILE_NAME));

        // The temporary file cannot be created: the write fails before the file is touched.
        Directory.CreateDirectory(folder.File(PlayerPrefs.FILE_NAME + ".tmp"));
        var errors = new List<string>();
        Debug.LogMessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        PlayerPrefs.SetInt("FirstTime", 2);
        // A failed save does not throw; it is reported as one logged error.
        PlayerPrefs.Save();

        Assert.Single(errors);
        Assert.Equal(before, File.ReadAllText(folder.File(PlayerPrefs.FILE_NAME)));
        Assert.Equal(2, PlayerPrefs.GetInt("FirstTime")); // memory keeps the change for the next save

        Directory.Delete(folder.File(PlayerPrefs.FILE_NAME + ".tmp"));
        PlayerPrefs.Save();
        // Reset drops the values in memory, so the 2 read next must have come from the file, now
        // that the obstacle is gone.
        PlayerPrefs.Reset();
        Assert.Equal(2, PlayerPrefs.GetInt("FirstTime"));
    }

    [Fact]
    public void A_damaged_file_is_logged_starts_empty_and_is_kept_until_the_next_save()
    {
        using var folder = new TempFolder();
        var path = folder.File(PlayerPrefs.FILE_NAME);
        // The text breaks off inside an entry, so it cannot be parsed as JSON.
        File.WriteAllText(path, "{\"entries\": {\"a\": {\"type\": \"int\", \"valu");
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var errors = new List<string>();
        Debug.LogMessageReceived += (m, _, t) => { if (t == LogType.Error) errors.Add(m); };

        // The first access loads the file, which is why the listener is attached before it and the
        // error is counted after it.
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Single(errors);
        PlayerPrefs.SetInt("b", 1);
        // Setting a value leaves the damaged text in place.
        Assert.StartsWith("{\"entries\": {\"a\"", File.ReadAllText(path));

        // Saving first puts the damaged text aside under the .damaged name, then writes the new
        // preferences, which the Reset and read below confirm.
        PlayerPrefs.Save();
        Assert.StartsWith("{\"entries\": {\"a\"", File.ReadAllText(path + ".damaged"));
        PlayerPrefs.Reset();
        Assert.Equal(1, PlayerPrefs.GetInt("b"));

        // A second damaged file is kept beside the first, not over it.
        File.WriteAllText(path, "{\"entries\": [");
        PlayerPrefs.Reset();
        PlayerPrefs.SetInt("c", 1);
        PlayerPrefs.Save();
        Assert.StartsWith("{\"entries\": {\"a\"", File.ReadAllText(path + ".damaged"));
        // The name .damaged is taken by now, so the later text gets a numbered one.
        Assert.Equal("{\"entries\": [", File.ReadAllText(path + ".damaged.2"));
    }
}
