using DRELK;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// Home's promotions screen: a horizontal strip with a cell per bonus of the list, a claim button on each
/// ready one and a countdown on the others, and the menu button's badge counting the claimable ones.
/// A claim goes to the bonus controller; the strip is then brought up to date from a fresh list.
/// </summary>
public sealed class PromotionController : MonoBehaviour
{
    /// <summary>Raised after a successful claim from the strip; the tournament screen counts it as a collected prize.</summary>
    public static event Action<BonusModel>? BonusClaimed;

    /// <summary>Makes a new cell under the given parent; the builder supplies it.</summary>
    public Func<Transform, PromotionItem>? PromotionItemPrefab;
    public Transform? PromoContent;
    public GameObject? NotificationBadge;
    public Text? ClaimablePromoAmount;
    public Button? PromotionMenuButton;
    public GameObject? LoadingScreen;
    public GameObject? InfoPopup;
    public GameObject? _arrows;
    public GameObject? _content;
    public BonusController? _bonusController;

    private bool _showPromoOnSessionStart;
    private float _itemWidth = -1f;
    private List<PromotionItem> _promotionItems = new();

    public List<BonusModel> BonusModelss = new();

    // A reset runtime is a new run: last run's listeners are gone with their screens.
    static PromotionController() => EngineLoop.Resetting += () => BonusClaimed = null;

    public IReadOnlyList<PromotionItem> Items => _promotionItems;
    public bool ShowsOnSessionStart => _showPromoOnSessionStart;
    public float ItemWidth => _itemWidth;

    public void PreparePromotionScreen(List<BonusModel> promoItems)
    {
        BonusModelss = promoItems;
        ClearPromo();
        var claimable = 0;
        for (var i = 0; i < promoItems.Count; i++)
        {
            var cell = NewCell();
            if (cell == null) break;
            cell.InitializePromoItem(promoItems[i], i);
            _promotionItems.Add(cell);
            if (_itemWidth < 0f && cell.transform is RectTransform rect) _itemWidth = rect.rect.width * rect.localScale.x;
            if (promoItems[i].bonusReady is { readyToClaim: true }) claimable++;
        }
        ShowCount(claimable);
        _showPromoOnSessionStart = claimable > 0;
        SetActive(_arrows, promoItems.Count > 3);
    }

    public void SetPromoButton(bool condition)
    {
        if (PromotionMenuButton != null) PromotionMenuButton.interactable = condition;
    }

    public void EnablePromotionsScreen() => gameObject.SetActive(true);

    protected override void OnEnable() => LobbyNotices.PlayMenuSound(SoundClip.Popup);

    public void CheckPromoShowOnSessionStart()
    {
        if (_showPromoOnSessionStart) EnablePromotionsScreen();
        else EndPromotionsStep();
    }

    /// <summary>Closes the screen; closing is what ends the start-up step that opened it.</summary>
    public void OnPromotionScreenDisabled()
    {
        gameObject.SetActive(false);
        EndPromotionsStep();
    }

    public void OnArrowClicked(bool isLeft)
    {
        if (_content == null) return;
        var x = _content.transform.localPosition.x + (isLeft ? _itemWidth : -_itemWidth);
        Motion.MoveLocalX(_content, x, 0.1f);
    }

    public async Task TryClaimPromotion(BonusModel claimBonus, int promotionIndex)
    {
        var bonuses = Bonuses();
        var claimed = bonuses != null && await bonuses.ClaimBonus(claimBonus);
        if (this == null) return;
        // Only a claim the server granted pays: coins or the event for a refused one would tell the player
        // and the tournament screen of a prize that never came; the fresh list below shows the truth.
        if (claimed && claimBonus.rewardType == "GOLD")
        {
            LobbyNotices.PlayMenuSound(SoundClip.Claim_Button);
            FlyCoins(promotionIndex);
        }
        else
        {
            LobbyNotices.PlayMenuSound(SoundClip.Claim_Without_Coin);
        }
        if (claimed) BonusClaimed?.Invoke(claimBonus);

        var list = bonuses != null ? await bonuses.GetPromotionBonuses() : null;
        if (this == null) return;
        try
        {
            if (list == null)
            {
                SetPromoScreen(null, promotionIndex);
                return;
            }
            ShowCount(CountReady(list));
            var typeId = claimBonus.bonusType?.id ?? 0;
            if (list.Exists(b => (b.bonusType?.id ?? 0) == typeId)) _promotionItems[promotionIndex].InitializePromoItem(list[promotionIndex], promotionIndex);
            else if (!UpdateInPlace(list, promotionIndex)) return;
            _promotionItems[promotionIndex].SetLoadingPanel(false);
        }
        catch (ArgumentOutOfRangeException)
        {
            // The cells and the fresh list no longer line up (the last cell went, or another claim moved them).
            _ = RefreshPromotionScreen();
        }
    }

    public async Task RefreshPromotionScreen()
    {
        SetActive(LoadingScreen, true);
        if (PromoContent != null)
            for (var i = PromoContent.childCount - 1; i >= 0; i--) Destroy(PromoContent.GetChild(i).gameObject);
        _promotionItems.Clear();
        var bonuses = Bonuses();
        if (bonuses != null) await bonuses.RefreshPromotionBonuses(true);
        if (this == null) return;
        SetActive(LoadingScreen, false);
    }

    public void SetPromoScreen(List<BonusModel>? bonuses, int promotionIndex) => UpdateInPlace(bonuses, promotionIndex);

    /// <summary>False when the cells could not follow the list and a full rebuild has started instead.</summary>
    private bool UpdateInPlace(List<BonusModel>? bonuses, int promotionIndex)
    {
        var removed = _promotionItems.FindIndex(c => c != null && c.Index == promotionIndex);
        if (bonuses == null || removed < 0)
        {
            if (removed >= 0) RemoveCell(removed);
            _ = RefreshPromotionScreen();
            return false;
        }
        RemoveCell(removed);
        if (_promotionItems.Count < bonuses.Count)
        {
            _ = RefreshPromotionScreen();
            return false;
        }
        for (var i = 0; i < bonuses.Count; i++) _promotionItems[i].InitializePromoItem(bonuses[i], i);
        var claimable = CountReady(bonuses);
        ShowCount(claimable);
        _showPromoOnSessionStart = claimable > 0;
        SetActive(_arrows, bonuses.Count >= 3);
        return true;
    }

    public void ClearPromo()
    {
        for (var i = _promotionItems.Count - 1; i >= 0; i--)
            if (_promotionItems[i] != null) Destroy(_promotionItems[i].gameObject);
        _promotionItems.Clear();
    }

    public Button? GetMinutelyPromotionClaimButton()
    {
        var cell = Minutely();
        return cell != null ? cell.ClaimButton : null;
    }

    public Transform? GetMinutelyPromotionTransform()
    {
        var cell = Minutely();
        return cell != null ? cell.ObjectTransform : null;
    }

    public Transform? GetMinutelyPromotionClaimTransform()
    {
        var cell = Minutely();
        return cell != null ? cell.ClaimButtonTransform : null;
    }

    private PromotionItem? Minutely() =>
        _promotionItems.Find(c => c != null && c.BonusType == (int)CampaignBonusType.Minutely);

    private PromotionItem? NewCell() => PromotionItemPrefab != null && PromoContent != null ? PromotionItemPrefab(PromoContent) : null;

    private void RemoveCell(int position)
    {
        var cell = _promotionItems[position];
        _promotionItems.RemoveAt(position);
        if (cell != null) Destroy(cell.gameObject);
    }

    private void ShowCount(int claimable)
    {
        if (ClaimablePromoAmount != null) ClaimablePromoAmount.text = claimable.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var buttonShown = PromotionMenuButton != null && PromotionMenuButton.gameObject.activeInHierarchy;
        SetActive(NotificationBadge, claimable > 0 && buttonShown);
    }

    private void FlyCoins(int promotionIndex)
    {
        var links = References.Inst;
        var coins = links != null ? links.MoneyEarnAnimationHome : null;
        if (coins == null || promotionIndex < 0 || promotionIndex >= _promotionItems.Count) return;
        coins.PlayGoldAnimation(_promotionItems[promotionIndex].transform.position, OnCoinsLanded, 1.5f, 1.1f, 0);
    }

    private static void OnCoinsLanded()
    {
        var home = Home.Inst;
        if (home != null) _ = home.UpdateUserCurrency();
    }

    private static int CountReady(List<BonusModel> list) => list.Count(b => b.bonusReady is { readyToClaim: true });

    private BonusController? Bonuses()
    {
        if (_bonusController != null) return _bonusController;
        var links = References.Inst;
        return links != null ? links.BonusCont : null;
    }

    private static void EndPromotionsStep()
    {
        var flow = MenuFlowController.Inst;
        if (flow != null) flow.OnFlowEnded(MenuFlowItem.Promotions);
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null) target.SetActive(active);
    }
}
