using Marlowin.Engine;
using Marlowin.Engine.Automation;

namespace Marlowin.Client.Tests.Game;

/// <summary>Where a widget or a table area lies on the screen, for the layout tests of the table.</summary>
internal static class ScreenBox
{
    /// <summary>The object's screen box; <paramref name="narrowTo"/> keeps that share of its width about its middle.</summary>
    public static Rect Of(GameObject go, float narrowTo = 1f)
    {
        Assert.True(WidgetLocator.TryGetScreenRect(go, out var rect), go.name);
        var inset = rect.width * (1f - narrowTo) / 2f;
        return Rect.MinMaxRect(rect.xMin + inset, rect.yMin, rect.xMax - inset, rect.yMax);
    }

    /// <summary>The screen box of the active object the widget path names.</summary>
    public static Rect Of(string path)
    {
        var go = WidgetPath.Parse(path).Find();
        Assert.NotNull(go);
        return Of(go!);
    }
}
