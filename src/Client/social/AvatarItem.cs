/*
 * Runs one cell of the avatar grid, from showing its product to buying and wearing it. SetUI
 * stores the model and draws the cell as owned, locked or priced. A click goes through OnClick
 * either to a confirmation pop-up, which gets ProcessPurchase as a callback, or straight to
 * StoreSelectAvatar. Both send a request to the store service and show a refusal through the
 * Controller. Select raises the static event and replaces the cached avatar in SpriteContainer, so
 * StoreSelectAvatar must save the old state before calling it.
 */
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Component;

/// <summary>One avatar product of the grid: owned, free, priced in gold or gems, or locked until a level.</summary>
public sealed class AvatarItem : MonoBehaviour
{
    public const string LEVEL_FORMAT = "Level {0}";

    public int Id;
    public static event Action<AvatarItem>? OnAvatarSelected;
    public Image? AvatarImage;
    public GameObject? _checkMark;
    public GameObject? _pricePanel;
    public GameObject? _lockedPanel;
    public Text? _priceText;
    public Button? _button;
    public StoreListModel? _model;
    private Tween? _breatheTween;

    /// <summary>The grid this item belongs to, set where the item is made.</summary>
    public AvatarController? Controller { get; set; }

    // A reset runtime is a new run: no grid listens for a selection yet.
    static AvatarItem() => EngineLoop.Resetting += () => OnAvatarSelected = null;

    /// <summary>
    /// Read from the check mark's own active flag, so Select and Unselect change it without a
    /// separate field.
    /// </summary>
    public bool IsSelected => _checkMark != null && _checkMark.activeSelf;

    /// <summary>
    /// The cases are tested in order: owned, level too low, priced. A product that fits none of
    /// them keeps the price text it was made with, which ItemTemplate sets to the "avatarFree"
    /// text.
    /// </summary>
    public async Task SetUI(StoreListModel model)
    {
        _model = model;
        Id = model.id;
        var user = SessionData.Instance == null ? null : SessionData.Instance.ActiveUser;
        // Without a user the level is -1, so an unowned product with a required level of 0 or more
        // is shown as locked.
        var level = user == null ? -1 : user.GetUserLevel();
        var price = FirstPrice();
        if (model.has)
        {
            if (_pricePanel != null) _pricePanel.SetActive(false);
        }
        else if (level < model.minRequiredLevel)
        {
            if (_priceText != null) _priceText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LEVEL_FORMAT, model.minRequiredLevel);
            if (_lockedPanel != null) _lockedPanel.SetActive(true);
            if (_button != null) _button.interactable = false;
        }
        else if (price != null)
        {
            if (_priceText != null) _priceText.text = (price.type == "GOLD" ? "<sprite=0> " : "<sprite=2> ") + StringHelper.ReducedDecimal(Whole(price));
        }
        var picture = await model.link.LoadSpriteFromUrlAsync(true);
        // The cell may have been destroyed while the picture loaded; the engine's null comparison
        // reports that.
        if (this == null) return;
        if (picture != null && AvatarImage != null) AvatarImage.sprite = picture;
        // An own picture worn in place of this avatar keeps its id but not its picture: it stays in the header.
        var sprites = SpriteContainer.Inst;
        // Must follow the picture assignment, because Select caches whatever sprite AvatarImage
        // holds at that moment.
        if (Controller != null && Controller.CurrentAvatarId == Id && (sprites == null || sprites.ShowsAvatarFrom(model.link))) Select();
    }

    /// <summary>
    /// An unowned product with a price takes the purchase path; an owned or free one is equipped
    /// directly.
    /// </summary>
    public void OnClick()
    {
        var price = FirstPrice();
        if (_model != null && !_model.has && price != null)
        {
            WidgetServices.PlayMenuSound(SoundClip.Buy_Button);
            var cost = Whole(price);
            var user = SessionData.Instance == null ? null : SessionData.Instance.ActiveUser;
            // Stays -1 without a user or for a type other than GOLD and GEM, so any price of 0 or
            // more is refused below.
            var balance = user == null ? -1 : price.type == "GOLD" ? user.GetUserGold() : price.type == "GEM" ? user.GetUserGem() : -1;
            // A balance equal to the price is not enough.
            if (balance <= cost)
            {
                WidgetServices.PlayMenuSound(SoundClip.Minor_Click);
                if (Controller != null) Controller.ShowShopPopup();
                return;
            }
            var confirm = Controller != null ? Controller.ConfirmationPopup : null;
            if (confirm == null) return;
            // The purchase is handed over as a callback, so nothing is claimed by this click
            // itself.
            confirm.SetInfoWithActions(LocalizationManager.GetLocalizedText("confirmPurchase1"), false, true, null, () => _ = ProcessPurchase(), null, null);
            confirm.SetInfo(string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("purchaseAvatar"),
                StringHelper.ReducedDecimal(cost)), false, true);
            confirm.EnablePopUp(true);
            return;
        }
        WidgetServices.PlayMenuSound(SoundClip.Equip_Button);
        _ = StoreSelectAvatar();
    }

    /// <summary>Equips the avatar at once; a refusal puts back the avatar, mark and picture worn before and shows the server's text.</summary>
    public async Task StoreSelectAvatar()
    {
        var controller = Controller;
        // These values are read before Select, which overwrites the cached avatar and its address;
        // they are what a refusal restores.
        var previousItem = controller != null ? controller.SelectedItem : null;
        var previousId = controller != null ? controller.CurrentAvatarId : 0;
        var sprites = SpriteContainer.Inst;
        var previousSprite = sprites != null ? sprites.GetSprite(SpriteObject.Type.Avatar) : null;
        var previousAddress = sprites != null ? sprites.AvatarAddress : null;
        Select();
        if (controller != null && controller.LoadingPanel != null) controller.LoadingPanel.SetActive(true);
        var answer = await RestManager.ServiceStore.PutStoreSelect(Id);
        if (controller == null) return;
        if (controller.LoadingPanel != null) controller.LoadingPanel.SetActive(false);
        if (answer != null && answer.successful) return;
        // Another item worn before restores itself through its own Select. Otherwise no item was
        // marked, or this same one was, and the id, picture and address are put back by hand.
        if (previousItem != null && previousItem != this) previousItem.Select();
        else
        {
            Unselect();
            controller.CurrentAvatarId = previousId;
            if (sprites != null) sprites.SetCachedAvatar(previousSprite, previousAddress);
            controller.SetSelectedAvatar();
        }
        controller.ShowErrorMessage(RichText.Escape(answer?.errorDescription ?? ""));
    }

    /// <summary>
    /// Listeners run before this item's own mark is switched on, so during the event IsSelected
    /// still has its earlier value.
    /// </summary>
    public void Select()
    {
        OnAvatarSelected?.Invoke(this);
        if (SpriteContainer.Inst is { } sprites && AvatarImage != null) sprites.SetCachedAvatar(AvatarImage.sprite, _model?.link);
        if (_checkMark != null) _checkMark.SetActive(true);
        if (_pricePanel != null) _pricePanel.SetActive(false);
        Breathe();
    }

    /// <summary>
    /// Killing the tween matters as much as the reset: a running one would go on changing the scale
    /// just set to one.
    /// </summary>
    public void Unselect()
    {
        if (_checkMark != null) _checkMark.SetActive(false);
        transform.localScale = Vector3.one;
        if (_breatheTween != null)
        {
            _breatheTween.Kill();
            _breatheTween = null;
        }
    }

    /// <summary>
    /// The cell grows to 1.1 while the mark grows from 0 to 1, then the cell returns to 1: two
    /// steps of 0.3 each.
    /// </summary>
    public void Breathe()
    {
        if (_checkMark == null) return;
        _checkMark.transform.localScale = Vector3.zero;
        // Stops the earlier sequence first, so that two of them do not drive the same scale.
        if (_breatheTween != null) _breatheTween.Kill();
        _breatheTween = Tweens.Sequence()
            .Append(transform.TweenScale(1.1f, 0.3f))
            .Join(_checkMark.transform.TweenScale(1f, 0.3f))
            .Append(transform.TweenScale(1f, 0.3f));
    }

    public async Task ProcessPurchase()
    {
        var controller = Controller;
        if (controller != null && controller.LoadingPanel != null) controller.LoadingPanel.SetActive(true);
        var answer = await RestManager.ServiceStore.PostStoreClaim(Id, false);
        if (this == null || controller == null) return;
        if (answer == null || !answer.successful)
        {
            controller.ShowErrorMessage(RichText.Escape(answer?.errorDescription ?? ""));
            if (controller.LoadingPanel != null) controller.LoadingPanel.SetActive(false);
            return;
        }
        // The loading panel is left on here; StoreSelectAvatar hides it once its own answer
        // arrives. The user refresh below does not wait for that.
        _ = StoreSelectAvatar();
        var session = SessionData.Instance;
        var user = session == null ? null : await session.ActiveUser.UpdateActiveUser();
        if (user != null && Pavex.Scripts.Scene.Home.Inst is { } home)
            home.SetCurrencyTexts(Whole(user.balanceMap?.GOLD?.amount ?? 0m), Whole(user.balanceMap?.GEM?.amount ?? 0m), false);
        // Checked again because the controller may have been destroyed during the user refresh.
        if (controller != null) await controller.InitializeAvatars(true);
    }

    /// <summary>
    /// Only the first entry of the price list counts. The result is null before SetUI has run and
    /// for a missing or empty list.
    /// </summary>
    private StorePriceModel? FirstPrice() => _model?.priceList is { Count: > 0 } prices ? prices[0] : null;

    private static long Whole(StorePriceModel price) => Whole(price.amount);

    /// <summary>
    /// Cuts the fraction off, so 99.9 becomes 99. An amount outside the range of long throws an
    /// OverflowException.
    /// </summary>
    private static long Whole(decimal amount) => decimal.ToInt64(decimal.Truncate(amount));
}
