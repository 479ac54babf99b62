/*
 * Draws the records handed over by the controller through a limited pool of row objects.
 * InitializeScrollPanel creates the rows and gives them to the scroll list; afterwards the list's
 * two pooling events call SetPooledObjectData, which writes the next record into the row that
 * moved. The event handlers are attached only while the panel is enabled. The loading and empty
 * displays are switched by filling the list or by SetEmptyPanel.
 */
using Marlowin.Engine.UI;
using DRELK.Scripts.Core;
using Marlowin.Engine;

namespace DRELK.Online.Tournament;

/// <summary>
/// The board's list: a pooled scroll list of rows refilled as the player scrolls, and the own row pinned
/// under it when the player's place lies below the listed rows.
/// </summary>
public sealed class TournamentLeaderboardPanel : MonoBehaviour, IScrollPooling
{
    public ScrollPooling? LeaderboardScroll;
    public TournamentLeaderboardPlayer? PlayerInfoBottom;
    public GameObject? LoadingPanel;
    public GameObject? EmptyPanel;

    /// <summary>
    /// Written by the controller after filling; it then replaces this panel instead of filling it
    /// again.
    /// </summary>
    public bool IsInitialized;
    public bool HasSendRequest;
    private List<TournamentLeaderboardPlayerData> _leaderboardPlayers = new();
    private TournamentLeaderboardPlayerData? _currentPlayerData;
    private readonly List<TournamentLeaderboardPlayer> _rows = new();
    /// <summary>
    /// One delegate serves both events and is kept for detaching.
    /// </summary>
    private Action<int, bool>? _fill;

    public IReadOnlyList<TournamentLeaderboardPlayerData> Entries => _leaderboardPlayers;

    public IReadOnlyList<TournamentLeaderboardPlayer> Rows => _rows;

    public bool IsEmptyShown => EmptyPanel != null && EmptyPanel.activeSelf;

    public bool IsBottomShown => PlayerInfoBottom != null && PlayerInfoBottom.gameObject.activeSelf;

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    /// <summary>
    /// Meant to run once per panel, since rows are only ever added to the pool. Any exception on
    /// the way, including the missing list below, ends in the empty display and a log entry instead
    /// of reaching the caller.
    /// </summary>
    public void InitializeScrollPanel(TournamentLeaderboardPlayer template, List<TournamentLeaderboardPlayerData> contentDataList,
        TournamentLeaderboardPlayerData? currentPlayerData)
    {
        try
        {
            if (EmptyPanel != null) EmptyPanel.SetActive(false);
            _leaderboardPlayers = contentDataList;
            _currentPlayerData = currentPlayerData;
            var scroll = LeaderboardScroll;
            if (scroll == null) throw new InvalidOperationException("The board has no list");
            scroll.InitializeScroll(contentDataList.Count);
            var parent = scroll.ScrollContent != null ? scroll.ScrollContent : scroll.transform;
            var first = new List<RectTransform>();
            // Rows are created for the pool, not for each record; the remaining records appear as
            // rows are reused.
            for (var i = 0; i < scroll.PoolObjectCount; i++)
            {
                var row = Instantiate(template, parent);
                row.gameObject.SetActive(true);
                row.SetPlayerInfo(contentDataList[i], IsOwn(i));
                _rows.Add(row);
                first.Add((RectTransform)row.transform);
            }
            // This rank counts from zero: 49 is the 50th place and still belongs to the list, 50
            // is the 51st and gets pinned. The scroll list is told as well when it receives its
            // first rows.
            var pinned = currentPlayerData is not null && currentPlayerData.tournamentLeaderboardModel.rank >= TournamentLeaderboardController.LEADERBOARD_SIZE;
            if (pinned && PlayerInfoBottom != null)
            {
                PlayerInfoBottom.SetPlayerInfo(currentPlayerData!, true);
                PlayerInfoBottom.gameObject.SetActive(true);
            }
            scroll.AddInitialPoolObjects(first, pinned);
            if (LoadingPanel != null) LoadingPanel.SetActive(false);
            scroll.gameObject.SetActive(true);
        }
        catch (Exception e)
        {
            SetEmptyPanel();
            Debug.Log("TournamentLeaderboardPanel.InitializeScrollPanel: " + e.Message);
        }
    }

    /// <summary>
    /// Also ends the loading display, so the two are not left on together.
    /// </summary>
    public void SetEmptyPanel()
    {
        if (EmptyPanel != null) EmptyPanel.SetActive(true);
        if (LoadingPanel != null) LoadingPanel.SetActive(false);
    }

    /// <summary>
    /// Called by the list with the index of the record to show next. An index outside the records
    /// is ignored, which leaves the moved row with its former content.
    /// </summary>
    public void SetPooledObjectData(int nextItemIndex, bool isMovedUp)
    {
        if (LeaderboardScroll == null || nextItemIndex < 0 || nextItemIndex >= _leaderboardPlayers.Count) return;
        var moved = LeaderboardScroll.GetLastPooledObject();
        var row = moved != null ? moved.GetComponent<TournamentLeaderboardPlayer>() : null;
        if (row != null) row.SetPlayerInfo(_leaderboardPlayers[nextItemIndex], IsOwn(nextItemIndex));
    }

    /// <summary>
    /// Here the rank counts from one, so index 0 matches rank 1. Without a current player no row is
    /// highlighted.
    /// </summary>
    private bool IsOwn(int index) => _currentPlayerData is not null && _currentPlayerData.leaderboardPlayerData.Rank == index + 1;

    /// <summary>
    /// Needs LeaderboardScroll to be set before the panel is enabled, as nothing is attached
    /// otherwise.
    /// </summary>
    private void Subscribe()
    {
        if (LeaderboardScroll == null) return;
        _fill ??= SetPooledObjectData;
        // Removing a handler that is not attached has no effect, so detaching first keeps a
        // repeated call from filling each row twice.
        LeaderboardScroll.OnLastItemPooled -= _fill;
        LeaderboardScroll.OnTopItemPooled -= _fill;
        LeaderboardScroll.OnLastItemPooled += _fill;
        LeaderboardScroll.OnTopItemPooled += _fill;
    }

    private void Unsubscribe()
    {
        if (LeaderboardScroll == null || _fill is null) return;
        LeaderboardScroll.OnLastItemPooled -= _fill;
        LeaderboardScroll.OnTopItemPooled -= _fill;
    }
}
