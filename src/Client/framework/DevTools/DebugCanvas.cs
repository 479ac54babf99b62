/*
 * Shows the network state and the check timings on the widgets that Create assigned. Awake claims
 * the single static instance, OnEnable joins the monitor's completion event and OnDisable leaves
 * it. Update polls reachability every frame, while the timings change only when a completed check
 * calls OnlineCheckCompleteHandler. Widget fields may be null, so each write tests its target
 * first, and the average and count advance even without labels.
 */
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Layout;

namespace DRELK.Scripts.Core;

/// <summary>
/// The connectivity overlay for developers: a light and the reachability's name every frame, and on
/// demand the monitor's check times. Only one lives at a time, kept across scenes; it exists only
/// with the developer setting on.
/// </summary>
public sealed partial class DebugCanvas : MonoBehaviour
{
    public const string OPEN_TEXT = "OPEN\nCONN.\nINFO";
    public const string CLOSE_TEXT = "CLOSE\nCONN.\nINFO";
    public const string ENGINE_CHECK_NAME = "Engine";
    public const string CUSTOM_CHECK_NAME = "Custom";

    private static DebugCanvas? s_instance;

    public GameObject[] _debugObjects = Array.Empty<GameObject>();
    public GameObject[] _connectionObjects = Array.Empty<GameObject>();
    public Image? _connectionButtonImage;
    public Image? _connectionAvailImage;
    public Text? _openConnectionButtonText;
    public Text? _networkTypeText;
    public Text? _avgCheckTimeText;
    public Text? _latestCheckTimeText;
    public Text? _checkTimeText;
    public Text? _timeoutText;
    public Text? _checkTypeText;
    public Slider? _checkTimeSlider;
    public Slider? _timeoutSlider;

    private bool _isConnectionInfoOpen;
    private float _startTime;
    private float _avgCheckTime;
    private int _completedCheckCount;
    /// <summary>
    /// Null until the first write, so it differs from every real value and the first Update always
    /// fills the label.
    /// </summary>
    private NetworkReachability? _shownReachability;

    /// <summary>
    /// Static state can outlive an engine reset, so the reference is dropped then; a static
    /// constructor runs once, which keeps this to one subscription.
    /// </summary>
    static DebugCanvas() => EngineLoop.Resetting += () => s_instance = null;

    /// <summary>
    /// Uses the engine's null comparison, under which a destroyed overlay counts as null, so
    /// callers get a plain null and Create can build anew.
    /// </summary>
    public static DebugCanvas? Instance => s_instance != null ? s_instance : null;

    public float AverageCheckTime => _avgCheckTime;
    public int CompletedCheckCount => _completedCheckCount;

    protected override void Awake()
    {
        // A later duplicate removes itself and returns before it can replace the first or be kept
        // across scenes.
        if (s_instance != null && !ReferenceEquals(s_instance, this))
        {
            DestroyImmediate(gameObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>
    /// Tied to enabling, so checks that complete while the overlay is disabled are not counted.
    /// </summary>
    protected override void OnEnable() => SubscribeMonitor();

    protected override void OnDisable() => UnsubscribeMonitor();

    protected override void OnDestroy()
    {
        // Only the registered overlay clears the reference; a duplicate destroyed by Awake must
        // leave the living one in place.
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    protected override void Start() => SetActive(_debugObjects, false);

    protected override void Update()
    {
        var reachability = MonitorReachability;
        // Green stands for every state but NotReachable, whatever the kind of network.
        if (_connectionAvailImage != null)
            _connectionAvailImage.color = reachability != NetworkReachability.NotReachable ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        // The name changes rarely; writing it only then keeps the label's text from being rebuilt each frame.
        if (_networkTypeText != null && _shownReachability != reachability)
        {
            _networkTypeText.text = reachability.ToString();
            _shownReachability = reachability;
        }
    }

    public void OnConnectionInfoClicked()
    {
        _isConnectionInfoOpen = !_isConnectionInfoOpen;
        SetActive(_connectionObjects, _isConnectionInfoOpen);
        if (_openConnectionButtonText != null) _openConnectionButtonText.text = _isConnectionInfoOpen ? CLOSE_TEXT : OPEN_TEXT;
    }

    /// <summary>
    /// Average and count are cleared together, so the next check counts as the first and its time
    /// becomes the whole average. The latest time stays on screen.
    /// </summary>
    public void OnResetAvgTimeClicked()
    {
        if (_avgCheckTimeText != null) _avgCheckTimeText.text = " - ";
        _avgCheckTime = 0f;
        _completedCheckCount = 0;
    }

    /// <summary>
    /// Reads the monitor's setting when clicked and does not change it; without a monitor the name
    /// is CUSTOM_CHECK_NAME.
    /// </summary>
    public void OnCheckTypeClicked()
    {
        if (_checkTypeText != null) _checkTypeText.text = MonitorForcesWww ? ENGINE_CHECK_NAME : CUSTOM_CHECK_NAME;
    }

    public void OnCheckTimeSliderValueChanged(float value)
    {
        // The invariant culture keeps the decimal point, so 1.5 never shows as 1,5 on a machine
        // with other number rules.
        if (_checkTimeText != null) _checkTimeText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnTimeoutSliderValueChanged(float value)
    {
        if (_timeoutText != null) _timeoutText.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnlineCheckStartedHandler() => _startTime = Time.realtimeSinceStartup;

    /// <summary>
    /// None of the arguments is looked at, so timed-out and failed checks weigh in the average like
    /// the rest.
    /// </summary>
    public void OnlineCheckCompleteHandler(bool timeout, bool connected, NetworkReachability reachability)
    {
        _completedCheckCount++;
        var latest = Time.realtimeSinceStartup - _startTime;
        // Running mean without a stored history; the count is already raised, so it is at least 1
        // here. With an average of 0.3 over two checks and a latest of 0.6, it gives (0.6 + 0.3 *
        // 2) / 3 = 0.4.
        _avgCheckTime = (latest + _avgCheckTime * (_completedCheckCount - 1)) / _completedCheckCount;
        if (_latestCheckTimeText != null) _latestCheckTimeText.text = latest.ToString("F4", CultureInfo.InvariantCulture);
        if (_avgCheckTimeText != null) _avgCheckTimeText.text = _avgCheckTime.ToString("F4", CultureInfo.InvariantCulture);
    }

    private static void SetActive(GameObject[] group, bool on)
    {
        foreach (var go in group)
        {
            if (go != null) go.SetActive(on);
        }
    }
}
