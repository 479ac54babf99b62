/*
 * Shows one ranking through a small set of recycled rows. InitializeScrollPanel stores the
 * records, creates the pooled rows, decides on the pinned rows and starts the countdown; from then
 * on the scroll's events drive the panel. SetPooledObjectData refills a row that moved to the
 * other end, and CheckPlayerContentObject shows or hides the pinned rows. These steps share
 * _leaderboardPlayers and _currentPlayerRank and rely on the record at index i having rank i + 1.
 * The controller owns the HasSendRequest and IsInitialized flags.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Component;

/// <summary>
/// One tab of the rankings: the pooled list of its players, the own row pinned above or below the list
/// while it is scrolled out of view (or the play-now row for a player without a place), and its countdown.
/// </summary>
public sealed class LeaderboardPanel : MonoBehaviour, IScrollPooling
{
    public LeaderboardType Type;
    public ScrollPooling? LeaderboardScroll;
    public RectTransform? ScrollViewTransform;
    public LeaderboardPlayer? PlayerInfoTop;
    public LeaderboardPlayer? PlayerInfoBottom;
    public LeaderboardTimeCounter? TimeCounter;
    public GameObject? LoadingPanel;
    public bool IsInitialized;
    public bool HasSendRequest;
    private List<LeaderboardPlayerData> _leaderboardPlayers = new();
    /// <summary>
    /// Counts from 1; -1 switches the pinning off, either because there is no placed own player or
    /// because the own row is already in an unpooled list.
    /// </summary>
    private int _currentPlayerRank = -1;
    private int _visibleItemCount;
    /// <summary>
    /// The created rows in creation order. Scrolling reuses them for other records, so a position
    /// here matches a record index only at first.
    /// </summary>
    private readonly List<LeaderboardPlayer> _firstPlayers = new();
    private Action<int, bool>? _fill;
    private Action? _moved;

    public IReadOnlyList<LeaderboardPlayerData> Entries => _leaderboardPlayers;

    public IReadOnlyList<LeaderboardPlayer> Rows => _firstPlayers;

    public int CurrentPlayerRank => _currentPlayerRank;

    public int VisibleItemCount => _visibleItemCount;

    protected override void OnEnable()
    {
        if (LeaderboardScroll != null)
        {
            // The delegates are created once and kept, so OnDisable removes the same ones that
            // were added here.
            _fill ??= SetPooledObjectData;
            _moved ??= CheckPlayerContentObject;
            LeaderboardScroll.OnLastItemPooled += _fill;
            LeaderboardScroll.OnTopItemPooled += _fill;
            LeaderboardScroll.OnScrollMoved += _moved;
        }
        // The frame may have changed while the tab was hidden; before the first fill there is
        // nothing to refresh.
        if (IsInitialized) CheckLocalUserSprites();
    }

    protected override void OnDisable()
    {
        // Mirrors OnEnable, so a hidden tab does not react to scrolling and reopening it does not
        // subscribe twice.
        if (LeaderboardScroll == null) return;
        LeaderboardScroll.OnLastItemPooled -= _fill;
        LeaderboardScroll.OnTopItemPooled -= _fill;
        LeaderboardScroll.OnScrollMoved -= _moved;
    }

    public void InitializeScrollPanel(LeaderboardPlayer scrollContentPrefab, List<LeaderboardPlayerData> contentDataList,
        LeaderboardPlayerData? currentPlayerData, TimeSpan lbTimeLeft)
    {
        _leaderboardPlayers = contentDataList;
        _currentPlayerRank = currentPlayerData?.Rank ?? -1;
        if (LeaderboardScroll == null) return;
        // Comes first, because PoolObjectCount is read right after it. The loop indexes the
        // records by that count, so it must not exceed the number of records.
        LeaderboardScroll.InitializeScroll(contentDataList.Count);
        var parent = LeaderboardScroll.ScrollContent != null ? LeaderboardScroll.ScrollContent : LeaderboardScroll.transform;
        _firstPlayers.Clear();
        var firstItems = new List<RectTransform>();
        for (var i = 0; i < LeaderboardScroll.PoolObjectCount; i++)
        {
            var row = Instantiate(scrollContentPrefab, parent);
            row.gameObject.SetActive(true);
            // The own row is recognised by position: rank 5 marks the row at index 4. This happens
            // before PinOwnRows, which may set the rank back to -1.
            row.SetPlayerInfo(contentDataList[i], _currentPlayerRank == i + 1);
            _firstPlayers.Add(row);
            firstItems.Add((RectTransform)row.transform);
        }
        // Needs the finished rows for their height, and its result has to be known before the
        // scroll takes the rows over.
        var bottomShown = PinOwnRows(currentPlayerData, firstItems);
        LeaderboardScroll.AddInitialPoolObjects(firstItems, bottomShown);
        CheckPlayerContentObject();
        if (TimeCounter != null && Type is LeaderboardType.Daily or LeaderboardType.Weekly) TimeCounter.StartTimeCount(lbTimeLeft, this);
        if (LoadingPanel != null) LoadingPanel.SetActive(false);
        LeaderboardScroll.gameObject.SetActive(true);
    }

    /// <summary>True when the bottom row shows.</summary>
    private bool PinOwnRows(LeaderboardPlayerData? own, List<RectTransform> firstItems)
    {
        Show(PlayerInfoTop, false);
        Show(PlayerInfoBottom, false);
        if (own is null || LeaderboardScroll == null) return false;
        // Without pooling, clearing the rank makes CheckPlayerContentObject return at once, so
        // both pinned rows stay hidden.
        if (!LeaderboardScroll.IsPoolingEnabled && own.Rank >= 1)
        {
            // Every record has its own row, the own one among them.
            _currentPlayerRank = -1;
            return false;
        }
        if (own.Rank < 1)
        {
            if (PlayerInfoBottom != null)
            {
                // Gold -1 means the server sent no amount, so the play-now row shows. A player
                // with rank -1 but 500 gold gets an ordinary own row instead.
                if (own.Gold == -1) PlayerInfoBottom.EnablePlayPanel();
                else PlayerInfoBottom.SetPlayerInfo(own, true);
            }
            Show(PlayerInfoBottom, true);
            return true;
        }
        // Both pinned rows are filled now, so scrolling only has to switch them on and off.
        if (PlayerInfoTop != null) PlayerInfoTop.SetPlayerInfo(own, true);
        if (PlayerInfoBottom != null) PlayerInfoBottom.SetPlayerInfo(own, true);
        var area = ScrollViewTransform != null ? ScrollViewTransform.rect.height : 0f;
        var row = firstItems.Count > 0 ? firstItems[0].rect.height : 0f;
        var quotient = area / row;
        // Only whole rows count: an area of 650 over rows of 100 gives 6. A row height of 0 gives
        // infinity or NaN, and the minimum value then makes the test in CheckPlayerContentObject
        // choose the bottom row.
        _visibleItemCount = float.IsFinite(quotient) ? (int)quotient : int.MinValue;
        return false;
    }

    public async Task LoadLeaderBoardPlayerSprites()
    {
        var list = _leaderboardPlayers;
        for (var i = 0; i < list.Count; i++)
        {
            await list[i].LoadPlayerSprites();
            // A new fill replaces the list object, so comparing references ends this loop when its
            // records are no longer the ones shown.
            if (this == null || list != _leaderboardPlayers) return;
            if (i < _firstPlayers.Count && _firstPlayers[i] != null) _firstPlayers[i].SetPlayerSprites(list[i].Avatar, list[i].AvatarFrame);
        }
    }

    public void SetPooledObjectData(int nextItemIndex, bool isMovedUp)
    {
        // The scroll may ask for an index past either end of the records; the row then keeps what
        // it shows.
        if (LeaderboardScroll == null || nextItemIndex < 0 || nextItemIndex >= _leaderboardPlayers.Count) return;
        var row = LeaderboardScroll.GetLastPooledObject();
        var item = row == null ? null : row.GetComponent<LeaderboardPlayer>();
        if (item != null) item.SetPlayerInfo(_leaderboardPlayers[nextItemIndex], _currentPlayerRank == nextItemIndex + 1);
    }

    /// <summary>The own row pinned below while its place is past the visible rows, above once it has scrolled above them.</summary>
    public void CheckPlayerContentObject()
    {
        if (_currentPlayerRank == -1 || LeaderboardScroll == null) return;
        var p = _currentPlayerRank - 1;
        var t = LeaderboardScroll.TopItemIndex;
        var v = _visibleItemCount;
        // With rank 30, p is 29. At top index 0 with 6 visible rows, 29 >= 6 pins the row below;
        // at top 24 the limit is 30 and 29 is in view, so both hide; at top 30, 29 < 30 pins it
        // above.
        if (p >= t + v)
        {
            Show(PlayerInfoTop, false);
            Show(PlayerInfoBottom, true);
        }
        else
        {
            Show(PlayerInfoBottom, false);
            Show(PlayerInfoTop, p < t);
        }
    }

    /// <summary>Keeps the own row's frame current after the player changed it elsewhere.</summary>
    public void CheckLocalUserSprites()
    {
        var frame = SpriteContainer.Inst != null ? SpriteContainer.Inst.GetSprite(SpriteObject.Type.Frame) : null;
        if (frame == null) return;
        if (PlayerInfoTop != null) PlayerInfoTop.SetPlayerFrame(frame);
        if (PlayerInfoBottom != null) PlayerInfoBottom.SetPlayerFrame(frame);
        foreach (var row in _firstPlayers)
        {
            if (row != null && row.isCurrentPlayer) row.SetPlayerFrame(frame);
        }
        // The record is updated too, because a recycled row takes its frame from there and would
        // otherwise bring the old one back. Rank 1 is index 0.
        if (_currentPlayerRank > 0 && _currentPlayerRank - 1 < _leaderboardPlayers.Count) _leaderboardPlayers[_currentPlayerRank - 1].AvatarFrame = frame;
    }

    public void OnTimeCountEnded()
    {
        // Covers the expired ranking and hides its list; InitializeScrollPanel reverses both when
        // new records arrive.
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        if (LeaderboardScroll != null) LeaderboardScroll.gameObject.SetActive(false);
    }

    private static void Show(LeaderboardPlayer? row, bool shown)
    {
        if (row != null) row.gameObject.SetActive(shown);
    }
}
