/*
 * Builds the overlay's widgets in code and stores in the component's fields those that its
 * handlers later write to. Create makes the canvas, adds the component, then lays out three
 * panels: the bar with the light, the check times and the check tuning. Clicks and slider moves
 * are bound to the component's methods as each control is made. The two lower panels go into
 * object arrays, through which the component shows or hides them.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace DRELK.Scripts.Core;

public sealed partial class DebugCanvas
{
    public const int SORTING_ORDER = 30_000;

    /// <summary>
    /// Makes the overlay on a canvas of its own above every screen, with its controls bound; nothing
    /// (and none) unless the developer setting is on, and the live one when it exists already.
    /// </summary>
    public static DebugCanvas? Create()
    {
        if (!DeveloperTools.Enabled) return null;
        // A second call hands back the living overlay, so widgets are not built and listeners not
        // bound twice.
        if (Instance != null) return Instance;

        var canvas = Ui.Canvas("DebugCanvas", SORTING_ORDER);
        // The component exists before its widgets do, so its fields are still null or empty until
        // the lines below fill them.
        var overlay = canvas.gameObject.AddComponent<DebugCanvas>();
        var bar = Ui.Panel(canvas, "Bar", DebugCanvasLayout.Bar, PanelLook.Dark);
        // Starts red, the colour for not reachable, until the first Update sets it from the real
        // state.
        overlay._connectionAvailImage = Ui.Image(bar, "ConnectionLight", DebugCanvasLayout.Light, null, new Color(1f, 0f, 0f, 1f));
        overlay._networkTypeText = Ui.Label(bar, "NetworkType", UiText.Plain(""), DebugCanvasLayout.NetworkType, TextStyle.Caption);
        var open = Ui.Button(bar, "ConnectionInfo", UiText.Plain(OPEN_TEXT), DebugCanvasLayout.OpenInfo, ButtonLook.Blue);
        overlay._connectionButtonImage = open.GetComponent<Image>();
        // This is the caption inside the button, which OnConnectionInfoClicked switches between
        // OPEN_TEXT and CLOSE_TEXT.
        overlay._openConnectionButtonText = open.GetComponentInChildren<Text>();
        open.onClick.AddListener(overlay.OnConnectionInfoClicked);

        var info = Ui.Panel(canvas, "ConnectionInfoPanel", DebugCanvasLayout.InfoPanel, PanelLook.Dark);
        var column = Ui.Column(info, "Rows", DebugCanvasLayout.Rows, DebugCanvasLayout.ROW_GAP);
        Ui.Label(column, "LatestTitle", UiText.Plain("Latest check (s)"), DebugCanvasLayout.Row, TextStyle.Caption);
        // The dash is the same text that OnResetAvgTimeClicked writes to the average, and stands
        // until a check completes.
        overlay._latestCheckTimeText = Ui.Label(column, "LatestCheckTime", UiText.Plain(" - "), DebugCanvasLayout.Row);
        Ui.Label(column, "AverageTitle", UiText.Plain("Average check (s)"), DebugCanvasLayout.Row, TextStyle.Caption);
        overlay._avgCheckTimeText = Ui.Label(column, "AverageCheckTime", UiText.Plain(" - "), DebugCanvasLayout.Row);
        var buttons = Ui.Row(column, "Buttons", DebugCanvasLayout.ButtonRow, DebugCanvasLayout.ROW_GAP);
        Ui.Button(buttons, "ResetAverage", UiText.Plain("RESET AVG."), DebugCanvasLayout.Button).onClick.AddListener(overlay.OnResetAvgTimeClicked);
        Ui.Button(buttons, "CheckType", UiText.Plain("CHECK TYPE"), DebugCanvasLayout.Button).onClick.AddListener(overlay.OnCheckTypeClicked);
        overlay._checkTypeText = Ui.Label(column, "CheckTypeName", UiText.Plain(""), DebugCanvasLayout.Row, TextStyle.Caption);
        overlay._connectionObjects = new[] { info.gameObject };
        // Hidden from the start to agree with _isConnectionInfoOpen, which begins false; otherwise
        // the first click would open a panel already on screen.
        info.gameObject.SetActive(false);

        var tuning = Ui.Panel(canvas, "CheckTuning", DebugCanvasLayout.TuningPanel, PanelLook.Dark);
        var sliders = Ui.Column(tuning, "Rows", DebugCanvasLayout.Rows, DebugCanvasLayout.ROW_GAP);
        // Stays blank until the slider reports a change, as only the handler bound below writes
        // it.
        overlay._checkTimeText = Ui.Label(sliders, "CheckTime", UiText.Plain(""), DebugCanvasLayout.Row, TextStyle.Caption);
        overlay._checkTimeSlider = Ui.Slider(sliders, "CheckTimeSlider", DebugCanvasLayout.Slider);
        overlay._checkTimeSlider.onValueChanged.AddListener(overlay.OnCheckTimeSliderValueChanged);
        overlay._timeoutText = Ui.Label(sliders, "Timeout", UiText.Plain(""), DebugCanvasLayout.Row, TextStyle.Caption);
        overlay._timeoutSlider = Ui.Slider(sliders, "TimeoutSlider", DebugCanvasLayout.Slider);
        overlay._timeoutSlider.onValueChanged.AddListener(overlay.OnTimeoutSliderValueChanged);
        // The tuning panel is not hidden here; Start does that for each object in this array.
        overlay._debugObjects = new[] { tuning.gameObject };
        return overlay;
    }
}
