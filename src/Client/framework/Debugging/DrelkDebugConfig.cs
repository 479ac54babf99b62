/*
 * Holds one set of logger settings as plain fields. UpdateInspectorValues fills them from
 * DrelkDebug's current values, while ResetSettings puts them back to the defaults, with every
 * category visible and no tag blocked. Neither writes to DrelkDebug, so a reset here leaves the
 * running logger as it was.
 */
namespace DRELK.Scripts.Core;

/// <summary>The logger's settings as a configuration asset; it takes the logger's values, never gives them.</summary>
public sealed class DrelkDebugConfig
{
    public DrelkDebug.LogStyle _logStyle;
    public DrelkDebug.TextFormat _textFormat;
    public DrelkDebug.TextColor _textColor;
    public DrelkDebug.TextSize _textSize;
    public DrelkDebug.LogCategory[] _visibleLogTypes = Enum.GetValues<DrelkDebug.LogCategory>();
    public List<string> _blockedTags = new();

    /// <summary>Takes nothing into the logger: the asset's values are the editor's side.</summary>
    public void UpdateValues()
    {
    }

    public void UpdateInspectorValues()
    {
        _logStyle = DrelkDebug.CurrentStyle;
        // A null from the logger becomes an empty array, so the field reads as no categories
        // rather than null.
        _visibleLogTypes = DrelkDebug.VisibleLogCategories ?? Array.Empty<DrelkDebug.LogCategory>();
        _textFormat = DrelkDebug.CurrentFormat;
        _textColor = DrelkDebug.CurrentTextColor;
        _textSize = DrelkDebug.CurrentTextSize;
        _blockedTags = DrelkDebug.BlockedTags ?? new List<string>();
    }

    public void ResetSettings()
    {
        _logStyle = DrelkDebug.LogStyle.Default;
        _textFormat = DrelkDebug.TextFormat.Default;
        _textColor = DrelkDebug.TextColor.Default;
        _textSize = DrelkDebug.TextSize.Default;
        ResetVisibleTypes();
        ResetBlockedTags();
    }

    /// <summary>
    /// Assigns a new list instead of clearing the old one, since UpdateInspectorValues may have
    /// stored the logger's own list here.
    /// </summary>
    public void ResetBlockedTags() => _blockedTags = new List<string>();

    public void ResetVisibleTypes() => _visibleLogTypes = Enum.GetValues<DrelkDebug.LogCategory>();
}
