/*
 * Keeps one carousel card in step with its room, the player's level and gold, and the carousel's
 * position. The Update methods store the room and choose between a level lock, a money lock and an
 * open card; the lock flag and reason they leave behind are what ScrollIndexChangedHandler later
 * reads to decide whether the centred card shows its play button or its money marker. Live data
 * and scroll news arrive through static events, subscribed only while the card is enabled. Widgets
 * are optional, so the small helpers at the end skip whatever a card was built without.
 */
using System.Collections;
using DRELK.Scripts.Core;
using DRELK.Scripts.Scroll;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Marlowin.Telemetry;
using Pavex.Scripts.Base;

/// <summary>
/// One card of the home carousel: a room card, the Play card (the room that suits the player best, never
/// locked for money) or the tournament entry. It owns the look of its lock states and counters and
/// follows the live room data and the carousel's centring.
/// </summary>
public partial class RoomButton : MonoBehaviour
{
    /// <summary>
    /// The level is tested before the money, so a room that fails both tests counts as LEVEL and
    /// its money marker stays hidden.
    /// </summary>
    public enum LockedType { LEVEL = 0, MONEY = 1 }

    public const string COIN = "<sprite=0 tint=1> ";
    public const string LEVEL_FORMAT = "LEVEL {0}";

    /// <summary>
    /// The carousel position at which this card counts as centred. ScrollIndexChangedHandler
    /// compares it with the wrapped index, so it has to match the card's place in the carousel.
    /// </summary>
    public int ScrollIndex;
    public ScrollItem? ScrollItem;
    public SkeletonWidget? _spineAnim;
    public SkeletonWidget? _unlockAnim;
    public SkeletonWidget? _lockAnim;
    public GameObject? _playButtonObject;
    public GameObject? _moneyLockObject;
    public GameObject? _lockPanel;
    public GameObject? _betRangePanel;
    public GameObject? _userCountPanel;
    public GameObject? _roompotPanel;
    public Text? _roompotBonusAmount;
    public Text? _currentPlayerCount;
    public Text? _betRangeText;
    public Text? _requiredLevelText;
    public Text? _moneyLockBetText;
    public Image? _lockPanelBg;
    public SkeletonWidget? _unlockBgAnim;

    /// <summary>The home carousel the card belongs to; the home builder links it.</summary>
    private InfiniteScrollView? _carousel;

    /// <summary>The carousel this card sits in, which a press on the card centres it in.</summary>
    public void SetCarousel(InfiniteScrollView carousel) => _carousel = carousel;

    private Coroutine? _rewardTextCor;
    private Coroutine? _userCountTextCor;
    /// <summary>
    /// The pot figure now on screen, which is also where the next count starts; _userCount does the
    /// same for the players.
    /// </summary>
    private long _reward;
    private long _finalReward;
    private long _userCount;
    public long finalUserCount;
    private bool _isTournamentRoom;
    private bool _isLocked;
    private RoomListModel? _roomInfo;
    private LockedType _lockedType;

    public RoomListModel? RoomInfo { get => _roomInfo; set => _roomInfo = value; }
    public bool IsLocked => _isLocked;
    public LockedType LockReason => _lockedType;
    public bool IsTournamentRoom => _isTournamentRoom;
    public long ShownReward => _reward;
    public long ShownUserCount => _userCount;

    /// <summary>The artwork's current animation name ("animation" centred, "animation2" otherwise).</summary>
    public string ArtworkAnimation { get; private set; } = "";

    /// <summary>
    /// These events are static and outlive the card, so every subscription here needs its match in
    /// OnDisable. A missing one would keep a disabled card reacting and hold it in memory.
    /// </summary>
    protected override void OnEnable()
    {
        RoomInfoHelper.MenuRoompotChanged += MenuRoompotChangedHandler;
        RoomInfoHelper.RoomUserCountChanged += RoomUserCountChangedHandler;
        RoomInfoHelper.TournamentPrizePoolChanged += TournamentPrizePoolChangedHandler;
        InfiniteScrollView.ScrollIndexChanged += ScrollIndexChangedHandler;
        InfiniteScrollView.PlayButtonThresholdExceeded += PlayerButtonVanishHandler;
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        // A stopped CountUp never reaches the line that clears its own handle, so both are cleared
        // here.
        _rewardTextCor = null;
        _userCountTextCor = null;
        RoomInfoHelper.MenuRoompotChanged -= MenuRoompotChangedHandler;
        RoomInfoHelper.RoomUserCountChanged -= RoomUserCountChangedHandler;
        RoomInfoHelper.TournamentPrizePoolChanged -= TournamentPrizePoolChangedHandler;
        InfiniteScrollView.ScrollIndexChanged -= ScrollIndexChangedHandler;
        InfiniteScrollView.PlayButtonThresholdExceeded -= PlayerButtonVanishHandler;
    }

    /// <summary>"<sprite=0 tint=1> " and the minimum, then " - " and the maximum only when they differ.</summary>
    public static string BetRangeText(decimal minBet, decimal maxBet)
    {
        // Fractions are cut before the comparison, so bets of 100.2 and 100.9 both become 100 and
        // give a single figure, while 100 and 500 give a range.
        var min = (long)decimal.Truncate(minBet);
        var max = (long)decimal.Truncate(maxBet);
        var text = COIN + StringHelper.ReducedDecimal(min);
        return min < max ? text + " - " + StringHelper.ReducedDecimal(max) : text;
    }

    /// <summary>
    /// Fills the card from a room and picks its lock state. With isPlayButton set, the gold test is
    /// passed over and only the level can lock the card. A null room hides the pot and player
    /// panels and leaves the rest as it was.
    /// </summary>
    public void UpdateRoom(RoomListModel? info, int userLevel, bool isPlayButton)
    {
        if (info == null)
        {
            SetActive(_roompotPanel, false);
            SetActive(_userCountPanel, false);
            return;
        }
        var gold = ActiveGold();
        if (ScrollItem != null)
        {
            ScrollItem.IsLocked = false;
            ScrollItem.itemId = info.id;
        }
        _roomInfo = info;
        SetText(_betRangeText, BetRangeText(info.minBet, info.maxBet));
        if (userLevel < info.minimumRequiredLevel)
        {
            LevelLock(info);
        }
        else if ((long)decimal.Truncate(info.minBet) > gold && !isPlayButton)
        {
            MoneyLock(info);
            SetActive(_playButtonObject, false);
        }
        else
        {
            _isLocked = false;
            SetActive(_lockPanel, false);
            ShowCounters(true);
            SetActive(_moneyLockObject, false);
        }
        // Has to come after the branches, because the open branch has just switched the counters
        // on; the room with id 1 shows none of them.
        if (info.id == 1) ShowCounters(false);
    }

    /// <summary>
    /// Repeats the lock decision for the stored room after gold or level changes. Unlike UpdateRoom
    /// it looks at which bottom widget is showing and swaps that one, so a card off centre does not
    /// gain a play button or a marker.
    /// </summary>
    public void UpdateForMoney(long userMoney, long userLevel)
    {
        var info = _roomInfo;
        if (info == null)
        {
            SetActive(_roompotPanel, false);
            SetActive(_userCountPanel, false);
            return;
        }
        SetText(_betRangeText, BetRangeText(info.minBet, info.maxBet));
        if (userLevel < info.minimumRequiredLevel)
        {
            LevelLock(info);
        }
        else if ((long)decimal.Truncate(info.minBet) > userMoney)
        {
            // A visible play button gives way to the money marker. If it was hidden, the marker
            // waits until ScrollIndexChangedHandler finds the card centred.
            var playShowing = IsShowing(_playButtonObject);
            MoneyLock(info);
            if (playShowing)
            {
                SetActive(_moneyLockObject, true);
                SetActive(_playButtonObject, false);
            }
        }
        else
        {
            SetLocked(false);
            SetActive(_lockPanel, false);
            ShowCounters(true);
            // Reads the marker before the next line hides it; in the other order the play button
            // would never come back once the player can afford the room.
            if (IsShowing(_moneyLockObject)) SetActive(_playButtonObject, true);
            SetActive(_moneyLockObject, false);
            SetActive(_requiredLevelText, false);
        }
        if (info.id == 1) ShowCounters(false);
    }

    public void UpdateTournamentRoom(RoomListModel? info, int userLevel)
    {
        if (info == null)
        {
            SetActive(_roompotPanel, false);
            return;
        }
        _roomInfo = info;
        // From here on TournamentPrizePoolChangedHandler accepts prize events for this card. It
        // also brings back the pot panel, which ShowCounters hides just below.
        _isTournamentRoom = true;
        if (ScrollItem != null) ScrollItem.IsLocked = false;
        SetActive(_moneyLockObject, false);
        ShowCounters(false);
        if (userLevel >= info.minimumRequiredLevel)
        {
            _isLocked = false;
            SetActive(_lockPanel, false);
            SetActive(_playButtonObject, false);
            AnalyticsEvents.TournamentRoomSwitched(true);
        }
        else
        {
            SetLocked(true);
            SetActive(_lockPanel, true);
            SetActive(_playButtonObject, true);
            SetText(_requiredLevelText, string.Format(LEVEL_FORMAT, info.minimumRequiredLevel));
            var flow = LobbyNotices.DisableTournamentButtonForLowLevelUsers;
            if (flow != null) flow();
            AnalyticsEvents.TournamentRoomSwitched(false);
        }
    }

    /// <summary>
    /// Shows the required level in place of the counters, the play button and the money marker. A
    /// room with a link also gets its own lock background, loaded without waiting for it.
    /// </summary>
    private void LevelLock(RoomListModel info)
    {
        SetLocked(true);
        SetActive(_lockPanel, true);
        ShowCounters(false);
        SetActive(_playButtonObject, false);
        SetActive(_requiredLevelText, true);
        SetText(_requiredLevelText, string.Format(LEVEL_FORMAT, info.minimumRequiredLevel));
        if (_lockPanelBg != null && !string.IsNullOrEmpty(info.link)) _ = LoadLockBackground(info.link!);
        SetActive(_moneyLockObject, false);
        _lockedType = LockedType.LEVEL;
    }

    /// <summary>
    /// Leaves the play button and the money marker alone, since which of them may show depends on
    /// whether the card is centred; the callers and the scroll handler settle that.
    /// </summary>
    private void MoneyLock(RoomListModel info)
    {
        SetLocked(true);
        SetActive(_lockPanel, true);
        ShowCounters(false);
        SetActive(_requiredLevelText, false);
        SetText(_moneyLockBetText, StringHelper.ReducedDecimal((long)decimal.Truncate(info.minBet)) + " <sprite=0>");
        _lockedType = LockedType.MONEY;
    }

    /// <summary>
    /// Nobody awaits this task, so it catches its own failures and logs them; the old background
    /// then stays. The image is checked again after the load because it may have been destroyed
    /// meanwhile.
    /// </summary>
    private async Task LoadLockBackground(string link)
    {
        try
        {
            var sprite = await SomeExtensions.LoadSpriteFromUrlAsync(link, true);
            if (sprite != null && _lockPanelBg != null) _lockPanelBg.sprite = sprite;
        }
        catch (Exception e)
        {
            Debug.LogWarning("Room lock background: " + e.Message);
        }
    }

    /// <summary>
    /// Keeps the card's flag and the one on its ScrollItem equal.
    /// </summary>
    private void SetLocked(bool locked)
    {
        _isLocked = locked;
        if (ScrollItem != null) ScrollItem.IsLocked = locked;
    }

    private void ShowCounters(bool show)
    {
        SetActive(_roompotPanel, show);
        SetActive(_betRangePanel, show);
        SetActive(_userCountPanel, show);
    }

    /// <summary>
    /// Only passes the press to the carousel; the level and gold gates for entering a room are in
    /// RoomController.
    /// </summary>
    public void RoomButtonPressed()
    {
        if (_carousel != null && ScrollItem != null) _carousel.OnButtonPressed(ScrollItem);
    }

    public void PlayLockAnim() => Play(_lockAnim, "animation", false);

    /// <summary>
    /// Gives the centred card its looping artwork and play button, or its lock animation when
    /// locked; other cards switch to "animation2" and lose both bottom widgets.
    /// </summary>
    public void ScrollIndexChangedHandler(int newIndex)
    {
        var count = _carousel != null ? _carousel.ItemCount : 0;
        var index = newIndex;
        // Brings an endless scroll index into 0 to count - 1: with 7 cards, -1 becomes 6 and 8
        // becomes 1. An empty carousel skips this, as the remainder by zero would throw.
        if (count > 0)
        {
            while (index < 0) index += count;
            index %= count;
        }
        if (index == ScrollIndex)
        {
            if (!_isLocked)
            {
                PlayArtwork("animation");
                SetActive(_playButtonObject, true);
            }
            else
            {
                Play(_lockAnim, "animation", false);
                // Only a money lock has a marker to show here; a level lock already displays its
                // required level from LevelLock.
                if (_lockedType == LockedType.MONEY)
                {
                    SetActive(_requiredLevelText, false);
                    SetActive(_playButtonObject, false);
                    SetActive(_moneyLockObject, true);
                }
            }
        }
        else
        {
            PlayArtwork("animation2");
            SetActive(_playButtonObject, false);
            SetActive(_moneyLockObject, false);
        }
    }

    private void PlayerButtonVanishHandler() => SetActive(_playButtonObject, false);

    private void PlayArtwork(string name)
    {
        ArtworkAnimation = name;
        Play(_spineAnim, name, true);
    }

    /// <summary>
    /// Does nothing when the widget, its state or the named animation is missing, so cards without
    /// spine artwork can share the same calls.
    /// </summary>
    private static void Play(SkeletonWidget? widget, string name, bool loop)
    {
        if (widget == null) return;
        var state = widget.AnimationState;
        if (state == null || state.Data.FindAnimation(name) == null) return;
        state.SetAnimation(0, name, loop);
    }

    /// <summary>
    /// Without a session the result is -1, which is less than any minimum bet from zero up, so
    /// UpdateRoom treats such a room as unaffordable.
    /// </summary>
    private static long ActiveGold()
    {
        var session = SessionData.Instance;
        return session == null ? -1 : session.ActiveUser.GetUserGold();
    }

    /// <summary>
    /// Reads the object's own flag, so a widget switched on under a hidden parent still counts as
    /// showing.
    /// </summary>
    private static bool IsShowing(GameObject? go) => go != null && go.activeSelf;
    private static bool IsShowing(Component? c) => c != null && c.gameObject.activeSelf;
    private static void SetActive(GameObject? go, bool on) { if (go != null && go.activeSelf != on) go.SetActive(on); }
    private static void SetActive(Component? c, bool on) { if (c != null) SetActive(c.gameObject, on); }
    private static void SetText(Text? label, string text) { if (label != null) label.text = text; }
}
