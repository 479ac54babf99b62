using Marlowin.Engine.UI;

namespace Marlowin.Engine;

/// <summary>
/// The frame's input, read once at the start of each frame from the host's <see cref="IPlatformInput"/>.
/// Positions are screen pixels (origin bottom-left). The left mouse button stands in for the phone's
/// single touch, and Escape for its back button.
/// </summary>
public static class Input
{
    private const int BUTTONS = 3;
    private static readonly KeyCode[] ALL_KEYS = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToArray();

    private static IPlatformInput? _platform;
    private static readonly bool[] _buttons = new bool[BUTTONS];
    private static readonly bool[] _buttonsBefore = new bool[BUTTONS];
    private static readonly HashSet<KeyCode> _keys = new();
    private static readonly HashSet<KeyCode> _keysBefore = new();
    private static Vector2 _mouse;
    private static Vector2 _mouseBefore;
    private static bool _hasMouse;
    private static Vector2 _scroll;
    private static string _typed = "";
    private static int _touchTaps;
    private static float _lastTapTime = -10f;

    static Input() => UISystem.EnsureRegistered();

    /// <summary>The host's input; set by the host after <see cref="Runtime.Reset"/>, which clears it (tests set a scripted one).</summary>
    public static IPlatformInput? platform
    {
        get => _platform;
        set
        {
            UISystem.EnsureRegistered();
            _platform = value;
        }
    }

    public static bool mousePresent => _platform is not null;
    public static bool touchSupported => false;
    public static bool multiTouchEnabled { get; set; }

    public static Vector3 mousePosition => new(_mouse.x, _mouse.y, 0f);
    public static Vector2 mouseScrollDelta => _scroll;

    public static bool GetMouseButton(int button) => button is >= 0 and < BUTTONS && _buttons[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < BUTTONS && _buttons[button] && !_buttonsBefore[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < BUTTONS && !_buttons[button] && _buttonsBefore[button];

    public static bool GetKey(KeyCode key) => _keys.Contains(key);
    public static bool GetKeyDown(KeyCode key) => _keys.Contains(key) && !_keysBefore.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !_keys.Contains(key) && _keysBefore.Contains(key);
    public static bool anyKey => _keys.Count > 0 || _buttons.Any(b => b);
    public static bool anyKeyDown => _keys.Any(k => !_keysBefore.Contains(k)) || Enumerable.Range(0, BUTTONS).Any(GetMouseButtonDown);

    /// <summary>Text typed since the last frame ('\b' for backspace and '\n' for return are included, as phones report them).</summary>
    public static string inputString => _typed;

    /// <summary>The system clipboard through the host.</summary>
    public static string clipboard
    {
        get => _platform?.Clipboard ?? "";
        set { if (_platform is not null) _platform.Clipboard = value ?? ""; }
    }

    /// <summary>1 while the left button is held (and on the frame it is released), else 0.</summary>
    public static int touchCount => _buttons[0] || _buttonsBefore[0] ? 1 : 0;

    public static Touch[] touches => touchCount == 0 ? [] : [GetTouch(0)];

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No touch with that index this frame.");
        var phase = GetMouseButtonDown(0) ? TouchPhase.Began
            : GetMouseButtonUp(0) ? TouchPhase.Ended
            : (_mouse - _mouseBefore).sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch
        {
            fingerId = 0,
            position = _mouse,
            rawPosition = _mouse,
            deltaPosition = phase == TouchPhase.Began ? Vector2.zero : _mouse - _mouseBefore,
            deltaTime = Time.unscaledDeltaTime,
            tapCount = _touchTaps,
            phase = phase,
            pressure = 1f,
        };
    }

    /// <summary>Reads the host's state for this frame.</summary>
    internal static void Update()
    {
        Array.Copy(_buttons, _buttonsBefore, BUTTONS);
        _keysBefore.Clear();
        _keysBefore.UnionWith(_keys);
        _mouseBefore = _mouse;
        var p = _platform;
        if (p is null)
        {
            Array.Clear(_buttons);
            _keys.Clear();
            _scroll = Vector2.zero;
            _typed = "";
            return;
        }
        _mouse = Screen.WindowToScreen(p.PointerPosition);
        if (!_hasMouse)
        {
            _mouseBefore = _mouse;
            _hasMouse = true;
        }
        for (var b = 0; b < BUTTONS; b++) _buttons[b] = p.IsPointerButtonDown(b);
        _keys.Clear();
        foreach (var k in ALL_KEYS)
            if (p.IsKeyDown(k)) _keys.Add(k);
        _scroll = p.TakeScrollDelta();
        _typed = p.TakeTypedText() ?? "";
        if (GetMouseButtonDown(0))
        {
            _touchTaps = Time.unscaledTime - _lastTapTime <= EventSystem.DOUBLE_CLICK_SECONDS ? _touchTaps + 1 : 1;
            _lastTapTime = Time.unscaledTime;
        }
    }

    internal static void ResetState()
    {
        Array.Clear(_buttons);
        Array.Clear(_buttonsBefore);
        _keys.Clear();
        _keysBefore.Clear();
        _mouse = _mouseBefore = Vector2.zero;
        _hasMouse = false;
        _scroll = Vector2.zero;
        _typed = "";
        _touchTaps = 0;
        _lastTapTime = -10f;
        multiTouchEnabled = false;
        // A reset starts a new run (each test's host): the previous run's input must not leak into it.
        _platform = null;
    }
}
