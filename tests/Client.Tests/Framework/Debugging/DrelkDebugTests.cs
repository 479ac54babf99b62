/*
 * Checks the static DrelkDebug logger: its settings, their mirroring into an optional
 * configuration asset, the filters and decoration of printed lines, and the memory of recent
 * lines. The ordinary Log operations are silent, and only PrintLog writes. Settings and memory are
 * static, so the tests set or reset what they rely on.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using static DRELK.Scripts.Core.DrelkDebug;

namespace Marlowin.Client.Tests.Framework.Debugging;

public sealed class DrelkDebugTests
{
    [Fact]
    public void The_log_operations_record_and_write_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Makes the categories visible, so the silence checked below cannot come from the filter.
        ResetVisibleLogCategory();

        DrelkDebug.LogError("boom", LogStyle.Stars, LogCategory.Important);
        DrelkDebug.LogWarning(3);
        DrelkDebug.Log(true);
        DumpLogs();

        Assert.Empty(log.Lines);
        Assert.Equal("", GetLogs());
    }

    /// <summary>
    /// The first setter call triggers the lookup, and even a null result counts as loaded. An asset
    /// registered afterwards is therefore not picked up.
    /// </summary>
    [Fact]
    public void The_configuration_asset_is_loaded_once_even_when_missing()
    {
        using var host = new HeadlessHost();
        SetLogStyle(LogStyle.Lines);
        Assert.True(HasConfigSet);
        Assert.Null(Config);

        Resources.Register(CONFIG_ASSET, new DrelkDebugConfig());
        SetTextColor(TextColor.Red);
        Assert.Null(Config);
    }

    [Fact]
    public void Settings_mirror_into_the_asset_unless_set_from_the_inspector_and_a_full_reset_keeps_blocked_tags()
    {
        using var host = new HeadlessHost();
        var asset = new DrelkDebugConfig();
        Resources.Register(CONFIG_ASSET, asset);

        SetBlockedTags(new List<string> { "flow" });
        SetTextSize(TextSize.Large);
        Assert.Equal(TextSize.Large, asset._textSize);
        Assert.Equal(new[] { "flow" }, asset._blockedTags);
        // A change coming from the inspector is not written back, so the asset keeps its former
        // format.
        SetTextFormat(TextFormat.Bold, setFromInspector: true);
        Assert.Equal(TextFormat.Default, asset._textFormat);

        // Blocked tags are left out of the full reset and need their own call, which also empties
        // the asset's list.
        ResetAllSettings();
        Assert.Equal((LogStyle.Default, TextFormat.Default, TextColor.Default, TextSize.Default), (CurrentStyle, CurrentFormat, CurrentTextColor, CurrentTextSize));
        Assert.Equal(Enum.GetValues<LogCategory>(), VisibleLogCategories);
        Assert.Equal(new[] { "flow" }, BlockedTags);
        ResetBlockedTags();
        Assert.Empty(asset._blockedTags);
    }

    /// <summary>
    /// The first line falls to the category filter. The second has a visible category but carries
    /// the blocked tag between # signs. Only the third is written, and its type is translated into
    /// the engine's own LogType.
    /// </summary>
    [Fact]
    public void A_printed_line_is_filtered_by_category_and_tag_decorated_by_style_and_the_memory_holds_the_last_hundred()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        SetVisibleLogCategory(new[] { LogCategory.Important });
        SetBlockedTags(new List<string> { "flow" });

        PrintLog("hidden", category: LogCategory.Default);
        PrintLog("a #flow# step", category: LogCategory.Important);
        PrintLog("kept", DrelkDebug.LogType.Warning, LogCategory.Important, LogStyle.Lines);
        Assert.Equal(new[] { (Marlowin.Engine.LogType.Warning, "////////////////////-------------------- kept --------------------////////////////////") }, log.Lines);

        for (var i = 0; i < 120; i++) PrintLog("line " + i, category: LogCategory.Important);
        var lines = GetLogs().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(MAX_LOGS, lines.Length);
        Assert.Equal("line 20", lines[0]);
        ResetLogs();
        Assert.Equal("", GetLogs());
    }

    /// <summary>
    /// Tags nest in a fixed order, bold, italic, colour, size, and the suffix closes them in
    /// reverse. A default setting adds no tag.
    /// </summary>
    [Theory]
    [InlineData(TextFormat.Bold_Italic, TextColor.Green, TextSize.Small, "<b><i><color=#24D700><size=10>", "</size></color></i></b>")]
    [InlineData(TextFormat.Default, TextColor.Red, TextSize.Default, "<color=#CB1003>", "</color>")]
    [InlineData(TextFormat.Default, TextColor.Default, TextSize.Default, "", "")]
    public void Decoration_tables(TextFormat format, TextColor color, TextSize size, string prefix, string suffix)
    {
        Assert.Equal((prefix, suffix), Decoration(format, color, size));
    }
}
