/*
 * Keeps one list of items per registered type and loads it in two ways. UpdateItems asks through
 * callbacks, which rebuild the list, start the image downloads and repeat failures after a pause;
 * GetItemList awaits a single attempt and starts no downloads. Both end in Rebuild. Start must
 * have run first, since it creates the entries that the other methods look up.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

/// <summary>
/// The purchasable table items (emoji, chat templates, drinks, food, love gifts) by type, with their
/// images; announces each image as it arrives.
/// </summary>
public class InGameItemsInfo : SingletonMono<InGameItemsInfo>
{
    private const int RETRY_DELAY_MILLISECONDS = 3000;

    private static readonly InGameItemType[] REGISTERED_TYPES =
        [InGameItemType.Emoji, InGameItemType.Template_Text, InGameItemType.Drink, InGameItemType.Food, InGameItemType.Love];

    /// <summary>Raised with the item id and its image for every item image that becomes available.</summary>
    public static event Action<int, Sprite>? SpriteFetched;

    private readonly Dictionary<InGameItemType, List<InGameItem>> _items = new();
    /// <summary>
    /// Has the same keys as _items; true once an answer for the type has been stored.
    /// </summary>
    private readonly Dictionary<InGameItemType, bool> _fetchList = new();
    private bool _initialized;

    /// <summary>
    /// A static event outlives the instances, so old subscribers would stay attached after a reset
    /// if it were not cleared.
    /// </summary>
    static InGameItemsInfo() => EngineLoop.Resetting += () => SpriteFetched = null;

    protected override void Start()
    {
        foreach (var type in REGISTERED_TYPES)
        {
            if (_items.ContainsKey(type)) continue;
            _items[type] = new List<InGameItem>();
            _fetchList[type] = false;
        }
    }

    public void UpdateItems()
    {
        if (_initialized) return;
        foreach (var type in _items.Keys.ToList())
        {
            if (!_fetchList[type]) UpdateItemListAsync(type);
        }
    }

    public void UpdateItemListAsync(InGameItemType type)
    {
        RestManager.ServiceStore.GetInGameItemsList((int)type,
            answer =>
            {
                Rebuild(type, answer.results);
                StartDownloadingImagesAsync();
                // The first stored answer of any type sets this and turns later UpdateItems calls
                // into no-ops; types that failed go on repeating through RetryLater.
                _initialized = true;
            },
            _ => RetryLater(type));
    }

    private async void RetryLater(InGameItemType type)
    {
        try
        {
            // Nothing awaits this async void method, so a cancelled delay has to be caught here
            // and simply ends the repeats.
            await GameTask.Delay(RETRY_DELAY_MILLISECONDS);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (this) UpdateItemListAsync(type);
    }

    public async Task<List<InGameItem>?> GetItemList(InGameItemType itemType)
    {
        if (!_items.TryGetValue(itemType, out var list)) return null;
        // After a failed attempt the flag stays false: the caller gets the list as it was, and the
        // next call asks again.
        if (!_fetchList[itemType]) await UpdateItemList(itemType);
        return list;
    }

    public async Task UpdateItemList(InGameItemType type)
    {
        var answer = await RestManager.ServiceStore.GetInGameItemsList((int)type);
        if (answer.successful) Rebuild(type, answer.results);
    }

    public void StartDownloadingImagesAsync()
    {
        // Takes the subscribers as they are now; one added later is not part of this round.
        var callbacks = SpriteFetched;
        foreach (var list in _items.Values)
        {
            foreach (var item in list) EasyUse.Instance.DownloadImageWithCacheRealAsync(item.ItemLink, item, callbacks);
        }
    }

    // The list object stays the same, so holders of it see the new content.
    private void Rebuild(InGameItemType type, List<StoreListModel>? models)
    {
        if (!_items.TryGetValue(type, out var list)) return;
        list.Clear();
        if (models is not null)
        {
            foreach (var model in models)
            {
                if (model is not null) list.Add(DataHelper.CreateInGameItem(model, type));
            }
        }
        // Also set after a null result list, which counts as an empty list and is not asked for
        // again.
        _fetchList[type] = true;
    }
}
