/*
 * Exercises the application's static surface through a headless host: links, quitting, pause and
 * focus, deep links, the log event, language and version. Calls such as NotifyPause,
 * NotifyDeepLink and host.Close play the part of the platform, and the tests read the effect from
 * a Recorder's log, from events or from static properties. The order of the recorded entries is
 * part of what is checked.
 */
using System.Globalization;
using Marlowin.Engine.Tests.Core;

namespace Marlowin.Engine.Tests.Platform;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/store?id=1", true)]
    [InlineData("http://127.0.0.1:5000/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("not a url", false)]
    public void Only_web_links_are_opened(string url, bool opened)
    {
        using var host = new HeadlessHost();
        Application.OpenURL(url);
        // The host lists the addresses passed on to it, so a refused link shows as an empty list.
        // The scheme decides: http and https pass, even for a local address, while file,
        // javascript and market do not.
        Assert.Equal(opened, host.OpenedUrls.Count == 1);
    }

    [Fact]
    public void Quit_tells_the_behaviours_raises_quitting_and_saves_the_preferences_once()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Path);
        var r = new GameObject("r").AddComponent<Recorder>();
        var quitting = 0;
        Application.quitting += () => quitting++;
        // Save is not called here, so finding the key in the file afterwards shows that quitting
        // wrote it.
        PlayerPrefs.SetString("language", "1");

        Application.Quit();
        // A repeated request must change nothing: the event count stays at 1 and the log holds a
        // single Quit.
        Application.Quit();

        Assert.True(Application.IsQuitRequested);
        Assert.Equal(1, quitting);
        Assert.Equal(["Awake", "OnEnable", "Quit"], r.Log);
        Assert.Contains("\"language\"", File.ReadAllText(folder.File(PlayerPrefs.FILE_NAME)));
    }

    [Theory]
    [InlineData(false, new[] { "Awake", "OnEnable", "Pause(True)", "Quit" })]
    [InlineData(true, new[] { "Awake", "OnEnable", "Pause(True)", "Quit" })] // minimised first: paused once
    public void Closing_the_window_pauses_the_game_before_it_quits(bool pausedBefore, string[] expected)
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        // Closing pauses the game itself, so a game that is already paused must not hear it twice;
        // hence both cases expect the same log.
        if (pausedBefore) Application.NotifyPause(true);

        host.Close();

        Assert.Equal(expected, r.Log);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void Pause_focus_and_deep_links_reach_the_game()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        var links = new List<string>();
        Application.deepLinkActivated += links.Add;
        // The launch address is readable at once but raises no event, whereas NotifyDeepLink below
        // both raises it and replaces absoluteURL.
        Application.SetLaunchUrl("https://host/app?action=challenge&id=1");
        Assert.Equal("https://host/app?action=challenge&id=1", Application.absoluteURL);
        Assert.Empty(links);

        Application.NotifyPause(true);
        // The state has not changed, so this second call adds no entry to the log.
        Application.NotifyPause(true);
        Application.NotifyFocus(false);
        Application.NotifyDeepLink("https://host/app?action=challenge&id=2");

        Assert.Equal(["Awake", "OnEnable", "Pause(True)", "Focus(False)"], r.Log);
        Assert.False(Application.isFocused);
        Assert.Equal(["https://host/app?action=challenge&id=2"], links);
        Assert.Equal(links[0], Application.absoluteURL);
    }

    [Fact]
    public void Log_event_carries_the_engine_log_and_respects_its_filter()
    {
        using var host = new HeadlessHost();
        var seen = new List<(string, LogType)>();
        Application.logMessageReceived += (m, _, t) => seen.Add((m, t));
        Debug.Log("#flow# one");
        // From here an error is filtered out before it reaches the event, while an exception still
        // passes and arrives as its type name followed by its message.
        Debug.FilterLogType = LogType.Exception;
        Debug.LogError("dropped");
        Debug.LogException(new InvalidOperationException("boom"));
        Assert.Equal([("#flow# one", LogType.Log), ("InvalidOperationException: boom", LogType.Exception)], seen);
    }

    /// <summary>
    /// The two zh cases share a language code and differ by region, so the code by itself cannot
    /// choose between traditional and simplified.
    /// </summary>
    [Theory]
    [InlineData("ca-ES", SystemLanguage.Catalan)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("id-ID", SystemLanguage.Indonesian)]
    [InlineData("uk-UA", SystemLanguage.Ukrainian)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("", SystemLanguage.English)]
    public void System_language_comes_from_the_culture(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, Application.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void Version_is_the_assembly_informational_version()
    {
        using var host = new HeadlessHost();
        // The pattern is tied to the start but not to the end, so a suffix after the three numbers
        // is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", Application.version);
    }
}
