/*
 * Centres screen n by moving the scroll content to a local x of -ItemDistance * n, and styles the
 * items from that x on each Update. After Awake has prepared the ScrollRect, UpdateChilds has to
 * run before anything glides, as it fills the item lists and the count that Update checks. Drags,
 * arrows, taps and OpenScreen choose _currentScreen and _lerpTarget and set _lerp; Update then
 * glides the content there and clears _lerp on arrival. In endless mode the screen number is not
 * wrapped, so Mod reduces it to an item index, while WrapItems shifts items by whole laps under
 * the moving content.
 */
using Pavex.Localization;
using DRELK.Scripts.Core;
using Pavex.Scripts.Model;
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace DRELK.Scripts.Scroll;

/// <summary>
/// A horizontal scroll view turned into a carousel of equally spaced items that always rests with one
/// item centred: it grows and brightens the item near the centre, snaps after a drag (a quick short
/// swipe moves exactly one item), and turns a tap into a selection or a scroll to the tapped item.
/// </summary>
public class InfiniteScrollView : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void ScrollItemDelegate(ScrollItem item);

    /// <summary>A decoration that runs only while the carousel rests.</summary>
    public abstract class ScrollAnimObject : MonoBehaviour
    {
        public virtual void StartAnimation() { }
        public virtual void StopAnimation() { }
    }

    public bool IsInfinity;
    public bool UseFastSwipe = true;
    public int StartingScreen;
    public float ItemDistance = 500f;
    public float TransitionSpeed = 7.5f;
    /// <summary>
    /// Both bounds are exclusive and are compared with the drag's begin minus its end, so a
    /// positive difference is a swipe to the left. A drag outside them snaps to the nearest screen.
    /// </summary>
    public int FastSwipeThresholdMin = -300;
    public int FastSwipeThresholdMax = 300;
    public float MaxScale = 1f;
    public float MinScale = 0.7f;
    public float MaxAlpha = 1f;
    public float MinAlpha = 0.7f;
    public ScrollAnimObject[]? scrollAnimObjects;
    public AudioClip? _scrollLeftSound;
    public AudioClip? _scrollRightSound;
    public AudioSource? _audioSource;

    public event ScrollItemDelegate? OnItemClick;
    public static event Action<int>? ScrollIndexChanged;
    public static event Action? PlayButtonThresholdExceeded;

    // Objects of a reset runtime are left behind undestroyed: their subscriptions go with the reset.
    static InfiniteScrollView() => EngineLoop.Resetting += () =>
    {
        ScrollIndexChanged = null;
        PlayButtonThresholdExceeded = null;
    };

    private const float PLAY_THRESHOLD = 0.85f;

    private ScrollRect? _scrollRect;
    private Vector3 _lerpTarget;
    private Vector2 _newAnchoredPosition;
    /// <summary>
    /// The three lists share one index per child. A child without a fader or a ScrollItem keeps a
    /// null in its place, so that the indexes stay aligned.
    /// </summary>
    private readonly List<RectTransform> _items = new();
    private readonly List<ScrollItemFader?> _itemFaders = new();
    private readonly List<ScrollItem?> _scrollItems = new();
    private Transform? _scrollContent;
    private int _itemCount;
    private int _fastSwipeCounter;
    /// <summary>
    /// Counted in Update calls, not seconds: at 60 frames per second 30 is half a second, at 30
    /// frames a full one.
    /// </summary>
    private readonly int _fastSwipeTarget = 30;
    private float _touchPosBegin;
    private float _touchPosEnd;
    private float _disableMarginX;
    private float _floatIndex;
    private bool _lerp = true;
    private bool _startDrag = true;
    private bool _fastSwipeTimer;
    private bool _fastSwipe;
    private int _lastIndex;
    private int _currentScreen;
    private bool _isPlayButtonClosed;

    public Transform? Content => _scrollContent;
    public int ItemCount => _itemCount;
    public int CurrentScreen => _currentScreen;
    public bool IsGliding => _lerp;
    public bool LastDragWasFastSwipe => _fastSwipe;
    public Vector3 LerpTarget => _lerpTarget;

    protected override void Awake()
    {
        _scrollRect = GetComponent<ScrollRect>();
        if (_scrollRect == null) return;
        if (_scrollRect.viewport != null) _scrollRect.viewport.pivot = new Vector2(0.5f, 0.5f);
        _scrollRect.movementType = ScrollRect.MovementType.Unrestricted;
        _scrollRect.inertia = false;
        if (IsInfinity) _scrollRect.onValueChanged.AddListener(OnScroll);
        _scrollContent = _scrollRect.content;
    }

    /// <summary>
    /// Rebuilds the lists and lays the children out again. Children added, removed or reordered
    /// later are unknown to the carousel until this is called again.
    /// </summary>
    public void UpdateChilds()
    {
        _items.Clear();
        _itemFaders.Clear();
        _scrollItems.Clear();
        if (_scrollContent == null) return;
        _itemCount = _scrollContent.childCount;
        for (var i = 0; i < _itemCount; i++)
        {
            var child = _scrollContent.GetChild(i);
            _items.Add((RectTransform)child);
            _itemFaders.Add(child.GetComponent<ScrollItemFader>());
            _scrollItems.Add(child.GetComponent<ScrollItem>());
        }
        if (StartingScreen >= _itemCount)
            Debug.LogError("InfiniteScrollView: the starting screen " + StartingScreen + " is not below the item count " + _itemCount);
        _lerp = true;
        // The layout components have to be off before positions are written, or the next layout
        // pass would overwrite them.
        DisableLayouts();
        _disableMarginX = ItemDistance * _itemCount * 0.5f;

        if (_scrollRect != null && _scrollRect.viewport != null) _scrollRect.viewport.pivot = new Vector2(0.5f, 0.5f);
        var content = (RectTransform)_scrollContent;
        content.pivot = new Vector2(0f, 0.5f);
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 0.5f);
        foreach (var item in _items) item.anchorMin = item.anchorMax = new Vector2(0f, 0.5f);

        if (!IsInfinity)
        {
            for (var i = 0; i < _itemCount; i++) _items[i].localPosition = new Vector3(ItemDistance * i, 0f, 0f);
        }
        else if (_itemCount > 0)
        {
            // Half the items go to the right from the start item and the rest to its left. Five
            // items 500 apart from start 0: items 0 and 1 get 0 and 500, then 4, 3 and 2 get -500,
            // -1000 and -1500. With the content at 0, WrapItems then moves item 2 by the lap of
            // 2500 to 1000.
            var placed = 0;
            var start = Mod(StartingScreen, _itemCount);
            var half = _itemCount / 2;
            for (var k = 0; k < half && placed < _itemCount; k++, placed++)
                _items[(start + k) % _itemCount].localPosition = new Vector3(ItemDistance * k, 0f, 0f);
            for (var k = 1; placed < _itemCount; k++, placed++)
                _items[Mod(start - k, _itemCount)].localPosition = new Vector3(-ItemDistance * k, 0f, 0f);
            _currentScreen = StartingScreen;
            WrapItems();
        }
        _currentScreen = StartingScreen;
        ScrollIndexChanged?.Invoke(StartingScreen);
    }

    private void DisableLayouts()
    {
        var content = _scrollContent!.gameObject;
        var h = content.GetComponent<HorizontalLayoutGroup>(); if (h != null) h.enabled = false;
        var v = content.GetComponent<VerticalLayoutGroup>(); if (v != null) v.enabled = false;
        var g = content.GetComponent<GridLayoutGroup>(); if (g != null) g.enabled = false;
        var f = content.GetComponent<ContentSizeFitter>(); if (f != null) f.enabled = false;
    }

    /// <summary>The scroll view's value-changed listener in endless mode.</summary>
    public void OnScroll(Vector2 pos) => WrapItems();

    // An item that leaves the half-lap margin moves by a whole lap, so the endless mode never creates items.
    private void WrapItems()
    {
        if (!IsInfinity || _scrollRect == null || _itemCount == 0) return;
        var lap = ItemDistance * _itemCount;
        var space = _scrollRect.transform;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            // Measured in the scroll view's space, so the content's own offset counts. With a lap
            // of 2500 and a margin of 1250, an item seen at 1300 moves to -1200; one exactly on
            // the margin stays.
            var x = space.InverseTransformPoint(item.position).x;
            if (x > _disableMarginX)
            {
                _newAnchoredPosition = item.anchoredPosition;
                _newAnchoredPosition.x -= lap;
                item.anchoredPosition = _newAnchoredPosition;
            }
            else if (x < -_disableMarginX)
            {
                _newAnchoredPosition = item.anchoredPosition;
                _newAnchoredPosition.x += lap;
                item.anchoredPosition = _newAnchoredPosition;
            }
        }
    }

    protected override void Update()
    {
        if (_itemCount == 0 || _scrollContent == null) return;
        var content = _scrollContent;
        if (_lerp)
        {
            // The clamp keeps a long frame from overshooting. At a speed of 7.5 and a frame of
            // 0.02 seconds t is 0.15, so each frame covers 15% of what is left. Such a glide only
            // creeps closer, hence the jump onto the target below 0.005.
            var t = Mathf.Clamp01(TransitionSpeed * Time.deltaTime);
            var p = Vector3.Lerp(content.localPosition, _lerpTarget, t);
            var distance = Vector3.Distance(p, _lerpTarget);
            if (distance < 0.005f)
            {
                _lerp = false;
                p = _lerpTarget;
            }
            content.localPosition = p;
            // Runs on each frame of the last 50 units of the glide, so StartAnimation has to bear
            // repeated calls.
            if (distance < 50f) StartAnimations();
        }
        if (_fastSwipeTimer) _fastSwipeCounter++;

        var x = content.localPosition.x;
        var xi = (int)x;
        // The cast cuts toward zero, so index is the item on the side nearer to x = 0 and
        // neighbour the next one further out. At spacing 500 with five items, x = -700 gives index
        // 1, neighbour 2 and tt 0.4; x = 200 gives index 0, neighbour 4 and tt 0.4.
        _floatIndex = -xi / ItemDistance;
        var index = Mod((int)_floatIndex, _itemCount);
        var di = (int)ItemDistance;
        float tt;
        int neighbour;
        if (x > 0)
        {
            tt = Between(xi, di, x);
            neighbour = Mod(index - 1, _itemCount);
        }
        else
        {
            tt = Between(-xi, di, -x);
            neighbour = Mod(index + 1, _itemCount);
        }
        var s = MaxScale + (MinScale - MaxScale) * tt;
        var a = MaxAlpha + (MinAlpha - MaxAlpha) * tt;
        var s2 = MinScale + (MaxScale - MinScale) * tt;
        var a2 = MinAlpha + (MaxAlpha - MinAlpha) * tt;
        for (var i = 0; i < _itemCount; i++)
        {
            if (i == index) Apply(i, s, a);
            else if (i == neighbour) Apply(i, s2, a2);
            else Apply(i, MinScale, MinAlpha);
        }
        // Reached only during a drag. With the default scales s2 passes 0.85 once tt is above 0.5.
        // The check stands before PlayScrollSound because that call can move _lastIndex to the
        // next screen in the same frame.
        if (!_isPlayButtonClosed && !_startDrag && index == _lastIndex && s2 > PLAY_THRESHOLD * MaxScale)
        {
            _isPlayButtonClosed = true;
            PlayButtonThresholdExceeded?.Invoke();
        }
        if (!_startDrag) PlayScrollSound(NearestScreen(x));
    }

    /// <summary>
    /// Returns how far x lies between two multiples of ItemDistance, from 0 to 1: 700 at spacing
    /// 500 lies between 500 and 1000, giving 0.4.
    /// </summary>
    private float Between(int xi, int di, float x)
    {
        var k = di == 0 ? 0 : xi / di;
        var lo = ItemDistance * k;
        var hi = ItemDistance * (k + 1);
        return lo == hi ? 0f : Mathf.Clamp01((x - lo) / (hi - lo));
    }

    private void Apply(int i, float scale, float alpha)
    {
        var item = _items[i];
        var current = item.localScale;
        if (current.x != scale || current.y != scale || current.z != 0f) item.localScale = new Vector3(scale, scale, 0f);
        var fader = _itemFaders[i];
        if (fader != null) fader.SetRoomItems(alpha);
    }

    private int NearestScreen(float x)
    {
        // A position exactly halfway goes to the even screen: 1.5 becomes 2, and 2.5 also becomes
        // 2. In endless mode the result may be negative or past the last item.
        var screen = (int)Math.Round(-x / ItemDistance, MidpointRounding.ToEven);
        return IsInfinity ? screen : Mathf.Clamp(screen, 0, _itemCount - 1);
    }

    private void PlayScrollSound(int screen)
    {
        if (!SoundOn()) return;
        if (screen == _lastIndex) return;
        PlayClip(screen < _lastIndex ? _scrollLeftSound : _scrollRightSound);
        _lastIndex = screen;
    }

    private void PlayClip(AudioClip? clip)
    {
        if (_audioSource != null && clip != null) _audioSource.PlayOneShot(clip);
    }

    private static bool SoundOn()
    {
        var session = SessionData.Instance;
        return session != null && session.ActiveUser.GetUserOptions().sound;
    }

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag(eventData);

    /// <summary>
    /// Runs twice at the start of a drag, from OnBeginDrag and again from the first OnDrag, so the
    /// frame count and the swipe's start position come from that second call.
    /// </summary>
    private void BeginDrag(PointerEventData eventData)
    {
        StopAnimations();
        _fastSwipeCounter = 0;
        _fastSwipeTimer = true;
        _currentScreen = _scrollContent == null ? 0 : NearestScreen(_scrollContent.localPosition.x);
        _touchPosBegin = eventData.position.x;
    }

    public void OnDrag(PointerEventData eventData)
    {
        _lerp = false;
        if (_startDrag)
        {
            BeginDrag(eventData);
            _startDrag = false;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        StartAnimations();
        _touchPosEnd = eventData.position.x;
        _startDrag = true;
        if (UseFastSwipe)
        {
            _fastSwipeTimer = false;
            _fastSwipe = false;
            // Begin 400 and end 250 give 150, a fast swipe to the next screen if it was quick
            // enough. The step counts from the screen that was nearest when the drag began,
            // however little the content has moved.
            var d = _touchPosBegin - _touchPosEnd;
            if (_fastSwipeCounter <= _fastSwipeTarget && d > FastSwipeThresholdMin && d < FastSwipeThresholdMax)
            {
                _fastSwipe = true;
                if (d == 0f) return;
                if (d < 0f) _currentScreen = IsInfinity ? _currentScreen - 1 : Math.Max(0, _currentScreen - 1);
                else _currentScreen = IsInfinity ? _currentScreen + 1 : Math.Min(_itemCount - 1, _currentScreen + 1);
                _lerp = true;
                _lerpTarget = new Vector3(-ItemDistance * _currentScreen, 0f, 0f);
                ScrollIndexChanged?.Invoke(_currentScreen);
                _isPlayButtonClosed = false;
                return;
            }
        }
        _lerp = true;
        var x = _scrollContent == null ? 0f : _scrollContent.localPosition.x;
        // The target has the opposite sign of the screen number: x = -1100 rounds to -2, giving a
        // target of -1000 and screen 2. The clamp from 1 - _itemCount to 0 mirrors the one in
        // NearestScreen.
        var target = (int)Math.Round(x / ItemDistance, MidpointRounding.ToEven);
        if (!IsInfinity) target = Mathf.Clamp(target, 1 - _itemCount, 0);
        _lerpTarget = new Vector3(target * ItemDistance, 0f, 0f);
        _currentScreen = NearestScreen(x);
        ScrollIndexChanged?.Invoke(_currentScreen);
        _isPlayButtonClosed = false;
    }

    /// <summary>
    /// Moves one screen with its own sound and event, so a move of several screens reports each one
    /// passed. Endless mode lets the number run on: from screen 4 of five items it goes to 5, which
    /// Mod maps to item 0.
    /// </summary>
    private void ChangeCurrentScreen(bool increment)
    {
        _currentScreen += increment ? 1 : -1;
        if (SoundOn()) PlayClip(increment ? _scrollRightSound : _scrollLeftSound);
        _lastIndex = _currentScreen;
        if (!IsInfinity) _currentScreen = Mathf.Clamp(_currentScreen, 0, _itemCount - 1);
        ScrollIndexChanged?.Invoke(_currentScreen);
    }

    public void ArrowPressed(bool isLeft) => ArrowPressed(isLeft, false);

    public void ArrowPressed(bool isLeft, bool isDouble)
    {
        _lerp = true;
        ChangeCurrentScreen(!isLeft);
        if (isDouble) ChangeCurrentScreen(!isLeft);
        _lerpTarget = new Vector3(-ItemDistance * _currentScreen, 0f, 0f);
    }

    /// <summary>
    /// The screen is taken as given, without the clamp the arrows get, so the caller keeps it in
    /// range when IsInfinity is off.
    /// </summary>
    public void OpenScreen(int screen)
    {
        _lerp = true;
        _currentScreen = screen;
        ScrollIndexChanged?.Invoke(screen);
        _lerpTarget = new Vector3(-ItemDistance * _currentScreen, 0f, 0f);
    }

    public void OnButtonPressed(ScrollItem item)
    {
        if (_itemCount == 0) return;
        var c = Mod(_currentScreen, _itemCount);
        try
        {
            var centred = _scrollItems[c];
            if (centred == null) return;
            if (centred == item)
            {
                if (item.IsLocked) ExplainLock(item);
                else PlayMenuSound(SoundClip.Minor_Click);
                // Raised for a locked item too, so a handler has to check IsLocked itself if it
                // treats locked items differently.
                OnItemClick?.Invoke(item);
                return;
            }
            StopAnimations();
            var i = 0;
            for (var k = 0; k < _scrollItems.Count; k++)
                if (_scrollItems[k] == item) { i = k; break; }
            _lerp = true;
            // In endless mode this goes the shorter way round. Five items with 0 centred and 4
            // tapped: d is -4, more than 2 away, so one step back leads to screen -1, which Mod
            // maps to item 4. With 1 centred and 3 tapped d is -2, and two steps go forward.
            var d = (c - i) % _itemCount;
            var ad = Math.Abs(d);
            if (ad > _itemCount / 2)
                for (var k = 0; k < _itemCount - ad; k++) ChangeCurrentScreen(d >= 0);
            else
                for (var k = 0; k < ad; k++) ChangeCurrentScreen(d < 0);
            _lerpTarget = new Vector3(-ItemDistance * _currentScreen, 0f, 0f);
        }
        catch (Exception e)
        {
            var fb = FirebaseController.Instance;
            fb.SetCrashlyticsLog("OnButtonPressed | InfiniteScrollView \n" + "_currentScreen: " + _currentScreen + "\n"
                + "itemCount: " + _itemCount + "\n" + "absCurr: " + c + "\n");
            fb.SendException(e);
        }
    }

    private static void ExplainLock(ScrollItem item)
    {
        var cache = RoomInfo.Inst;
        var room = cache == null ? null : cache.GetRoomDetail(item.itemId);
        if (room == null) return;
        var user = SessionData.Instance != null ? SessionData.Instance.ActiveUser : null;
        // Without a user both values are -1. The level is tested first, so a player short of both
        // level and gold is told only about the level.
        var level = user == null ? -1 : user.GetUserLevel();
        var gold = user == null ? -1 : user.GetUserGold();
        var minBet = (long)decimal.Truncate(room.minBet);
        if (level < room.minimumRequiredLevel)
        {
            LobbyNotices.ShowTopBanner(string.Format(LocalizationManager.GetLocalizedText("lockedRoomExplanation"), room.minimumRequiredLevel));
            AnalyticsEvents.LockedRoomByLevelPressed(room.id, level, room.minimumRequiredLevel);
        }
        else if (minBet > gold)
        {
            LobbyNotices.ShowTopBanner(string.Format(LocalizationManager.GetLocalizedText("lockedRoomExplanationBet"), StringHelper.ReducedDecimal(minBet)));
            AnalyticsEvents.LockedRoomByStakePressed(room.id, gold, minBet);
        }
    }

    private static void PlayMenuSound(SoundClip clip)
    {
        LobbyNotices.PlayMenuSound(clip);
    }

    private void StartAnimations()
    {
        if (scrollAnimObjects == null) return;
        foreach (var a in scrollAnimObjects) if (a != null) a.StartAnimation();
    }

    private void StopAnimations()
    {
        if (scrollAnimObjects == null) return;
        foreach (var a in scrollAnimObjects) if (a != null) a.StopAnimation();
    }

    /// <summary>
    /// The % operator keeps the sign of the dividend, so adding count turns -1 of 5 into 4. A count
    /// of 0 returns the value unchanged, so callers check for an empty carousel before they index
    /// with the result.
    /// </summary>
    private static int Mod(int value, int count) => count == 0 ? value : ((value % count) + count) % count;
}
