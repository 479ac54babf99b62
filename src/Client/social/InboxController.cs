/*
 * Loads the received gifts, joins each with its sender's profile and pictures, and shows them
 * through a small set of reused rows. The first showing loads from Start; later ones reload from
 * OnEnable only when SetRefresh has marked the screen. InitializeInbox turns gifts into _entries,
 * FillPool creates the first rows from them, and SetPooledObjectData refills a row from _entries
 * as the list scrolls. _initializeInProgress keeps RefreshInboxScreen from starting a second load,
 * and _updateInboxData chooses between UpdateInboxInfo and GetInboxInfo on the cache.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Base;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The gifts other players sent to the user, at most the server's page of ten, in a pooled scroll list
/// as the friends lists are. A new gift marks the screen: its badge shows, the balances are read again
/// and the next showing asks the server.
/// </summary>
public sealed class InboxController : MonoBehaviour, IScrollPooling
{
    public const string GIFT_INFO_FORMAT = "Sent you {0} <sprite=0> as a gift!";

    public InboxItem? InboxItemPrefab;
    public GameObject? InboxScrollView;
    public Transform? InboxContent;
    public ScrollPooling? InboxScroll;
    public GameObject? LoadingPanel;
    public GameObject? EmptyPanel;
    public GameObject? NotificationIcon;
    public bool RefreshOnEnable;
    private readonly List<int> _inboxProfileTypeList = [FriendsController.AVATAR_TYPE, FriendsController.FRAME_TYPE];
    private bool _initializeInProgress;
    private bool _isFirstTime = true;
    /// <summary>
    /// Makes the next load call UpdateInboxInfo; it is kept apart from RefreshOnEnable, which is
    /// cleared at each showing, before a first load has read anything.
    /// </summary>
    private bool _updateInboxData;
    private readonly List<InboxItem> _rows = new();
    private readonly List<Entry> _entries = new();
    /// <summary>
    /// One kept delegate, so OnDisable removes the same handler that Subscribe added; null means
    /// nothing has been subscribed yet.
    /// </summary>
    private Action<int, bool>? _fill;

    /// <summary>One listed gift as its row shows it, kept so a pooled row can show it again.</summary>
    private sealed record Entry(string Name, string GiftInfo, string Message, Sprite? Avatar, Sprite? Frame);

    /// <summary>The pool's rows, showing the first gifts in the server's order until the list scrolls.</summary>
    public IReadOnlyList<InboxItem> Rows => _rows;

    /// <summary>How many gifts the list holds; the pool may have fewer rows.</summary>
    public int EntryCount => _entries.Count;

    public bool IsLoading => _initializeInProgress;

    /// <summary>The gift line; gems show their own icon, as a gold icon would misstate what came.</summary>
    public static string GiftInfo(long amount, string? currencyType)
    {
        // An amount of 250 gives "Sent you 250", the sprite and "as a gift!". Only the exact type
        // "GEM" swaps sprite 0 for sprite 2; null or another type keeps sprite 0.
        var text = string.Format(CultureInfo.InvariantCulture, GIFT_INFO_FORMAT, amount.ToString(CultureInfo.InvariantCulture));
        return currencyType == "GEM" ? text.Replace("<sprite=0>", "<sprite=2>", StringComparison.Ordinal) : text;
    }

    protected override void OnEnable()
    {
        if (NotificationCanvas.Inst is { } canvas) canvas.DisableFriendshipNotification();
        // On the first showing _isFirstTime is still true, so the load is left to Start and does
        // not run twice.
        if (!_isFirstTime && RefreshOnEnable)
        {
            _updateInboxData = true;
            RefreshInboxScreen();
        }
        // Clears the mark and the badge only after RefreshOnEnable has been read above; the other
        // way round, no reload would happen.
        SetRefresh(false);
        Subscribe();
    }

    protected override void OnDisable()
    {
        if (InboxScroll == null || _fill is null) return;
        InboxScroll.OnLastItemPooled -= _fill;
        InboxScroll.OnTopItemPooled -= _fill;
    }

    protected override void Start()
    {
        if (!_isFirstTime) return;
        _ = InitializeInbox();
        _isFirstTime = false;
    }

    public void SetRefresh(bool condition)
    {
        RefreshOnEnable = condition;
        if (NotificationIcon != null) NotificationIcon.SetActive(condition);
        // Clearing stops here and leaves _updateInboxData as it is. A gift marked before the first
        // showing therefore still makes Start's load call UpdateInboxInfo.
        if (!condition) return;
        if (References.Inst is { HomeCont: { } home }) _ = home.UpdateUserCurrency();
        _updateInboxData = true;
    }

    public void RefreshInboxScreen()
    {
        if (_isFirstTime || _initializeInProgress) return;
        // Set before the rows are cleared, so another call made while this load runs returns at
        // the check above.
        _initializeInProgress = true;
        ClearRows();
        _ = InitializeInbox();
    }

    public void SetPooledObjectData(int nextItemIndex, bool isMovedUp)
    {
        // An index outside the entries is ignored. One handler serves both scroll directions,
        // because the index alone decides which gift the row gets.
        if (InboxScroll == null || nextItemIndex < 0 || nextItemIndex >= _entries.Count) return;
        var row = InboxScroll.GetLastPooledObject();
        var item = row == null ? null : row.GetComponent<InboxItem>();
        if (item != null) Show(item, _entries[nextItemIndex]);
    }

    public void OpenInbox() => gameObject.SetActive(true);

    public void CloseInbox() => gameObject.SetActive(false);

    public async Task InitializeInbox()
    {
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        if (EmptyPanel != null) EmptyPanel.SetActive(false);
        // Set here as well, because Start calls this method without going through
        // RefreshInboxScreen.
        _initializeInProgress = true;
        try
        {
            var cache = InboxInfo.Inst;
            List<InboxGiftModel>? gifts = null;
            if (cache != null)
            {
                if (_updateInboxData)
                {
                    gifts = await cache.UpdateInboxInfo();
                    // Cleared only once the call has returned: if it throws, the flag stays set
                    // and the next load tries UpdateInboxInfo again.
                    _updateInboxData = false;
                }
                else gifts = await cache.GetInboxInfo();
            }
            // The screen may have been destroyed during the await, so this is checked again after
            // each one before its objects are touched.
            if (this == null) return;
            if (gifts == null || gifts.Count == 0)
            {
                if (EmptyPanel != null) EmptyPanel.SetActive(true);
                return;
            }
            // Both lists go out as comma-separated text, such as "12,40" for senders 12 and 40. A
            // sender of two gifts appears twice; the answer is matched by id below, so each gift
            // still finds its profile.
            var ids = string.Join(",", gifts.Select(g => g.fromUserId.ToString(CultureInfo.InvariantCulture)));
            var types = string.Join(",", _inboxProfileTypeList.Select(t => t.ToString(CultureInfo.InvariantCulture)));
            var profiles = await RestManager.ServiceStore.GetProfiles(ids, types);
            if (this == null || profiles == null || !profiles.successful) return;
            // _entries is appended to below, so rows and entries left from an earlier load must go
            // first or gifts would be listed twice.
            ClearRows();
            foreach (var gift in gifts)
            {
                var profile = profiles.results?.FirstOrDefault(p => p != null && p.id == gift.fromUserId);
                // A gift whose sender is not among the returned profiles gets no entry, so
                // EntryCount can be lower than the number of gifts.
                if (profile == null) continue;
                Sprite? avatar = null;
                Sprite? frame = null;
                foreach (var product in profile.productList ?? [])
                {
                    if (product == null) continue;
                    var isFrame = product.typeId == FriendsController.FRAME_TYPE;
                    if (!isFrame && product.typeId != FriendsController.AVATAR_TYPE) continue;
                    // A later product of a type replaces the earlier picture; one that does not load leaves it.
                    var picture = await product.link.LoadSpriteFromUrlAsync(true);
                    if (this == null) return;
                    if (picture == null) continue;
                    if (isFrame) frame = picture;
                    else avatar = picture;
                }
                // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4. A gift
                // without a currency counts as 0.
                var amount = decimal.ToInt64(decimal.Round(gift.currency?.amount ?? 0m, MidpointRounding.ToEven));
                // Name and message are escaped here because InboxItem shows its texts as given;
                // the gift line is not, since its sprite tag has to work.
                _entries.Add(new Entry(RichText.Escape(StringHelper.FormatUsername(profile.name, profile.authenticationType, false, false)),
                    GiftInfo(amount, gift.currency?.type), RichText.Escape(gift.message), avatar, frame));
            }
            FillPool();
            if (InboxScrollView != null) InboxScrollView.SetActive(true);
        }
        finally
        {
            // Runs on the early returns and on exceptions too, so the loading panel does not stay
            // up; a destroyed screen is left untouched.
            if (this != null)
            {
                _initializeInProgress = false;
                if (LoadingPanel != null) LoadingPanel.SetActive(false);
            }
        }
    }

    /// <summary>The pool's first rows, each showing the gift at its place; the rest come as the list scrolls.</summary>
    private void FillPool()
    {
        if (InboxItemPrefab == null || InboxContent == null) return;
        if (InboxScroll == null)
        {
            // Without a scroll pool nothing can refill rows later, so every entry gets its own.
            foreach (var entry in _entries) _rows.Add(NewRow(entry));
            return;
        }
        // A refill starts from the top: the pool's rows are laid out from there again.
        if (InboxScroll.ScrollContent is { } content) content.anchoredPosition = new Vector2(content.anchoredPosition.x, 0f);
        InboxScroll.InitializeScroll(_entries.Count);
        var first = new List<RectTransform>(InboxScroll.PoolObjectCount);
        // PoolObjectCount is read after InitializeScroll has been given the number of entries;
        // indexing _entries here needs it to be no larger than that number.
        for (var i = 0; i < InboxScroll.PoolObjectCount; i++)
        {
            var row = NewRow(_entries[i]);
            _rows.Add(row);
            first.Add((RectTransform)row.transform);
        }
        InboxScroll.AddInitialPoolObjects(first, false);
    }

    private InboxItem NewRow(Entry entry)
    {
        var row = EngineObject.Instantiate(InboxItemPrefab!, InboxContent!);
        row.gameObject.SetActive(true);
        Show(row, entry);
        return row;
    }

    private static void Show(InboxItem row, Entry entry) => row.SetInboxItemInfo(entry.Name, entry.GiftInfo, entry.Message, entry.Avatar, entry.Frame);

    private void ClearRows()
    {
        foreach (var row in _rows)
        {
            // Rows and entries are emptied together, so a pooled index cannot point into an older
            // list; rows already destroyed are passed over.
            if (row != null) EngineObject.Destroy(row.gameObject);
        }
        _rows.Clear();
        _entries.Clear();
    }

    private void Subscribe()
    {
        if (InboxScroll == null) return;
        _fill ??= SetPooledObjectData;
        // Removing before adding keeps a single subscription even if this runs twice without
        // OnDisable between; removing an absent handler does nothing.
        InboxScroll.OnLastItemPooled -= _fill;
        InboxScroll.OnTopItemPooled -= _fill;
        InboxScroll.OnLastItemPooled += _fill;
        InboxScroll.OnTopItemPooled += _fill;
    }
}
