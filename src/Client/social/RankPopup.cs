using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;

namespace Pavex.Scripts.Component;

/// <summary>
/// The rank badge pop-up: a strip of the rank products the rank award logic loaded, the earned ones
/// selectable. The strip is built on the first showing that finds the list filled, then kept.
/// </summary>
public sealed class RankPopup : GeneralPopup
{
    public const float ARROW_SECONDS = 0.1f;
    public const int SELECTION_FAILED = 3000;

    /// <summary>
    /// The loaded rank products; the rank award logic fills it when it joins home. Until then, and while
    /// it gives nothing, the list is empty.
    /// </summary>
    public static Func<IReadOnlyList<StoreListModel>?>? Ranks { get; set; }

    // A reset runtime starts without the old scene's rank source.
    static RankPopup() => EngineLoop.Resetting += () => Ranks = null;

    public GameObject? LoadingPanel;
    public RankItem? SelectedRank;
    public GeneralPopup? ErrorPopup;
    public RankItem? _rankItemPrefab;
    public RectTransform? _content;
    private bool _initialized;
    private float _itemWidth;
    private float _targetX;

    public bool Initialized => _initialized;

    public float ItemWidth => _itemWidth;

    protected override void Awake()
    {
        if (_rankItemPrefab != null) _itemWidth = ((RectTransform)_rankItemPrefab.transform).rect.width;
    }

    protected override void OnEnable() => InitializeRanks();

    public void InitializeRanks()
    {
        if (_initialized || _rankItemPrefab == null || _content == null) return;
        var ranks = Ranks?.Invoke();
        if (ranks == null || ranks.Count == 0) return;
        foreach (var product in ranks)
        {
            if (product == null) continue;
            var item = Instantiate(_rankItemPrefab, _content);
            item.gameObject.SetActive(true);
            _ = item.SetUI(product);
            if (product.used) SelectedRank = item;
        }
        _targetX = _content.anchoredPosition.x;
        _initialized = true;
    }

    public void OnArrowClicked(bool isLeft)
    {
        if (_content == null) return;
        // Presses in quick succession add up: each moves one item from where the last one is heading.
        _targetX += isLeft ? _itemWidth : -_itemWidth;
        _content.TweenAnchorPosX(_targetX, ARROW_SECONDS);
    }

    public async Task OnRankItemPressed(RankItem rankItem, Sprite? itemSprite)
    {
        if (ReferenceEquals(rankItem, SelectedRank) || rankItem.Model == null) return;
        if (LoadingPanel != null) LoadingPanel.SetActive(true);
        var id = rankItem.Model.id;
        var answer = await RestManager.ServiceStore.PutStoreSelect(id);
        if (this == null) return;
        if (answer != null && answer.successful)
        {
            rankItem.SetSelected();
            if (SelectedRank != null) SelectedRank.SetDisabled();
            SelectedRank = rankItem;
            var sprites = SpriteContainer.Inst;
            if (sprites != null) sprites.SetCachedRank(itemSprite);
            AnalyticsEvents.RankSelected(id);
        }
        else if (ErrorPopup != null)
        {
            ErrorPopup.SetInfo(answer?.errorCode == SELECTION_FAILED
                ? LocalizationManager.GetLocalizedText("itemSelectionFailed")
                : RichText.Escape(answer?.errorDescription), true, true);
        }
        if (LoadingPanel != null) LoadingPanel.SetActive(false);
    }
}
