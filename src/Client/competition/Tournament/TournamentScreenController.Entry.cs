/*
 * Carries out the tournament page's purchases: joining for a fee or for free, and buying hearts
 * with currency or through the store. Each flow disables its button, checks what it needs, calls
 * TournamentInfo and finishes in the response callback. Successful joins go through
 * MarkJoinedAndBookkeep and successful refills through RefillBookkeeping; both report analytics
 * and redraw with SetScreen. A store purchase takes one step more: Purchaser calls
 * OnTournamentPurchased, which then requests the credit from the tournament service. The flows
 * share _tournament, _joinPrice and _creditPrice, which must describe the tournament on screen.
 */
using DRELK.Scripts.Core;
using System.Globalization;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;
using static DRELK.Online.Tournament.Tournament;

namespace DRELK.Online.Tournament;

/// <summary>The flows that spend currency or money: the paid join, the free first join, and the heart refill.</summary>
public sealed partial class TournamentScreenController
{
    public const int REFILLED_CREDIT = 3;
    /// <summary>The code of a free join refused because the account used its free entrance (on another device).</summary>
    public const int FREE_ENTRANCE_USED = 3101;

    /// <summary>Home's gold shop, for a balance short of the entry fee; home's builder sets it.</summary>
    public Action? OpenGoldStore;

    /// <summary>
    /// The play button is off while the request runs, which blocks a second press; the early exits
    /// and the response turn it on again.
    /// </summary>
    public void BuyTournamentJoin()
    {
        SetPlayButton(false);
        var t = _tournament;
        // A balance equal to the price is enough: at a price of 500, 500 goes on and 499 opens the
        // gold shop.
        if (t is null || Balance(t.entranceFee) < _joinPrice)
        {
            OpenGoldStore?.Invoke();
            SetPlayButton(true);
            return;
        }
        // Has to come before the purchase, because the response refreshes the currency and the
        // earlier amounts would be lost.
        RecordBalances();
        var service = TournamentInfo.Inst;
        if (service == null)
        {
            SetPlayButton(true);
            return;
        }
        service.BuyTournamentJoin(t.productIdForEntrance, t.tournamentId, response =>
        {
            if (this == null) return;
            // Refreshed before the result is looked at, so the balance on screen is renewed after
            // a refusal too.
            UpdateCurrency();
            if (response.successful) MarkJoinedAndBookkeep();
            else ShowJoinError(response);
            SetPlayButton(true);
        });
    }

    /// <summary>
    /// Nothing is spent here, so there is no balance check, no record of balances and no currency
    /// refresh.
    /// </summary>
    public void FreeTournamentJoin()
    {
        SetPlayButton(false);
        var t = _tournament;
        var service = TournamentInfo.Inst;
        if (t is null || service == null)
        {
            SetPlayButton(true);
            return;
        }
        service.FreeTournamentJoin(t.tournamentId, response =>
        {
            if (this == null) return;
            if (response.successful) MarkJoinedAndBookkeep();
            else
            {
                ShowJoinError(response);
                // The account joined for free on another device: without this the free join would be offered,
                // and refused, for ever; after it the paid join is drawn.
                if (response.errorCode == FREE_ENTRANCE_USED)
                {
                    // Stores only the flag instead of calling MarkJoinedAndBookkeep: the server
                    // refused this join, so no join is reported to analytics.
                    MarkJoined();
                    _ = SetScreen(false);
                }
            }
            SetPlayButton(true);
        });
    }

    public void JoinTournament()
    {
        // Reported before SetScreen starts, so that nothing the redraw does can change the price
        // that is sent.
        AnalyticsEvents.TournamentJoinSpent(_joinPrice);
        _ = SetScreen(false);
        AnalyticsEvents.TournamentJoined();
    }

    /// <summary>The tour offers the first join free in whatever state the screen is.</summary>
    public void SetFirstTournamentFree()
    {
        // The price is set along with the label, since BuyTournamentJoin and the analytics read
        // this field.
        _joinPrice = 0;
        SetText(_playText, Localized("joinForFree"));
    }

    /// <summary>
    /// Buys hearts with currency straight from the page. If the balance is too low it opens the
    /// heart pop-up instead, whose button can go on to a store purchase.
    /// </summary>
    public void BuyTournamentCredit()
    {
        SendTournamentCreditEvent("tournament_buy_credit_clicked");
        SetPlayButton(false);
        var t = _tournament;
        if (t is null)
        {
            SetPlayButton(true);
            return;
        }
        if (Balance(t.resetCreditFee) < _creditPrice)
        {
            if (_tournamentHeartPopUp != null) _tournamentHeartPopUp.SetHeartPopUp(t.credit, Whole(t.winnerMinRewardAmount));
            SetPlayButton(true);
            return;
        }
        var service = TournamentInfo.Inst;
        if (service == null)
        {
            SetPlayButton(true);
            return;
        }
        service.BuyTournamentCredit(t.productIdForResetCredit, t.tournamentId, response =>
        {
            if (this == null) return;
            UpdateCurrency();
            if (response.successful) RefillBookkeeping();
            else ShowJoinError(response);
            SetPlayButton(true);
        });
    }

    /// <summary>
    /// Tries currency first, then the store product, and if neither is possible puts the loading
    /// panel and the button back. The first two routes return early and leave that to their
    /// callbacks.
    /// </summary>
    public void HeartsButtonPressed()
    {
        if (_tournamentHeartPopUp != null) _tournamentHeartPopUp.gameObject.SetActive(false);
        SetActive(_loadingPanel, true);
        SetHeartsButton(false);
        var t = _tournament;
        var service = TournamentInfo.Inst;
        if (t is not null && service != null && Balance(t.resetCreditFee) >= _creditPrice)
        {
            RecordBalances();
            service.BuyTournamentCredit(t.productIdForResetCredit, t.tournamentId, response =>
            {
                if (this == null) return;
                UpdateCurrency();
                if (response.successful) RefillBookkeeping();
                else ShowJoinError(response);
                SetActive(_loadingPanel, false);
                SetHeartsButton(true);
            });
            return;
        }
        var product = _tournamentBuyData;
        var purchaser = Purchaser.Inst;
        // The store route needs a loaded product with a vendor id as well as a purchaser; if one
        // is missing, the code falls through to the reset below.
        if (t is not null && product?.vendorProductId is { } vendor && purchaser != null)
        {
            _ = SendPurchaseEvent("iap_tournament_clicked", product.id);
            // The loading panel stays up after this call, until ShowErrorInfoOnFail or
            // OnTournamentPurchased takes it down.
            purchaser.BuyProduct("iap_tournament", vendor, product.id, false, PurchaserType.Shop, ShowErrorInfoOnFail, OnTournamentPurchased);
            return;
        }
        SetActive(_loadingPanel, false);
        SetHeartsButton(true);
    }

    /// <summary>
    /// Turns a completed store purchase into hearts by asking the tournament service for the
    /// credit. No balance is checked, as the payment was made through the store.
    /// </summary>
    public void OnTournamentPurchased()
    {
        // The failure callback has the same guard: both act only while the purchaser's ongoing
        // purchase is a shop one.
        if (!ShopPurchaseOngoing()) return;
        if (_tournamentBuyData is { } product) _ = SendPurchaseEvent("iap_tournament_success", product.id);
        var t = _tournament;
        var service = TournamentInfo.Inst;
        SetActive(_loadingPanel, false);
        if (t is null || service == null) return;
        service.BuyTournamentCredit(t.productIdForResetCredit, t.tournamentId, response =>
        {
            if (this == null) return;
            UpdateCurrency();
            if (response.successful) RefillBookkeeping();
            else ShowJoinError(response);
            if (_tournamentHeartPopUp != null) _tournamentHeartPopUp.gameObject.SetActive(false);
            SetHeartsButton(true);
        });
    }

    public void ShowErrorInfoOnFail()
    {
        if (!ShopPurchaseOngoing()) return;
        SetActive(_loadingPanel, false);
        var canvas = NotificationCanvas.Inst;
        if (canvas != null && canvas.InfoPopup != null)
        {
            canvas.InfoPopup.SetTitle(LocalizationManager.GetLocalizedText("purchaseFailed", LocalizationManager.TextType.UPPER));
            canvas.InfoPopup.SetInfo(LocalizationManager.GetLocalizedText("purhcaseError1"), true, true);
        }
        SetHeartsButton(true);
    }

    /// <summary>
    /// Errors are reported and swallowed, so that failing analytics cannot interrupt a purchase.
    /// The work is done before the completed task is returned, which is why callers discard it.
    /// </summary>
    public Task SendPurchaseEvent(string eventName, int productId)
    {
        try
        {
            AnalyticsEvents.Purchase(eventName, productId.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            var crash = FirebaseController.Instance;
            if (crash != null) crash.SendException(e);
            Debug.LogError("TournamentScreenController.SendPurchaseEvent: " + e);
        }
        return Task.CompletedTask;
    }

    /// <summary>The events fetch the refreshed balances they carry themselves.</summary>
    public Task SendTournamentCreditEvent(string message)
    {
        // A message that matches no case sends nothing and raises no error.
        switch (message)
        {
            case "tournament_buy_credit_clicked": AnalyticsEvents.TournamentCreditBuyPressed(); break;
            case "tournament_buy_credit_success": AnalyticsEvents.TournamentCreditBought(); break;
            case "tournament_buy_credit_seen": AnalyticsEvents.TournamentCreditOfferSeen(); break;
        }
        return Task.CompletedTask;
    }

    /// <summary>The credit set here is for display only: the next fetch decides the hearts.</summary>
    private void RefillBookkeeping()
    {
        // Set before SetScreen is called, so the redraw starts with the refilled hearts.
        if (_tournament is not null) _tournament.credit = REFILLED_CREDIT;
        AnalyticsEvents.TournamentCreditSpent(_creditPrice);
        _ = SetScreen(false);
        _ = SendTournamentCreditEvent("tournament_buy_credit_success");
    }

    private void MarkJoinedAndBookkeep()
    {
        // The flag is saved first because JoinTournament starts the redraw, which should already
        // find the player joined.
        MarkJoined();
        JoinTournament();
    }

    private static void MarkJoined()
    {
        PlayerPrefs.SetInt(Cons.PrefKeys.kTournamentJoined, 1);
        PlayerPrefs.Save();
    }

    private void ShowJoinError(TournamentResponse response) =>
        ShowErrorMessage(Localized("tournamentError"), "errorDescription: " + response.errorDescription);

    /// <summary>
    /// A missing purchaser counts as no purchase, so the callbacks then do nothing.
    /// </summary>
    private static bool ShopPurchaseOngoing()
    {
        var purchaser = Purchaser.Inst;
        return purchaser != null && purchaser.OngoingPurchaseType == PurchaserType.Shop;
    }

    /// <summary>
    /// Keeps the gold and gem amounts from before a spend in the session container; without a
    /// session or container it skips this and the purchase still goes on.
    /// </summary>
    private static void RecordBalances()
    {
        var session = SessionData.Instance;
        var container = SessionDataContainer.Inst;
        if (session == null || container == null) return;
        container.GoldMoneyBeforeSpend = session.ActiveUser.GetUserGold();
        container.GemMoneyBeforeSpend = session.ActiveUser.GetUserGem();
    }

    private void SetHeartsButton(bool enabled)
    {
        if (_playButtonHeartsPopUp != null) _playButtonHeartsPopUp.interactable = enabled;
    }
}
