using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.Engine.UI;

namespace Marlowin.Client.Tests.Game;

/// <summary>What the table shows, read as a player reads it: the text of the label a widget path names, not a field that wires it.</summary>
internal static class Shown
{
    /// <summary>The text of the active label at <paramref name="path"/>; fails when nothing of the kind shows there.</summary>
    public static string Text(string path)
    {
        var go = WidgetPath.Parse(path).Find();
        Assert.True(go != null, $"nothing shows at {path}");
        var label = go!.GetComponent<Text>();
        Assert.True(label != null, $"{path} is not a label");
        return label!.text;
    }
}
