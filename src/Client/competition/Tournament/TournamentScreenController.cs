/*
 * Runs the tournament page by turning one fetched record into a state and drawing that state.
 * SetScreen is the centre: it asks TournamentInfo for the active tournament, Decide picks the
 * state, DrawState fills the widgets, and the leaderboard is started last. Opening the page, the
 * end of the countdown and a claimed prize bonus all lead back to SetScreen. PlayButtonPressed
 * then acts on the state that was left in _state. OnEnable and OnDisable must stay in step, since
 * each subscription made in the one is undone in the other.
 */
using DRELK.Scripts.Core;
using System.Collections;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;
using static DRELK.Online.Tournament.Tournament;

namespace DRELK.Online.Tournament;

/// <summary>
/// The full-screen tournament page of home: the phase and its countdown, the prize pool, the big prize,
/// the players joined, the player's expected prize, the board and one main button whose meaning follows
/// the state. Every update passes through <see cref="State.Waiting"/> and ends in the state it draws,
/// so when updates overlap the last one to finish decides the page.
/// </summary>
public sealed partial class TournamentScreenController : MonoBehaviour
{
    /// <summary>
    /// Decide returns every value except Error, which SetScreen sets when there is no record.
    /// Waiting has two uses: the time during a fetch, and a tournament open for joining whose two
    /// counters have both run out. Error is 0, so it is also what CurrentState gives before the
    /// first SetScreen.
    /// </summary>
    public enum State
    {
        Error = 0,
        Waiting = 1,
        NoCredit = 2,
        CollectingSubmission = 3,
        CollectingSubmission_PlayerNotJoinedFirstTime = 4,
        CollectingSubmission_PlayerJoined = 5,
        Started_PlayerJoined = 6,
        Started_PlayerNotJoined = 7,
        Started_PlayerNotJoinedFirstTime = 8,
        Finished_PlayerJoined = 9,
        Finished_PlayerNotJoined = 10,
        PrizeCollected = 11,
    }

    /// <summary>
    /// BonusClaimedHandler compares the id of each claimed bonus with this one and ignores the
    /// others.
    /// </summary>
    public const int PRIZE_BONUS_ID = 31;
    /// <summary>
    /// Seconds from the countdown reaching zero to the forced refetch in CountdownEndInvoker.
    /// </summary>
    public const float COUNTDOWN_END_DELAY = 2f;
    /// <summary>
    /// The button grows by one percent over PULSE_SECONDS and shrinks back over the same time, so a
    /// whole pulse takes one second.
    /// </summary>
    public const float PULSE_SCALE = 1.01f;
    public const float PULSE_SECONDS = 0.5f;
    public const float LIGHT_FIRST_SECONDS = 1f;
    public const float LIGHT_BLINK_SECONDS = 0.5f;
    /// <summary>
    /// The number is an index into the label's sprite sheet, which TournamentScreens.IconSheet
    /// fills. Changing an index here means changing the order of that sheet too.
    /// </summary>
    public const string GOLD_ICON = "<sprite=0>";
    public const string GEM_ICON = "<sprite=2>";

    public TournamentLeaderboardController? _leaderboard;
    public TournamentPlayPopup? _playPopup;
    public TopPanelCurrency? _topPanel;
    public GeneralPopup? _helpPopup;
    public GameObject? _loadingPanel;
    public GameObject? _comingSoonObjects;
    public GameObject? _leadeboardObject;
    public GameObject? _infoObjects;
    public GameObject? _creditTextObject;
    public GameObject? _timeObjects;
    public GameObject? _finishedTextObject;
    public GameObject? _bigPrizeOnObject;
    public GameObject? _bigPrizeOffObject;
    public Text? _startsInText;
    public Text? _endDurationText;
    public Text? _peopleCountText;
    public Text? _prizeText;
    public Text? _playerPrizeText;
    public Text? _creditText;
    public Text? _playText;
    public Text? _heartsPopUpPlayButtonText;
    public Text? _bigPrizeText;
    public Button? _playButton;
    public Button? _playButtonHeartsPopUp;
    public TournamentHeartPopUp? _tournamentHeartPopUp;
    public GameObject? _hearts;
    /// <summary>
    /// Order matters: SetHeartsPlayButton treats the index as the heart's number, so the first
    /// images stay red longest.
    /// </summary>
    public readonly List<Image> _heartImages = new();
    public Sprite? _heartBlackSprite;
    public Sprite? _heartRedSprite;

    /// <summary>
    /// The last record that was received. A later fetch that gives null leaves it in place, so a
    /// value here does not mean that the state is not Error.
    /// </summary>
    private TournamentModel? _tournament;
    private State _state;
    /// <summary>
    /// Written by KeepTournamentBuy when the page is enabled and again by DrawRefillOffer; null
    /// when no product was received.
    /// </summary>
    private IAPProductModel? _tournamentBuyData;
    /// <summary>
    /// Set when the prize bonus is claimed and handed to Decide, so the redraw that follows shows
    /// PrizeCollected and no longer offers the prize.
    /// </summary>
    private bool _isPrizeCollected;
    private long _creditPrice;
    /// <summary>
    /// Set only while drawing a state that offers joining, with 0 for the free first join. Other
    /// states leave the former value, so read it together with the state.
    /// </summary>
    private long _joinPrice;
    private Tween? _playButtonTween;
    private Coroutine? _light;
    /// <summary>
    /// The instance that was subscribed to, kept so that OnDisable unsubscribes from that same
    /// object even if TournamentInfo.Inst has changed since.
    /// </summary>
    private TournamentInfo? _subscribed;

    public State CurrentState => _state;

    public Transform? PlayButtonTransform => _playButton != null ? _playButton.transform : null;

    public bool IsShown => gameObject.activeSelf;

    public TournamentModel? ShownTournament => _tournament;

    public long JoinPrice => _joinPrice;

    public long CreditPrice => _creditPrice;

    public bool IsPrizeCollected => _isPrizeCollected;

    protected override void OnEnable()
    {
        // Runs on without holding up the page. The task can be dropped because GetTournamentBuy
        // catches its own exceptions.
        _ = KeepTournamentBuy();
        WidgetServices.PlayMenuSound(SoundClip.Popup);
        _subscribed = TournamentInfo.Inst;
        if (_subscribed != null) _subscribed.RemainingTimeChanged += RemainingTimeChangedHandler;
        TournamentPlayPopup.CancelPlay += CancelPlayHandler;
        PromotionController.BonusClaimed += BonusClaimedHandler;
        _light = StartCoroutine(TurnOnOffLight());
    }

    protected override void OnDisable()
    {
        StopPulse();
        // Drops a refetch still waiting out COUNTDOWN_END_DELAY, so a page closed within those two
        // seconds does not start one.
        CancelInvoke();
        if (_subscribed != null) _subscribed.RemainingTimeChanged -= RemainingTimeChangedHandler;
        _subscribed = null;
        // This event and the next belong to their classes and not to an instance, so a handler
        // left on them would keep this controller referenced and would run for a closed page.
        TournamentPlayPopup.CancelPlay -= CancelPlayHandler;
        PromotionController.BonusClaimed -= BonusClaimedHandler;
        StopAllCoroutines();
        _light = null;
    }

    public void InitializeTournament(bool sendEvent)
    {
        // Activation comes first so that OnEnable has subscribed to the countdown before SetScreen
        // asks the service for the tournament.
        gameObject.SetActive(true);
        _ = SetScreen(false);
        if (sendEvent) AnalyticsEvents.TournamentScreenOpened(false);
    }

    public void InitializeTournamentFromBottomButton()
    {
        gameObject.SetActive(true);
        _ = SetScreen(false);
        AnalyticsEvents.TournamentScreenOpened(true);
    }

    public void BackClicked()
    {
        WidgetServices.PlayMenuSound(SoundClip.Exit);
        var session = SessionDataContainer.Inst;
        if (session != null) session.ClearGame();
        // Deactivating comes last and sets off OnDisable, which ends the subscriptions, the pulse
        // and the coroutines.
        gameObject.SetActive(false);
    }

    public void PlayButtonPressed()
    {
        WidgetServices.PlayMenuSound(SoundClip.Minor_Click);
        // The five states not listed have no action: Error, Waiting,
        // CollectingSubmission_PlayerJoined, Finished_PlayerNotJoined and PrizeCollected. A press
        // in one of them only plays the click.
        switch (_state)
        {
            case State.NoCredit: BuyTournamentCredit(); break;
            case State.CollectingSubmission:
            case State.Started_PlayerNotJoined: BuyTournamentJoin(); break;
            case State.CollectingSubmission_PlayerNotJoinedFirstTime:
            case State.Started_PlayerNotJoinedFirstTime: FreeTournamentJoin(); break;
            case State.Started_PlayerJoined: _ = PlayMatch(); break;
            case State.Finished_PlayerJoined: _ = ShowTournamentPrize(); break;
        }
    }

    public void HelpButtonPressed()
    {
        if (_helpPopup == null) return;
        _helpPopup.SetTitle(LocalizationManager.GetLocalizedText("rules", LocalizationManager.TextType.UPPER));
        _helpPopup.SetInfo(LocalizationManager.GetLocalizedText("tournamentInfo"), true, true);
    }

    public void SetExpectedPrize(long expectedReward)
    {
        // SetScreen writes "0" to this label on each redraw, so a prize set before that point is
        // lost and has to be set again.
        if (_playerPrizeText != null) _playerPrizeText.text = expectedReward == 0 ? "0" : StringHelper.ReducedDecimal(expectedReward);
    }

    public void UpdateCurrency()
    {
        if (_topPanel != null) _ = _topPanel.UpdateCurrency();
    }

    /// <summary>The state a record gives, before drawing; the hearts pop-up of <see cref="State.NoCredit"/> is the caller's.</summary>
    public static State Decide(TournamentModel t, bool joinedOnThisDevice, bool prizeCollected)
    {
        // The order of the tests decides: an open join wins over isReadyToPlay, and the prize
        // matters only when both flags are off. With the join open, 120 seconds to start and the
        // device flag set, the result is CollectingSubmission; with 0 to start and 500 to finish
        // it is Started_PlayerNotJoined.
        if (t.isReadyToJoin)
        {
            if (t.remainingSecsToStart >= 1) return joinedOnThisDevice ? State.CollectingSubmission : State.CollectingSubmission_PlayerNotJoinedFirstTime;
            if (t.remainingSecsToFinish >= 1) return joinedOnThisDevice ? State.Started_PlayerNotJoined : State.Started_PlayerNotJoinedFirstTime;
            // Joining is open but neither counter has a whole second left, so DrawState shows the
            // coming-soon note.
            return State.Waiting;
        }
        // Credit is the number of hearts left; zero or less leads to the refill offer.
        if (t.isReadyToPlay) return t.credit < 1 ? State.NoCredit : State.Started_PlayerJoined;
        if (t.remainingSecsToStart >= 1) return t.isUserJoined ? State.CollectingSubmission_PlayerJoined : State.CollectingSubmission;
        // Tested before isUserJoined, because a joined player who has already claimed would
        // otherwise be offered the prize again.
        if (prizeCollected) return State.PrizeCollected;
        return t.isUserJoined ? State.Finished_PlayerJoined : State.Finished_PlayerNotJoined;
    }

    public async Task SetScreen(bool updateTournamentInfo)
    {
        // State and button change before the first await, so a press made during the fetch finds
        // no action to start.
        _state = State.Waiting;
        SetPlayButton(false);
        var service = TournamentInfo.Inst;
        var tournament = service != null ? await service.GetActiveTournament(updateTournamentInfo) : null;
        // The page may have been destroyed during the await. The engine's comparison then reports
        // it as null, and its widgets must not be touched. The same check follows the other
        // awaits.
        if (this == null) return;
        if (tournament is null)
        {
            // Returns without drawing: the widgets keep what they showed before, and the button
            // stays disabled.
            _state = State.Error;
            return;
        }
        // Only the presence of the key counts, not its value. It tells the free first join from a
        // paid one.
        _state = Decide(tournament, PlayerPrefs.HasKey(Cons.PrefKeys.kTournamentJoined), _isPrizeCollected);
        if (_state == State.NoCredit && _tournamentHeartPopUp != null)
            _tournamentHeartPopUp.SetHeartPopUp(tournament.credit, Whole(tournament.winnerMinRewardAmount));
        _tournament = tournament;
        // A record without statistics counts as zero players.
        SetText(_peopleCountText, (tournament.stat?.joinCounter ?? 0).ToString(CultureInfo.InvariantCulture));
        SetText(_prizeText, StringHelper.ReducedDecimal(Whole(tournament.totalReward)));
        SetText(_bigPrizeText, StringHelper.ReducedDecimal(Whole(tournament.winnerMinRewardAmount)));
        // Must come before DrawState. Draw overwrites _playButtonTween, and an endless tween whose
        // reference was lost could no longer be stopped.
        StopPulse();
        SetText(_playerPrizeText, "0");
        await DrawState(tournament);
        if (this == null) return;
        // Reached after drawing, which in NoCredit may include a store request. IsPlayerJoined
        // reads the state as it stands at this moment.
        if (_leaderboard != null) _ = _leaderboard.InitializeLeaderboard(tournament.tournamentId, IsPlayerJoined());
    }

    /// <summary>
    /// NoCredit counts as joined because Decide gives it only when isReadyToPlay is set. Waiting
    /// and Error give false, so the answer is useful only once a state has been decided.
    /// </summary>
    public bool IsPlayerJoined() =>
        _state is State.NoCredit or State.CollectingSubmission_PlayerJoined or State.Started_PlayerJoined or State.Finished_PlayerJoined;

    private async Task DrawState(TournamentModel t)
    {
        // This Waiting comes from Decide, not from the start of a fetch. The button needs no
        // change, as SetScreen has already disabled it.
        if (_state == State.Waiting)
        {
            SetActive(_comingSoonObjects, true);
            SetActive(_leadeboardObject, false);
            SetActive(_infoObjects, false);
            return;
        }
        SetActive(_comingSoonObjects, false);
        SetActive(_leadeboardObject, true);
        SetActive(_infoObjects, true);
        // Finished_PlayerJoined is left out on purpose of the drawing: the prize can still be
        // collected, so the time block stays and shows "closesIn".
        var finished = _state is State.Finished_PlayerNotJoined or State.PrizeCollected;
        SetActive(_creditTextObject, _state == State.Started_PlayerJoined);
        SetActive(_timeObjects, !finished);
        SetActive(_finishedTextObject, finished);
        if (_state != State.Started_PlayerJoined) SetActive(_hearts, false);
        switch (_state)
        {
            case State.NoCredit:
                // Drawn with the button disabled; DrawRefillOffer enables it once the price has
                // been stored.
                Draw("endsIn", FeeText("continueFor", t.resetCreditFee), true, false);
                await DrawRefillOffer(t);
                break;
            case State.CollectingSubmission:
                _joinPrice = Whole(t.entranceFee);
                Draw("startsIn", FeeText("joinFor", t.entranceFee), true, true);
                break;
            case State.CollectingSubmission_PlayerNotJoinedFirstTime:
                _joinPrice = 0;
                Draw("startsIn", Localized("joinForFree"), true, true);
                break;
            case State.CollectingSubmission_PlayerJoined:
                Draw("startsIn", Localized("waitingOthers"), true, false);
                break;
            case State.Started_PlayerJoined:
                SetText(_creditText, string.Format(CultureInfo.InvariantCulture, Localized("credit"), t.credit));
                // The button text is empty because the hearts are shown in the middle of the same
                // button.
                Draw("endsIn", "", true, false);
                SetHeartsPlayButton(t.credit);
                break;
            case State.Started_PlayerNotJoined:
                _joinPrice = Whole(t.entranceFee);
                Draw("endsIn", FeeText("joinFor", t.entranceFee), true, true);
                break;
            case State.Started_PlayerNotJoinedFirstTime:
                _joinPrice = 0;
                Draw("endsIn", Localized("joinForFree"), true, true);
                break;
            case State.Finished_PlayerJoined:
                Draw("closesIn", Localized("collectPrize"), true, false);
                break;
            case State.Finished_PlayerNotJoined:
                Draw("tournamentEnd", Localized("tournamentEnd"), false, false);
                break;
            case State.PrizeCollected:
                Draw("tournamentEnd", Localized("prizeCollected"), false, false);
                break;
        }
    }

    /// <summary>
    /// Prices the refill on the hearts pop-up. A balance that covers the fee gives the in-game
    /// price, and a smaller one gives the store's price: with a fee of 50, a balance of 50 shows
    /// the fee, and a balance of 20 asks the store.
    /// </summary>
    private async Task DrawRefillOffer(TournamentModel t)
    {
        var price = Whole(t.resetCreditFee);
        var mainText = FeeText("continueFor", t.resetCreditFee);
        string? storePrice = null;
        if (Balance(t.resetCreditFee) < price)
        {
            // Asks again, since the request begun in OnEnable may still be running. A failed
            // request replaces an earlier product with null.
            _tournamentBuyData = await GetTournamentBuy();
            if (this == null) return;
            var purchaser = Purchaser.Inst;
            // Without a product, a vendor id or a purchaser, storePrice stays null and the label
            // falls back to the in-game fee.
            if (_tournamentBuyData?.vendorProductId is { } vendor && purchaser != null) storePrice = purchaser.GetLocalizedPriceString(vendor);
        }
        SetText(_heartsPopUpPlayButtonText, storePrice ?? mainText);
        _creditPrice = price;
        SetPlayButton(true);
        _ = SendTournamentCreditEvent("tournament_buy_credit_seen");
    }

    /// <summary>
    /// The first argument is a localization key, but the second is finished text, so callers
    /// localize it and fill in the fee themselves.
    /// </summary>
    private void Draw(string phaseKey, string buttonText, bool enabled, bool pulsing)
    {
        SetText(_startsInText, Localized(phaseKey));
        SetText(_playText, buttonText);
        SetPlayButton(enabled);
        // Loops of -1 run until StopPulse kills the tween.
        if (pulsing && _playButton != null)
            _playButtonTween = _playButton.transform.TweenScale(PULSE_SCALE, PULSE_SECONDS).WithEase(Ease.InOutSine).WithLoops(-1, LoopType.Yoyo);
    }

    public void SetHeartsPlayButton(int credit)
    {
        SetActive(_hearts, true);
        for (var i = 0; i < _heartImages.Count; i++)
        {
            // With a credit of 2 and three images, images 0 and 1 are set red and image 2 goes to
            // AnimateHeart.
            if (i < credit) _heartImages[i].sprite = _heartRedSprite;
            else AnimateHeart(_heartImages[i]);
        }
    }

    public void AnimateHeart(Image image)
    {
        // A coroutine needs an active object to run on, so on an inactive page the black sprite is
        // set at once.
        if (isActiveAndEnabled) StartCoroutine(HeartAnimation.Lose(image, _heartBlackSprite));
        else image.sprite = _heartBlackSprite;
    }

    public async Task PlayMatch()
    {
        // Stops a second press during the request. Failure enables the button again below; after
        // success it stays disabled until the pop-up raises CancelPlay.
        SetPlayButton(false);
        // A local copy, so the request and the pop-up use the same record even if SetScreen
        // replaces _tournament during the await.
        var t = _tournament;
        var links = References.Inst;
        var matchmake = links != null ? links.MatchmakeCont : null;
        if (t is null || matchmake == null)
        {
            SetPlayButton(true);
            return;
        }
        var answer = await matchmake.TournamentPlayClicked(t.tournamentId, t);
        if (this == null) return;
        if (answer.successful)
        {
            // Only the first game type and first end score are used. Missing or empty lists give
            // an empty name, id 0 and score 0.
            var room = t.roomDto;
            var type = room?.gameTypes is { Count: > 0 } types ? types[0] : null;
            var score = room?.endScores is { Count: > 0 } scores ? scores[0]?.score ?? 0m : 0m;
            if (_playPopup != null)
                _playPopup.SetGameType(type?.name ?? "", type?.id ?? 0).SetEndScore(score).SetRoomId(room?.roomSummary?.id ?? 0)
                    .SetTournamentId(t.tournamentId).SetPlayerUI().SetPopup();
            return;
        }
        SetPlayButton(true);
        ShowErrorMessage(Localized("tournamentError"), "errorDescription: " + answer.errorDescription);
    }

    /// <summary>
    /// Only refreshes the bonuses. The page changes later, when BonusClaimed arrives with
    /// PRIZE_BONUS_ID.
    /// </summary>
    public async Task ShowTournamentPrize()
    {
        var links = References.Inst;
        if (links != null && links.BonusCont != null) await links.BonusCont.RefreshPromotionBonuses(true);
    }

    /// <summary>The platform product that refills hearts, or none; a fault is logged and gives none.</summary>
    public async Task<IAPProductModel?> GetTournamentBuy()
    {
        try
        {
            var answer = await RestManager.ServiceIAP.GetShopList((int)StoreItemType.IAP_Tournament_Buy);
            return answer.successful && answer.results is { Count: > 0 } list ? list[0] : null;
        }
        catch (Exception e)
        {
            Debug.LogError("TournamentScreenController.GetTournamentBuy: " + e);
            return null;
        }
    }

    public void ShowErrorMessage(string errorMessage, string errLog)
    {
        var canvas = NotificationCanvas.Inst;
        // The message to the player and the crash report are independent, so either is still
        // delivered when the other's target is missing.
        if (canvas != null && canvas.InfoPopup != null)
        {
            canvas.InfoPopup.SetTitle(LocalizationManager.GetLocalizedText("info", LocalizationManager.TextType.UPPER));
            canvas.InfoPopup.SetInfo(errorMessage, true, true);
        }
        var crash = FirebaseController.Instance;
        if (crash == null) return;
        crash.SetCrashlyticsLog("state: " + _state);
        crash.SetCrashlyticsLog(errLog);
        // The exception is created to be reported and is not thrown, so the caller carries on.
        crash.SendException(new InvalidOperationException("Tournament Exception"));
    }

    private void RemainingTimeChangedHandler(int remainingTime)
    {
        if (remainingTime == 0)
        {
            // The last countdown text stays on the page during this delay.
            Invoke(nameof(CountdownEndInvoker), COUNTDOWN_END_DELAY);
            return;
        }
        SetText(_endDurationText, CountdownText(remainingTime));
    }

    /// <summary>Days, hours, minutes and seconds, leaving out the leading units that are zero.</summary>
    public static string CountdownText(int seconds)
    {
        // For example, 93784 seconds is 1 day, 2 hours, 3 minutes and 4 seconds and gives
        // "01:02:03:04"; 3600 gives "01:00:00", 65 gives "01:05" and 9 gives "09". Once a unit is
        // shown, the smaller ones follow even when they are zero.
        var span = TimeSpan.FromSeconds(seconds);
        var c = CultureInfo.InvariantCulture;
        if (span.Days > 0) return string.Format(c, "{0:00}:{1:00}:{2:00}:{3:00}", span.Days, span.Hours, span.Minutes, span.Seconds);
        if (span.Hours > 0) return string.Format(c, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
        if (span.Minutes > 0) return string.Format(c, "{0:00}:{1:00}", span.Minutes, span.Seconds);
        return string.Format(c, "{0:00}", span.Seconds);
    }

    /// <summary>
    /// Invoke calls a method by name and without arguments, so this wrapper supplies the true that
    /// asks for updated data.
    /// </summary>
    private void CountdownEndInvoker() => _ = SetScreen(true);

    private void CancelPlayHandler() => SetPlayButton(true);

    private void BonusClaimedHandler(BonusModel claimedBonus)
    {
        if (claimedBonus.id != PRIZE_BONUS_ID) return;
        // Must be set before SetScreen, which passes it to Decide.
        _isPrizeCollected = true;
        UpdateCurrency();
        _ = SetScreen(false);
    }

    private IEnumerator TurnOnOffLight()
    {
        SetActive(_bigPrizeOnObject, false);
        SetActive(_bigPrizeOffObject, true);
        yield return new WaitForSeconds(LIGHT_FIRST_SECONDS);
        // Has no end of its own; StopAllCoroutines in OnDisable stops it, and OnEnable starts it
        // again from the unlit phase.
        while (true)
        {
            SetActive(_bigPrizeOnObject, true);
            SetActive(_bigPrizeOffObject, false);
            yield return new WaitForSeconds(LIGHT_BLINK_SECONDS);
            SetActive(_bigPrizeOnObject, false);
            SetActive(_bigPrizeOffObject, true);
            yield return new WaitForSeconds(LIGHT_BLINK_SECONDS);
        }
    }

    private async Task KeepTournamentBuy()
    {
        var product = await GetTournamentBuy();
        if (this != null) _tournamentBuyData = product;
    }

    private void StopPulse()
    {
        if (_playButtonTween != null) _playButtonTween.Kill();
        _playButtonTween = null;
    }

    private void SetPlayButton(bool enabled)
    {
        if (_playButton != null) _playButton.interactable = enabled;
    }

    /// <summary>
    /// Drops the fraction, so 12.9 becomes 12, and a missing amount counts as 0. An amount outside
    /// the range of long throws an OverflowException.
    /// </summary>
    private static long Whole(CurrencyModel? money) => money is null ? 0 : decimal.ToInt64(decimal.Truncate(money.amount));

    /// <summary>
    /// An exact match; any other type, and a missing fee, is handled as gems by both Balance and
    /// FeeText.
    /// </summary>
    private static bool IsGold(CurrencyModel? fee) => fee?.type == "GOLD";

    private static long Balance(CurrencyModel? fee)
    {
        var session = SessionData.Instance;
        // Without a session the balance is 0, so any refill fee of 1 or more leads to the store
        // price.
        if (session == null) return 0;
        return IsGold(fee) ? session.ActiveUser.GetUserGold() : session.ActiveUser.GetUserGem();
    }

    /// <summary>
    /// The localized text is a format string that receives the shortened amount as {0} and the icon
    /// markup as {1}.
    /// </summary>
    private static string FeeText(string key, CurrencyModel? fee) =>
        string.Format(CultureInfo.InvariantCulture, Localized(key), StringHelper.ReducedDecimal(Whole(fee)), IsGold(fee) ? GOLD_ICON : GEM_ICON);

    private static string Localized(string key) => LocalizationManager.GetLocalizedText(key);

    private static void SetText(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target != null) target.SetActive(active);
    }
}
