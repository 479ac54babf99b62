/*
 * Checks that an open pop-up keeps presses from widgets built after it in its scene, and that its
 * cover follows the scene's canvas when the sorting order changes. Scene builds a canvas with a
 * hidden pop-up and a later corner button. The tests open the pop-up or change the order, step the
 * host so the change takes effect, and then ask WidgetLocator whether a button can be pressed.
 */
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace Marlowin.Client.Tests.Framework.Layout;

public sealed class CoverLayerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // A pop-up built early in its scene, with widgets built after it, as home builds its rooms before its corner buttons.
    private static (RectTransform Canvas, GameObject Popup, Button Later, Button InPopup) Scene(int sceneOrder)
    {
        var canvas = Ui.Canvas("Scene", sceneOrder);
        var group = Ui.Rect(canvas, "Popups", Place.Stretch());
        var root = Ui.Rect(group, "Popup", Place.Stretch());
        Ui.Backdrop(root);
        var frame = Ui.Popup(root, "Frame", Place.Centre(800, 500), UiText.Plain("Play"));
        var inPopup = Ui.Button(frame.body!, "Play", UiText.Plain("Play"), Place.Bottom(0, 300, 100));
        var later = Ui.Button(canvas, "Corner", UiText.Plain("$"), Place.BottomRight(0, 0, 300, 200));
        // Starts hidden, so a test can first show that the corner button is free to press.
        root.gameObject.SetActive(false);
        return (canvas, root.gameObject, later, inPopup);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void An_open_pop_up_covers_the_widgets_built_after_it_and_keeps_its_own_buttons(int sceneOrder)
    {
        var (_, popup, later, inPopup) = Scene(sceneOrder);
        _host.Step();
        Assert.True(WidgetLocator.TryGetPressPoint(later.gameObject, out _));

        popup.SetActive(true);
        _host.Step();
        Assert.False(WidgetLocator.TryGetPressPoint(later.gameObject, out _));
        Assert.True(WidgetLocator.TryGetPressPoint(inPopup.gameObject, out _));

        popup.SetActive(false);
        _host.Step();
        Assert.True(WidgetLocator.TryGetPressPoint(later.gameObject, out _));
    }

    [Fact]
    public void A_cover_follows_its_scene_when_the_scene_is_raised_above_another()
    {
        var (canvas, popup, _, inPopup) = Scene(10);
        var other = Ui.Canvas("Other", 30);
        var blocker = Ui.Button(other, "Blocker", UiText.Plain("x"), Place.Stretch());
        popup.SetActive(true);
        _host.Step();
        // The other canvas sorts at 30 and the scene at 10, so its full-size button blocks even an
        // open pop-up's own button.
        Assert.False(WidgetLocator.TryGetPressPoint(inPopup.gameObject, out _));

        // 50 now beats 30. The pop-up is not closed and reopened, so its cover has to take up the
        // new order while it is showing.
        canvas.GetComponent<Canvas>()!.sortingOrder = 50;
        _host.Step();
        Assert.True(WidgetLocator.TryGetPressPoint(inPopup.gameObject, out _));
        Assert.False(WidgetLocator.TryGetPressPoint(blocker.gameObject, out _));
        Assert.True(popup.activeSelf);
    }
}
