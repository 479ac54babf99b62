/*
 * Sends a gold gift from the friends screen to the player whose profile was opened last. The first
 * step refreshes the user and opens the gift pop-up with the current gold; the second posts the
 * chosen amount and message, then shows the outcome. Both rely on _popUpUserData, which
 * ShowFriendPopUp sets, and do nothing while it is null. Both also cover the screen with
 * LoadingScreen and release it in a finally block.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Component;

/// <summary>Gold gifts to the player shown in the profile pop-up.</summary>
public sealed partial class FriendsController
{
    /// <summary>The refusal that says only that the gift failed: its description is not shown.</summary>
    public const int GIFT_FAILED_CODE = 3000;

    public void OnGiftGoldButtonClicked() => _ = OnGiftGoldButtonPressed();

    /// <summary>
    /// The balance is read anew from the server, so the pop-up does not open on an outdated amount.
    /// If that read gives no user, it does not open.
    /// </summary>
    public async Task OnGiftGoldButtonPressed()
    {
        if (_popUpUserData == null) return;
        if (LoadingScreen != null) LoadingScreen.SetActive(true);
        try
        {
            var session = SessionData.Instance;
            var user = session == null ? null : await session.ActiveUser.UpdateActiveUser();
            if (this == null || user == null || GiftGoldPopup == null) return;
            var gold = user.balanceMap?.GOLD?.amount ?? 0m;
            // Round takes a half to the even neighbour: 10.5 becomes 10 and 11.5 becomes 12.
            GiftGoldPopup.SetGiftGoldPopUp(decimal.ToInt64(decimal.Round(gold)));
        }
        finally
        {
            // Runs on the early returns and on an exception too; the null check covers a screen
            // destroyed meanwhile.
            if (this != null && LoadingScreen != null) LoadingScreen.SetActive(false);
        }
    }

    public async Task OnGiftGoldAccepted(int giftGoldAmount, string giftMessage)
    {
        // Held in a local so that the success text names the player the gift was sent to, even if
        // another profile is opened during the request.
        var receiver = _popUpUserData;
        if (receiver == null) return;
        if (LoadingScreen != null) LoadingScreen.SetActive(true);
        try
        {
            var gift = new CurrencyGiftModel
            {
                userId = receiver.PlayerId,
                currencyToSend = new StorePriceModel { type = "GOLD", amount = giftGoldAmount },
                message = giftMessage,
            };
            var answer = await RestManager.ServiceSocial.PostGoldGift(gift);
            if (this == null) return;
            if (answer != null && answer.successful)
            {
                if (GiftGoldPopup != null) GiftGoldPopup.DisablePopup();
                var text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("succesfullSent"),
                    StringHelper.OptimizedDecimal(giftGoldAmount), RichText.Escape(receiver.PlayerName));
                ShowInfo("giftSent", text);
                AnalyticsEvents.GoldGiftSent(giftGoldAmount);
                if (Home.Inst is { } home) _ = home.UpdateUserCurrency();
            }
            else
            {
                // The server's text is shown only if it is present and the code is not 3000; a
                // missing answer also ends in the general text.
                var described = answer != null && answer.errorCode != GIFT_FAILED_CODE && !string.IsNullOrEmpty(answer.errorDescription);
                ShowInfo("errorOccured", described ? RichText.Escape(answer!.errorDescription) : LocalizationManager.GetLocalizedText("giftSentFailed"));
            }
        }
        finally
        {
            if (this != null && LoadingScreen != null) LoadingScreen.SetActive(false);
        }
    }

    private void ShowInfo(string titleKey, string text)
    {
        if (InfoPopUp == null) return;
        // The title goes last: showing the pop-up puts its layout title back.
        InfoPopUp.SetInfo(text, true, true);
        InfoPopUp.SetTitle(LocalizationManager.GetLocalizedText(titleKey, LocalizationManager.TextType.UPPER));
    }
}
