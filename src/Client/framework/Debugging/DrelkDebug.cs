/*
 * Keeps the logger's settings and line memory in static state shared by the whole run. The setters
 * pass through Apply, which makes sure the configuration asset has been looked up, makes the
 * change and then tells the asset about it. PrintLog reads those settings to filter a line, stores
 * it and sends it to the engine's log. An engine reset clears the settings, the memory and the
 * link to the asset, so the next use looks the asset up again.
 */
using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>
/// The framework's logger: categories, decoration styles, blocked tags and a memory of the last 100
/// lines, its settings mirrored into a configuration asset. Its log operations are inert on purpose:
/// diagnostics go to the engine's log and the crash log directly, so nothing reaches the memory.
/// </summary>
public static class DrelkDebug
{
    public enum LogCategory { Default = 0, Important = 1, Not_Important = 2 }
    public enum LogType { Default = 0, Warning = 1, Error = 2 }
    /// <summary>
    /// The number of a style is its index in the style prefix and suffix tables, so a new member
    /// needs an entry in both.
    /// </summary>
    public enum LogStyle { Default = 0, Lines = 1, Stars = 2 }
    /// <summary>
    /// Format, colour and size values index their own table pairs in the same way, in Decoration.
    /// </summary>
    public enum TextFormat { Default = 0, Bold = 1, Italic = 2, Bold_Italic = 3 }
    public enum TextColor { Default = 0, Red = 1, Blue = 2, Yellow = 3, Green = 4 }
    public enum TextSize { Default = 0, Large = 1, Small = 2 }

    public const string CONFIG_ASSET = "DRELK Debug Config";
    public const int MAX_LOGS = 100;

    /// <summary>
    /// Prefix and suffix tables run in parallel, and entry 0 is empty so that the default adds
    /// nothing.
    /// </summary>
    private static readonly string[] _styleStringsPrefix = { "", "////////////////////-------------------- ", "////////////////////******************** " };
    private static readonly string[] _styleStringsSuffix = { "", " --------------------////////////////////", " ********************////////////////////" };
    private static readonly string[] _formatStringsPrefix = { "", "<b>", "<i>", "<b><i>" };
    /// <summary>
    /// Tags close in the reverse of their opening order: "&lt;b&gt;&lt;i&gt;" ends with
    /// "&lt;/i&gt;&lt;/b&gt;".
    /// </summary>
    private static readonly string[] _formatStringsSuffix = { "", "</b>", "</i>", "</i></b>" };
    private static readonly string[] _colorStringsPrefix = { "", "<color=#CB1003>", "<color=#0495CA>", "<color=#D9D506>", "<color=#24D700>" };
    private static readonly string[] _colorStringsSuffix = { "", "</color>", "</color>", "</color>", "</color>" };
    private static readonly string[] _sizeStringPrefix = { "", "<size=20>", "<size=10>" };
    private static readonly string[] _sizeStringSuffix = { "", "</size>", "</size>" };

    /// <summary>
    /// Null both before the lookup and after one that found no asset; _hasConfigSet tells the two
    /// apart.
    /// </summary>
    private static DrelkDebugConfig? _config;
    private static bool _hasConfigSet;
    /// <summary>
    /// Holds messages as they were passed in, without style decoration, oldest first.
    /// </summary>
    private static readonly List<string> _logs = new();

    // Settings are per run: a new runtime (a new test host) starts from the defaults.
    static DrelkDebug() => EngineLoop.Resetting += ResetState;

    /// <summary>
    /// Null hides all categories in PrintLog, which is the state after a reset until a setter or
    /// the configuration supplies a list.
    /// </summary>
    public static LogCategory[]? VisibleLogCategories { get; private set; }
    public static LogStyle CurrentStyle { get; private set; }
    public static TextFormat CurrentFormat { get; private set; }
    public static TextColor CurrentTextColor { get; private set; }
    public static TextSize CurrentTextSize { get; private set; }
    /// <summary>
    /// Null and an empty list have the same effect in PrintLog: nothing is blocked.
    /// </summary>
    public static List<string>? BlockedTags { get; private set; }

    internal static DrelkDebugConfig? Config => _config;
    internal static bool HasConfigSet => _hasConfigSet;

    // The log operations are empty by design (see the class summary).
    public static void Log(string message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void Log(int message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void Log(float message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void Log(double message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void Log(bool message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void LogWarning(string message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void LogWarning(int message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void LogWarning(float message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void LogWarning(double message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void LogWarning(bool message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void LogError(string message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void LogError(int message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void LogError(float message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void LogError(double message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }
    public static void LogError(bool message, LogStyle style = LogStyle.Default, LogCategory category = LogCategory.Default, TextFormat format = TextFormat.Default, TextColor color = TextColor.Default, TextSize size = TextSize.Default) { }

    /// <summary>
    /// Pass true for setFromInspector when the value comes from the configuration's side; the
    /// change is then not reported back to it. The array is stored as given, not copied.
    /// </summary>
    public static void SetVisibleLogCategory(LogCategory[] category, bool setFromInspector) => Apply(() => VisibleLogCategories = category, setFromInspector);

    public static void SetVisibleLogCategory(LogCategory[] category) => SetVisibleLogCategory(category, false);

    public static void SetLogStyle(LogStyle style, bool setFromInspector = false) => Apply(() => CurrentStyle = style, setFromInspector);

    public static void SetTextFormat(TextFormat format, bool setFromInspector = false) => Apply(() => CurrentFormat = format, setFromInspector);

    public static void SetTextColor(TextColor color, bool setFromInspector = false) => Apply(() => CurrentTextColor = color, setFromInspector);

    public static void SetTextSize(TextSize size, bool setFromInspector = false) => Apply(() => CurrentTextSize = size, setFromInspector);

    /// <summary>
    /// Keeps the caller's own list, so tags added to it later also take effect.
    /// </summary>
    public static void SetBlockedTags(List<string> tags, bool setFromInspector = false) => Apply(() => BlockedTags = tags, setFromInspector);

    public static void ResetVisibleLogCategory() => Apply(() => VisibleLogCategories = Enum.GetValues<LogCategory>(), false);

    /// <summary>
    /// Assigns a new list instead of clearing the current one, which may belong to a caller.
    /// </summary>
    public static void ResetBlockedTags() => Apply(() => BlockedTags = new List<string>(), false);

    /// <summary>Style, format, colour and size back to their defaults and every category visible; the blocked tags stay.</summary>
    public static void ResetAllSettings() => Apply(() =>
    {
        // All five settings change inside one Apply, so the configuration is updated once and
        // after the last of them.
        CurrentStyle = LogStyle.Default;
        CurrentFormat = TextFormat.Default;
        CurrentTextColor = TextColor.Default;
        CurrentTextSize = TextSize.Default;
        VisibleLogCategories = Enum.GetValues<LogCategory>();
    }, false);

    /// <summary>Writes the memory, oldest line first, to the engine's information log.</summary>
    public static void DumpLogs()
    {
        foreach (var line in _logs) Debug.Log(line);
    }

    /// <summary>
    /// Each line, the last included, ends with a line break: "a" and "b" give "a", break, "b",
    /// break. An empty memory gives an empty string.
    /// </summary>
    public static string GetLogs() => string.Concat(_logs.Select(l => l + "\n"));

    public static void ResetLogs() => _logs.Clear();

    /// <summary>
    /// Writes one decorated line to the engine's log and remembers it, unless its category is hidden or
    /// it carries a blocked tag ("#tag#"). Nothing calls it while the log operations stay inert.
    /// </summary>
    internal static void PrintLog(string message, LogType type = LogType.Default, LogCategory category = LogCategory.Default, LogStyle? style = null)
    {
        // Comes first because the filters below depend on settings the configuration may supply.
        CheckConfig();
        // A hidden line is neither printed nor remembered, since both filters return before the
        // memory is touched.
        if (VisibleLogCategories is null || Array.IndexOf(VisibleLogCategories, category) < 0) return;
        // The match is case-sensitive and needs both signs: the blocked tag "net" stops "#net#
        // lost" but lets "net lost" and "#Net# lost" through.
        if (BlockedTags is not null && BlockedTags.Exists(tag => message.Contains("#" + tag + "#", StringComparison.Ordinal))) return;
        // Dropping the oldest line before adding keeps the count at or below MAX_LOGS: with 100
        // stored, the first goes and the new one becomes the 100th.
        if (_logs.Count >= MAX_LOGS) _logs.RemoveAt(0);
        // The message is stored before the style is applied, so GetLogs and DumpLogs give it back
        // undecorated.
        _logs.Add(message);
        // A style passed in applies to this line alone; without one, CurrentStyle is used. The
        // number then picks matching entries from both style tables.
        var s = (int)(style ?? CurrentStyle);
        var line = _styleStringsPrefix[s] + message + _styleStringsSuffix[s];
        switch (type)
        {
            case LogType.Error: Debug.LogError(line); break;
            case LogType.Warning: Debug.LogWarning(line); break;
            default: Debug.Log(line); break;
        }
    }

    /// <summary>The markup a decorated line would open and close with, for the format, colour and size tables.</summary>
    internal static (string Prefix, string Suffix) Decoration(TextFormat format, TextColor color, TextSize size) =>
        (_formatStringsPrefix[(int)format] + _colorStringsPrefix[(int)color] + _sizeStringPrefix[(int)size],
         _sizeStringSuffix[(int)size] + _colorStringsSuffix[(int)color] + _formatStringsSuffix[(int)format]);

    /// <summary>
    /// Common path of the setters. The lookup comes before the change, so on first use UpdateValues
    /// has already run when the new value is stored.
    /// </summary>
    private static void Apply(Action set, bool setFromInspector)
    {
        CheckConfig();
        set();
        // Skipped for changes that came from the inspector, which would otherwise be sent straight
        // back to it, and when no asset was found.
        if (!setFromInspector && _config is not null) _config.UpdateInspectorValues();
    }

    /// <summary>
    /// Looks the asset up once per run, on the first setting change or printed line.
    /// </summary>
    private static void CheckConfig()
    {
        if (_hasConfigSet) return;
        // Set before the load, so a setter called from within UpdateValues would return here at
        // once instead of loading again. It also means a missing asset is not searched for a
        // second time.
        _hasConfigSet = true;
        _config = Resources.Load<DrelkDebugConfig>(CONFIG_ASSET);
        _config?.UpdateValues();
    }

    private static void ResetState()
    {
        _config = null;
        // Without this the next run would skip the lookup and carry on with no configuration.
        _hasConfigSet = false;
        _logs.Clear();
        // The references are dropped rather than emptied, because the array and the list may
        // belong to callers.
        VisibleLogCategories = null;
        BlockedTags = null;
        CurrentStyle = LogStyle.Default;
        CurrentFormat = TextFormat.Default;
        CurrentTextColor = TextColor.Default;
        CurrentTextSize = TextSize.Default;
    }
}
