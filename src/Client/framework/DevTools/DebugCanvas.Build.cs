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
        if (Instance != null) return Instance;

        var canvas = Ui.Canvas("DebugCanvas", SORTING_ORDER);
        var overlay = canvas.gameObject.AddComponent<DebugCanvas>();
        var bar = Ui.Panel(canvas, "Bar", Place.TopLeft(20, 20, 600, 200), PanelLook.Dark);
        overlay._connectionAvailImage = Ui.Image(bar, "ConnectionLight", Place.TopLeft(20, 20, 40, 40), null, new Color(1f, 0f, 0f, 1f));
        overlay._networkTypeText = Ui.Label(bar, "NetworkType", UiText.Plain(""), Place.TopLeft(76, 20, 504, 40), TextStyle.Caption);
        var open = Ui.Button(bar, "ConnectionInfo", UiText.Plain(OPEN_TEXT), Place.TopLeft(20, 70, 260, 116), ButtonLook.Blue);
        overlay._connectionButtonImage = open.GetComponent<Image>();
        overlay._openConnectionButtonText = open.GetComponentInChildren<Text>();
        open.onClick.AddListener(overlay.OnConnectionInfoClicked);

        var info = Ui.Panel(canvas, "ConnectionInfoPanel", Place.TopLeft(20, 240, 600, 300), PanelLook.Dark);
        var column = Ui.Column(info, "Rows", Place.Stretch(12), 8f);
        Ui.Label(column, "LatestTitle", UiText.Plain("Latest check (s)"), Place.Centre(576, 30), TextStyle.Caption);
        overlay._latestCheckTimeText = Ui.Label(column, "LatestCheckTime", UiText.Plain(" - "), Place.Centre(576, 30));
        Ui.Label(column, "AverageTitle", UiText.Plain("Average check (s)"), Place.Centre(576, 30), TextStyle.Caption);
        overlay._avgCheckTimeText = Ui.Label(column, "AverageCheckTime", UiText.Plain(" - "), Place.Centre(576, 30));
        var buttons = Ui.Row(column, "Buttons", Place.Centre(576, 56), 8f);
        Ui.Button(buttons, "ResetAverage", UiText.Plain("RESET AVG."), Place.Centre(280, 56)).onClick.AddListener(overlay.OnResetAvgTimeClicked);
        Ui.Button(buttons, "CheckType", UiText.Plain("CHECK TYPE"), Place.Centre(280, 56)).onClick.AddListener(overlay.OnCheckTypeClicked);
        overlay._checkTypeText = Ui.Label(column, "CheckTypeName", UiText.Plain(""), Place.Centre(576, 30), TextStyle.Caption);
        overlay._connectionObjects = new[] { info.gameObject };
        info.gameObject.SetActive(false);

        var tuning = Ui.Panel(canvas, "CheckTuning", Place.TopLeft(640, 240, 600, 220), PanelLook.Dark);
        var sliders = Ui.Column(tuning, "Rows", Place.Stretch(12), 8f);
        overlay._checkTimeText = Ui.Label(sliders, "CheckTime", UiText.Plain(""), Place.Centre(576, 30), TextStyle.Caption);
        overlay._checkTimeSlider = Ui.Slider(sliders, "CheckTimeSlider", Place.Centre(576, 36));
        overlay._checkTimeSlider.onValueChanged.AddListener(overlay.OnCheckTimeSliderValueChanged);
        overlay._timeoutText = Ui.Label(sliders, "Timeout", UiText.Plain(""), Place.Centre(576, 30), TextStyle.Caption);
        overlay._timeoutSlider = Ui.Slider(sliders, "TimeoutSlider", Place.Centre(576, 36));
        overlay._timeoutSlider.onValueChanged.AddListener(overlay.OnTimeoutSliderValueChanged);
        overlay._debugObjects = new[] { tuning.gameObject };
        return overlay;
    }
}
