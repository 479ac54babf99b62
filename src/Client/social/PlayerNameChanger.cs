/*
 * Changes the player's name, charging for it unless this device still has its free change.
 * OnEnable shows the balances and starts InitializeNameChange, which displays either the free text
 * or the product's price. A press validates the name, claims the product if the change is paid,
 * and then calls PostNewName. Two pieces of state decide the path: the NAME_CHANGED_KEY
 * preference, present once the free change is used up, and _claimedAwaitingName, true while a paid
 * claim still waits for an accepted name.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>
/// The name change pop-up. The first change on a device is free; later ones claim product -11 first and
/// then send the name. The server's acceptance is announced through <see cref="OnNameChanged"/>.
/// </summary>
public sealed class PlayerNameChanger : MonoBehaviour
{
    /// <summary>
    /// Only the presence of this key is tested; the stored value 1 is not read here.
    /// </summary>
    public const string NAME_CHANGED_KEY = "NameChanged";
    public const int NAME_PRODUCT_ID = -11;
    public const int MIN_NAME_LENGTH = 3;
    public const int MAX_NAME_LENGTH = 27;
    public const int PURCHASE_FAILED = 3000;
    public const int NOT_ENOUGH_CURRENCY = 3003;
    public const string GAME_ID = "Marlowin";

    private static readonly char[] TRIMMED = [' ', '.', ',', '?', '!'];

    // A reset runtime leaves the old scene's pop-ups behind undestroyed: their subscriptions go with the reset.
    static PlayerNameChanger() => EngineLoop.Resetting += () => OnNameChanged = null;

    public static event Action<string>? OnNameChanged;

    public GameObject? _playerProfilePopUp;
    public GameObject? _loadingPanel;
    public InputField? _changeNameField;
    public Text? _changeNamePriceText;
    public Text? _goldText;
    public Text? _gemText;
    public Button? _changeNameButton;
    /// <summary>
    /// 0 when the price is in gold, otherwise 2. It fills the second placeholder of the price text
    /// and tells ShowClaimRefusal which store to offer.
    /// </summary>
    public int _nameChangeCurrency;

    // The price was claimed but the name was refused: the next press only sends a name.
    private bool _claimedAwaitingName;

    public bool IsNameOwed => _claimedAwaitingName;

    /// <summary>The name as it is sent: trimmed at both ends of spaces and the marks . , ? !</summary>
    public static string TrimName(string? typed) => (typed ?? "").Trim(TRIMMED);

    /// <summary>
    /// Expects the trimmed name, both bounds included: "Al!" has three characters as typed but two
    /// after trimming, so it is refused.
    /// </summary>
    public static bool IsValidName(string trimmed) => trimmed.Length is >= MIN_NAME_LENGTH and <= MAX_NAME_LENGTH;

    protected override void OnEnable()
    {
        var home = Home.Inst;
        if (home != null)
        {
            if (_goldText != null) _goldText.text = home.GetCurrencyText(Currency.Gold);
            if (_gemText != null) _gemText.text = home.GetCurrencyText(Currency.Gem);
        }
        _ = InitializeNameChange();
    }

    public async Task InitializeNameChange()
    {
        AnalyticsEvents.NameEditOpened();
        // Free when the key is absent, and also when a claim is already paid for but its name was
        // refused; no price needs reading in either case.
        if (!PlayerPrefs.HasKey(NAME_CHANGED_KEY) || _claimedAwaitingName)
        {
            if (_changeNamePriceText != null) _changeNamePriceText.text = LocalizationManager.GetLocalizedText("changeNameForFree");
            SetConfirmable(true);
            return;
        }
        var answer = await RestManager.ServiceStore.GetProductInfo(NAME_PRODUCT_ID.ToString(CultureInfo.InvariantCulture));
        // A failed read returns before the price text and the button are touched, so both stay as
        // they were.
        if (this == null || answer == null || !answer.successful) return;
        // A successful answer that lacks the product or its price is taken as a failed read.
        var prices = answer.results is { Count: > 0 } products ? products[0]?.priceList : null;
        if (prices == null || prices.Count == 0 || prices[0] == null) return;
        var price = prices[0];
        _nameChangeCurrency = price.type == "GOLD" ? 0 : 2;
        if (_changeNamePriceText != null)
        {
            _changeNamePriceText.text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("changeName1"),
                StringHelper.ReducedDecimal((long)decimal.Truncate(price.amount)), _nameChangeCurrency);
        }
        SetConfirmable(true);
    }

    public void OnNameChangePressed() => _ = NameChangePressed();

    public async Task NameChangePressed()
    {
        if (_loadingPanel != null) _loadingPanel.SetActive(true);
        try
        {
            // The trimmed name is both what is checked and what is sent, so the server gets
            // exactly the text that passed the length rule.
            var name = TrimName(_changeNameField == null ? "" : _changeNameField.text);
            if (!IsValidName(name))
            {
                ShowInfo("info", LocalizationManager.GetLocalizedText("usernameFormat"));
                return;
            }
            // With the key present and no claim waiting, the product is claimed first and a
            // refused claim ends the press without sending the name. In the other cases the name
            // goes out directly.
            if (PlayerPrefs.HasKey(NAME_CHANGED_KEY) && !_claimedAwaitingName)
            {
                var claim = await RestManager.ServiceStore.PostStoreClaim(NAME_PRODUCT_ID, true);
                if (this == null) return;
                if (claim == null || !claim.successful)
                {
                    ShowClaimRefusal(claim);
                    AnalyticsEvents.NameChangeFailed();
                    return;
                }
                // Set before the name is sent: if the server refuses the name, the next press
                // skips the claim and the user does not pay twice. PostNewName clears it on
                // acceptance.
                _claimedAwaitingName = true;
                var home = Home.Inst;
                if (home != null) _ = home.UpdateUserCurrency();
            }
            await PostNewName(name);
        }
        finally
        {
            // Runs on every return above and on exceptions, so the loading panel is hidden again
            // unless the pop-up itself was destroyed.
            if (this != null && _loadingPanel != null) _loadingPanel.SetActive(false);
        }
    }

    public async Task PostNewName(string newName)
    {
        // Read before the request, so the refusal branch below judges by the state in which the
        // name was sent.
        var wasFree = !PlayerPrefs.HasKey(NAME_CHANGED_KEY);
        var answer = await RestManager.ServiceUser.PutUserNameChange(new UserNameChangeModel { gameId = GAME_ID, name = newName });
        if (this == null) return;
        if (answer != null && answer.successful)
        {
            _claimedAwaitingName = false;
            // Listeners run before the key is stored and the pop-up is hidden; they receive the
            // trimmed name that was sent.
            OnNameChanged?.Invoke(newName);
            PlayerPrefs.SetInt(NAME_CHANGED_KEY, 1);
            gameObject.SetActive(false);
            AnalyticsEvents.NameChangeSucceeded();
            return;
        }
        ShowInfo("error", RichText.Escape(answer?.errorDescription));
        AnalyticsEvents.NameChangeFailed();
        if (wasFree && answer?.errorCode == NOT_ENOUGH_CURRENCY)
        {
            // The account's free change was spent elsewhere (another device): from now on the change is paid.
            PlayerPrefs.SetInt(NAME_CHANGED_KEY, 1);
            // With the key now stored, this takes the paid path and replaces the free text with
            // the product's price.
            _ = InitializeNameChange();
        }
    }

    public void DisableFriendPanel()
    {
        if (_playerProfilePopUp != null) _playerProfilePopUp.SetActive(false);
        gameObject.SetActive(false);
    }

    private void ShowClaimRefusal(OperationPostResult? claim)
    {
        // A missing answer counts as code 0 and so gets the general error below. Code 3000 has its
        // own text, and only 3003 goes on to offer a store.
        var code = claim?.errorCode ?? 0;
        if (code == PURCHASE_FAILED)
        {
            ShowInfo("error", LocalizationManager.GetLocalizedText("purchaseFailed1"));
            return;
        }
        if (code != NOT_ENOUGH_CURRENCY)
        {
            ShowInfo("error", RichText.Escape(claim?.errorDescription));
            return;
        }
        var gems = _nameChangeCurrency != 0;
        var popup = InfoPopup();
        if (popup == null) return;
        popup.SetTitle(LocalizationManager.GetLocalizedText("info", LocalizationManager.TextType.UPPER));
        // The action closes the profile and this pop-up before opening the store for the currency
        // that was short.
        popup.SetInfoWithActions(LocalizationManager.GetLocalizedText(gems ? "notEnoughGems3" : "notEnoughGold4"), true, true, null, () =>
        {
            DisableFriendPanel();
            var home = Home.Inst;
            if (home == null) return;
            if (gems) home.DirectToGemStore();
            else home.DirectToGoldStore();
        }, null, null);
    }

    private void SetConfirmable(bool on)
    {
        if (_changeNameButton != null) _changeNameButton.interactable = on;
    }

    /// <summary>
    /// Shows the text as given, so callers pass localized text or escape what the server sent;
    /// without a notification canvas nothing is shown.
    /// </summary>
    private static void ShowInfo(string titleKey, string text)
    {
        var popup = InfoPopup();
        if (popup == null) return;
        popup.SetTitle(LocalizationManager.GetLocalizedText(titleKey, LocalizationManager.TextType.UPPER));
        popup.SetInfo(text, true, true);
    }

    private static GeneralPopup? InfoPopup() => NotificationCanvas.Inst is { } canvas ? canvas.InfoPopup : null;
}
