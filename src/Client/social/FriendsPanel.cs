/*
 * Fills a pool of FriendsItem rows from a list of entries, and refills a row when the scroll list
 * reports that one has moved to an end. InitializeScrollPanel creates the rows, LoadFriendSprites
 * brings in their pictures, and CheckForOnline updates the online marks. ResetFriendPanel replaces
 * the scroll list with a fresh copy, after which InitializeScrollPanel must run again to show
 * rows. A version number stops picture loading that began before a reset.
 */
using Marlowin.Engine;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Component;

/// <summary>
/// One list of the friends screen: the players of one relation in a pooled scroll list, so only the
/// pool's rows exist and they are refilled as the player scrolls.
/// </summary>
public sealed class FriendsPanel : MonoBehaviour, IScrollPooling
{
    public FriendListType PanelType;
    public ScrollPooling? FriendsScroll;
    public ScrollPooling? FriendsScrollPrefab;
    public GameObject? LoadingPanel;
    public GameObject? EmptyPanel;
    /// <summary>
    /// A reset runs only when this and HasSendRequest are both true; this class itself only sets
    /// them to false.
    /// </summary>
    public bool IsInitialized;
    public bool HasSendRequest;
    private List<FriendsData>? _friendsDataList;
    private readonly List<FriendsItem> _firstFriends = new();
    /// <summary>
    /// Null until the first Subscribe, which Unsubscribe takes to mean there is nothing to remove.
    /// </summary>
    private Action<int, bool>? _fill;
    // A reset ends the picture loading of the fill before it.
    private int _fillVersion;

    public IReadOnlyList<FriendsData> Entries => _friendsDataList ?? (IReadOnlyList<FriendsData>)Array.Empty<FriendsData>();

    public IReadOnlyList<FriendsItem> Rows => _firstFriends;

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    private void Unsubscribe()
    {
        if (FriendsScroll == null || _fill is null) return;
        FriendsScroll.OnLastItemPooled -= _fill;
        FriendsScroll.OnTopItemPooled -= _fill;
    }

    /// <summary>
    /// The list is kept, not copied, so ResetFriendPanel empties the caller's own list object.
    /// </summary>
    public void InitializeScrollPanel(FriendsItem scrollContentPrefab, List<FriendsData> contentDataList)
    {
        _friendsDataList = contentDataList;
        if (FriendsScroll == null) return;
        // A panel enabled before its scroll list was linked has not subscribed yet.
        if (isActiveAndEnabled) Subscribe();
        FriendsScroll.InitializeScroll(contentDataList.Count);
        _firstFriends.Clear();
        var firstItems = new List<RectTransform>();
        var parent = FriendsScroll.ScrollContent != null ? FriendsScroll.ScrollContent : FriendsScroll.transform;
        // Reads one entry per pool row, so PoolObjectCount must not exceed the number of entries
        // here: with 8 rows, entries 0 to 7 must exist.
        for (var i = 0; i < FriendsScroll.PoolObjectCount; i++)
        {
            var row = Instantiate(scrollContentPrefab, parent);
            row.gameObject.SetActive(true);
            row.SetFriendInfo(contentDataList[i]);
            row.SetItemButtons(PanelType);
            _firstFriends.Add(row);
            firstItems.Add((RectTransform)row.transform);
        }
        FriendsScroll.AddInitialPoolObjects(firstItems, false);
        if (LoadingPanel != null) LoadingPanel.SetActive(false);
        FriendsScroll.gameObject.SetActive(true);
    }

    public async Task LoadFriendSprites()
    {
        var list = _friendsDataList;
        var version = _fillVersion;
        if (list == null) return;
        for (var i = 0; i < list.Count; i++)
        {
            await list[i].LoadPlayerSprites();
            // The panel may be destroyed or reset during the wait. A reset also empties this same
            // list, so reading list[i] below would throw if the loop went on.
            if (this == null || version != _fillVersion) return;
            // Entries beyond the pool have no first row. With 8 rows, entry 8 only has its
            // pictures loaded, and they show once scrolling gives it a row.
            if (i < _firstFriends.Count && _firstFriends[i] != null) _firstFriends[i].SetPlayerSprites(list[i].Avatar, list[i].AvatarFrame);
        }
    }

    public void SetEmptyPanel()
    {
        if (EmptyPanel != null) EmptyPanel.SetActive(true);
        if (LoadingPanel != null) LoadingPanel.SetActive(false);
    }

    public void ResetFriendPanel()
    {
        if (!HasSendRequest || !IsInitialized) return;
        HasSendRequest = false;
        IsInitialized = false;
        _fillVersion++;
        _friendsDataList?.Clear();
        _firstFriends.Clear();
        if (FriendsScroll != null)
        {
            Unsubscribe();
            // Hidden at once, so this frame's layout never makes room for the old rows.
            FriendsScroll.gameObject.SetActive(false);
            Destroy(FriendsScroll.gameObject);
            FriendsScroll = null;
        }
        if (FriendsScrollPrefab != null)
        {
            FriendsScroll = Instantiate(FriendsScrollPrefab, transform);
            FriendsScroll.name = "FriendsScroll";
            FriendsScroll.transform.SetAsFirstSibling();
            FriendsScroll.gameObject.SetActive(true);
            // An inactive panel is left alone here, because OnEnable subscribes it later.
            if (isActiveAndEnabled) Subscribe();
        }
        if (EmptyPanel != null) EmptyPanel.SetActive(false);
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
    }

    /// <summary>
    /// Swaps only the player. The action buttons stay as they are, since the rows of a panel share
    /// its relation.
    /// </summary>
    public void SetPooledObjectData(int nextItemIndex, bool isMovedUp)
    {
        if (FriendsScroll == null || _friendsDataList == null || nextItemIndex < 0 || nextItemIndex >= _friendsDataList.Count) return;
        var row = FriendsScroll.GetLastPooledObject();
        var item = row == null ? null : row.GetComponent<FriendsItem>();
        if (item != null) item.SetFriendInfo(_friendsDataList[nextItemIndex]);
    }

    public void CheckForOnline(List<long> aliveUsers)
    {
        if (_friendsDataList != null)
        {
            // Entries are updated as well as rows, because a row refilled later takes its online
            // state from its entry.
            foreach (var entry in _friendsDataList) entry.isOnline = aliveUsers.Contains(entry.PlayerId);
        }
        foreach (var row in _firstFriends)
        {
            if (row == null) continue;
            // Matched by the player shown now, since scrolling breaks the link between row index
            // and entry index.
            var id = row.GetPlayerId();
            if (id is { } playerId && aliveUsers.Contains(playerId)) row.SetOnline();
            else row.SetOffline();
        }
    }

    private void Subscribe()
    {
        if (FriendsScroll == null) return;
        _fill ??= SetPooledObjectData;
        // Removing before adding keeps a single subscription however often this runs; a second one
        // would fill a row twice for each move.
        FriendsScroll.OnLastItemPooled -= _fill;
        FriendsScroll.OnTopItemPooled -= _fill;
        FriendsScroll.OnLastItemPooled += _fill;
        FriendsScroll.OnTopItemPooled += _fill;
    }
}
