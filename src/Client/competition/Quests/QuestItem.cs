/*
 * Shows one quest or mission and runs its button. SetItem picks an ItemState from the model, fills
 * the labels and lets SetQuestUI switch the groups and the button to match. For missions a clock
 * driven by Update can later turn Active into TimeEnd and redraw. PlayClicked acts on the current
 * state: it opens play, claims the reward or buys more time through MissionInfo, QuestInfo and the
 * store. The row type, the scene flag, Owner and UnlockOnNextShow are read while the row is drawn,
 * so they must be set before SetItem.
 */
using Pavex.Scripts.Model;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;

namespace DRELK.Online.Quests;

/// <summary>
/// One row of the quest or mission list: what the goal is, how far it has come and, for a mission, the
/// time left. Its one button plays, claims or buys more time depending on the row's state.
/// </summary>
public sealed class QuestItem : MonoBehaviour
{
    public enum QuestType
    {
        Quest = 0,
        Mission = 1,
    }

    /// <summary>
    /// SetQuestUI draws every state but Error, and PlayClicked reacts only to Active, Done and
    /// TimeEnd. TimeEnd comes only from the mission clock, so a quest never reaches it.
    /// </summary>
    public enum ItemState
    {
        Error = 0,
        Active = 1,
        Done = 2,
        Claimed = 3,
        Locked = 4,
        TimeEnd = 5,
    }

    /// <summary>
    /// Selects the claim service and the analytics flag, and whether the clock and the time group
    /// are used at all.
    /// </summary>
    public QuestType _questType;
    public bool _inGameScene;
    public GameObject? _activeObjects;
    public GameObject? _lockedObjects;
    public GameObject? _claimedObjects;
    public GameObject? _timeObjects;
    public Button? _playClaimButton;
    public Text? _playClaimText;
    public Image? _progressFillImage;
    public Text? _progressText;
    public Text? _nameText;
    public Text? _rewardText;
    public Text? _remainingTimeText;
    public Text? _questNumberText;
    /// <summary>
    /// The three arrays run in parallel: slot i has one name, one value and one background, and an
    /// empty entry is skipped when drawing.
    /// </summary>
    public readonly Text?[] _questItemNames = new Text?[QuestTexts.CONDITION_SLOTS];
    public readonly Text?[] _questItemValues = new Text?[QuestTexts.CONDITION_SLOTS];
    public readonly GameObject?[] _questItemBgs = new GameObject?[QuestTexts.CONDITION_SLOTS];

    /// <summary>The screen that owns the row: its prices and its help pop-up.</summary>
    public QuestScreenController? Owner;

    /// <summary>Set by the screen when a locked row has just opened.</summary>
    public bool UnlockOnNextShow;

    private QuestModel? _questModel;
    private int _questId;
    private ItemState _state;
    /// <summary>
    /// Counts down in whole steps from the model's remaining time and is not read from the model
    /// again until the next SetItem.
    /// </summary>
    private double _secondsLeft;
    private double _untilNextStep;
    private bool _counting;
    /// <summary>
    /// True from just before the purchase until the extension has been answered; it blocks a second
    /// purchase and keeps redraws from enabling the button.
    /// </summary>
    private bool _extending;

    /// <summary>
    /// The event is static, so its listeners would otherwise outlive the rows and screens that
    /// added them when the engine resets.
    /// </summary>
    static QuestItem() => EngineLoop.Resetting += () => Claimed = null;

    /// <summary>Raised each time the player claims a row.</summary>
    public static event Action? Claimed;

    public ItemState State => _state;

    public QuestModel? Model => _questModel;

    public Transform? PlayButtonTransform => _playClaimButton != null ? _playClaimButton.transform : null;

    /// <summary>
    /// Draws the row for a model and may be called again on the same row. A null model is reported
    /// and leaves the labels and groups as they were.
    /// </summary>
    public void SetItem(QuestModel? model, bool isActive)
    {
        _questModel = model;
        if (model is null)
        {
            _state = ItemState.Error;
            FirebaseController.Instance.SendException(new InvalidOperationException("Quest error"));
            return;
        }
        // The first match wins: a done, unclaimed entry is Done even when isActive is false. A row
        // with UnlockOnNextShow set stays Locked although it is active, so that the lock can be
        // seen before DisableLockObjects removes it.
        _state = model.claimed ? ItemState.Claimed
            : model.done ? ItemState.Done
            : UnlockOnNextShow ? ItemState.Locked
            : isActive ? ItemState.Active
            : ItemState.Locked;
        _questId = model.id;
        // State and id are already set here, so if a text fails to build the error is logged and
        // the row stays partly filled instead of breaking the caller's loop over the list.
        try
        {
            if (_progressFillImage != null) _progressFillImage.fillAmount = QuestLists.Fraction(model);
            Set(_progressText, QuestTexts.Counter(model));
            Set(_questNumberText, model.order.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Set(_nameText, QuestTexts.Name(model));
            // Must come before SetQuestUI: it can change Active to TimeEnd, and the groups and
            // button are then drawn once for the final state.
            if (_questType == QuestType.Mission) SetQuestTime();
            SetConditions(model);
            Set(_rewardText, QuestTexts.Reward(model));
            SetQuestUI();
        }
        catch (Exception e)
        {
            Debug.LogError("QuestItem.SetItem: " + e);
        }
    }

    /// <summary>
    /// Fills the slots in order and hides the rest. With one condition, slot 0 is shown and every
    /// later slot is switched off, which also clears what an earlier model left there.
    /// </summary>
    private void SetConditions(QuestModel model)
    {
        var slots = QuestTexts.Conditions(model);
        for (var i = 0; i < QuestTexts.CONDITION_SLOTS; i++)
        {
            var shown = i < slots.Count;
            if (shown)
            {
                Set(_questItemNames[i], LocalizationManager.GetLocalizedText(slots[i].Key));
                Set(_questItemValues[i], slots[i].Value);
            }
            Show(_questItemNames[i], shown);
            Show(_questItemValues[i], shown);
            if (_questItemBgs[i] != null) _questItemBgs[i]!.SetActive(shown);
        }
    }

    /// <summary>
    /// Restarts the clock for the current model. An Active mission with no time left becomes
    /// TimeEnd here, so the Step below only stops the count and leaves the drawing to SetItem.
    /// </summary>
    private void SetQuestTime()
    {
        _secondsLeft = _questModel!.RemainingTime();
        _counting = true;
        _untilNextStep = 0;
        if (_state == ItemState.Active && _secondsLeft <= 0) _state = ItemState.TimeEnd;
        Step();
    }

    /// <summary>
    /// Uses unscaled time, so the deadline keeps running when the game's time scale is changed. The
    /// loop catches up after a long frame: with 1 second to the next step, a frame of 3.4 leaves
    /// -2.4, and three steps bring it to 0.6.
    /// </summary>
    protected override void Update()
    {
        if (!_counting) return;
        _untilNextStep -= Time.unscaledDeltaTime;
        while (_counting && _untilNextStep <= 0) Step();
    }

    // One tick of the mission clock: the first one runs at once, then one a second.
    private void Step()
    {
        // Adding to the remainder instead of resetting it to 1 keeps the fraction of a second, so
        // the clock does not drift with the frame rate.
        _untilNextStep += 1;
        // Tested before the subtraction, so the end comes one step after zero is shown. With 2
        // seconds left, the first step shows 1 at once, the next shows 0, and the third, 2 seconds
        // after the start, ends it.
        if (_secondsLeft <= 0)
        {
            _counting = false;
            // Only an Active mission runs out. A Done one keeps its state and can still be claimed
            // after the deadline.
            if (_state == ItemState.Active)
            {
                _state = ItemState.TimeEnd;
                SetQuestUI();
            }
            return;
        }
        _secondsLeft -= 1;
        var text = QuestTexts.TimeLeft(_secondsLeft);
        // A null text means there is nothing to write, and the label keeps its last value.
        if (text != null && _state != ItemState.TimeEnd) Set(_remainingTimeText, text);
    }

    /// <summary>
    /// Turns the state into visible groups and a button. It reads the state without changing it, so
    /// every change of _state that should be seen has to be followed by a call.
    /// </summary>
    private void SetQuestUI()
    {
        var home = !_inGameScene;
        switch (_state)
        {
            case ItemState.Active:
                Groups(active: true, time: true, locked: false, claimed: false);
                // In a game there is nothing to start, so an Active row shows its button only at
                // home.
                Button(home, home ? LocalizationManager.GetLocalizedText("play", LocalizationManager.TextType.UPPER) : null);
                break;
            case ItemState.Done:
                Groups(active: true, time: false, locked: false, claimed: false);
                Button(true, LocalizationManager.GetLocalizedText("claim", LocalizationManager.TextType.UPPER));
                AnalyticsEvents.QuestDone(_questId, _questType == QuestType.Mission);
                break;
            case ItemState.Claimed:
                Groups(active: false, time: false, locked: false, claimed: true);
                Button(false, null);
                break;
            case ItemState.Locked:
                Groups(active: true, time: false, locked: true, claimed: false);
                Button(false, null);
                break;
            case ItemState.TimeEnd:
                Groups(active: true, time: true, locked: false, claimed: false);
                // At home the time label carries the offer and the button the price; in a game the
                // button's caption says both.
                var (price, sprite) = QuestTexts.PriceText(Cost(), CostType());
                if (home)
                {
                    Set(_remainingTimeText, LocalizationManager.GetLocalizedText("extendDeadline"));
                    Button(true, Format("buyFor", price, sprite));
                }
                else
                {
                    Button(true, Format("extendFor", price, sprite));
                }
                break;
        }
    }

    /// <summary>
    /// The tasks are started and not awaited, so the click returns at once and their outcome
    /// reaches the screen through events and later redraws.
    /// </summary>
    public void PlayClicked()
    {
        switch (_state)
        {
            case ItemState.TimeEnd:
                _ = ExtendDeadline();
                break;
            case ItemState.Active:
                LobbyNotices.PlayMenuSound(SoundClip.Major_Click);
                _ = OpenPlay();
                break;
            case ItemState.Done:
                Claim();
                break;
        }
    }

    public void HelpClicked()
    {
        if (_questModel is null || Owner == null) return;
        Owner.OnHelpClicked(QuestTexts.Explanation(_questModel));
    }

    public void OnLockedButtonClicked()
    {
        var links = References.Inst;
        if (links != null && links.TopFeedback != null)
            links.TopFeedback.Show(LocalizationManager.GetLocalizedText("lockedQuestExplanation"));
    }

    /// <summary>The number pops as the bar reaches the row; a row that has just opened loses its lock.</summary>
    public void AnimateNumber()
    {
        if (_questNumberText != null)
        {
            var badge = _questNumberText.transform;
            // The badge jumps to half size and grows to 1.2 in 0.2 seconds, where it stays.
            badge.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            badge.TweenScale(new Vector3(1.2f, 1.2f, 1.2f), 0.2f);
        }
        // The lock stays visible for 2 seconds before it goes. The IsInvoking test keeps a
        // repeated animation from scheduling the unlock twice.
        if (UnlockOnNextShow && _lockedObjects != null && _lockedObjects.activeSelf && !IsInvoking(nameof(DisableLockObjects)))
            Invoke(nameof(DisableLockObjects), 2f);
    }

    /// <summary>
    /// Cancels a pending unlock when the row is hidden. UnlockOnNextShow stays set, so the next
    /// AnimateNumber can schedule it again.
    /// </summary>
    protected override void OnDisable() => CancelInvoke();

    /// <summary>Ends an unlock: the row shows as open.</summary>
    public void DisableLockObjects()
    {
        if (_lockedObjects != null) _lockedObjects.SetActive(false);
        // Has to be cleared before SetItem, which would otherwise choose Locked again.
        UnlockOnNextShow = false;
        if (_questModel != null) SetItem(_questModel, true);
    }

    /// <summary>
    /// Leaving Done before anything is sent also makes PlayClicked ignore further taps, so one
    /// claim goes out per drawing of the row. The server's answer arrives through the QuestClaimed
    /// or MissionClaimed event of the service, not here.
    /// </summary>
    private void Claim()
    {
        var mission = _questType == QuestType.Mission;
        AnalyticsEvents.QuestClaimed(_questId, mission);
        // The row shows the claim at once; the list's refresh confirms or undoes it.
        _state = ItemState.Claimed;
        SetQuestUI();
        if (mission)
        {
            var missions = MissionInfo.Inst;
            if (missions != null) _ = missions.ClaimMission(_questId);
        }
        else
        {
            var quests = QuestInfo.Inst;
            if (quests != null) _ = quests.ClaimQuest(_questId);
        }
        // Raised without waiting for the answer, so listeners learn that a claim was made, not
        // that it was accepted.
        Claimed?.Invoke();
        LobbyNotices.PlayMenuSound(SoundClip.Claim_Button);
        PlayCoins();
    }

    /// <summary>
    /// At home the coins fly from the row to the screen's money display; in a game no target is
    /// passed.
    /// </summary>
    private void PlayCoins()
    {
        var links = References.Inst;
        if (links == null) return;
        if (_inGameScene)
        {
            if (links.MoneyEarnAnimation != null) links.MoneyEarnAnimation.PlayGoldAnimation(transform.position, null, 1.5f, 1.1f, 0);
        }
        else if (links.MoneyEarnAnimationHome != null && links.QuestScreenMoneyObject != null)
        {
            links.MoneyEarnAnimationHome.PlayGoldAnimation(transform.position, links.QuestScreenMoneyObject.transform.position, null, 1.5f, 1.1f, 0);
        }
    }

    private async Task OpenPlay()
    {
        // Kept in a local because SetItem may put another model in the row while the room call is
        // awaited.
        var model = _questModel;
        var links = References.Inst;
        if (model is null || links == null || links.RoomController == null) return;
        if (model.roomId == -1) await links.RoomController.OnPlayButtonPressed();
        else await links.RoomController.OnRoomButtonPressed(model.roomId);
        var play = links.MatchmakePopupCont;
        if (play == null) return;
        // For both fields -1 leaves the pop-up's own choice alone. An endScore of 10 gives 1 and
        // any other gives 0, while a gameTypeId of 0 gives 1 and any other gives 0.
        if (model.endScore != -1) play.SetInitialScore(model.endScore == 10 ? 1 : 0);
        if (model.gameTypeId != -1) play.SetInitialGameType(model.gameTypeId == 0 ? 1 : 0);
    }

    /// <summary>
    /// Pays for more time, then asks for it. Without a product or price for the class nothing is bought;
    /// the button stays off until the answer, so a second tap cannot pay twice.
    /// </summary>
    public async Task ExtendDeadline()
    {
        if (_extending || _questModel is null) return;
        var missionType = _questModel.MissionType();
        AnalyticsEvents.MissionDeadlineExtended(missionType.ToString());
        var productId = Owner != null ? Owner.GetMissionProductId(missionType) : -1;
        var price = Cost();
        var session = SessionData.Instance;
        float gems = session != null ? session.ActiveUser.GetUserGem() : 0;
        // The balance has to exceed the price: with a price of 50, 50 gems are refused and 51
        // pass. Without a session gems is 0, so no price can pass.
        if (productId == -1 || price < 0 || !(price < gems))
        {
            MissionInfo.ReportExtensionFailed();
            return;
        }
        // Set before the first await, so a second call that comes in during the purchase returns
        // at the top.
        _extending = true;
        if (_playClaimButton != null) _playClaimButton.interactable = false;
        try
        {
            var bought = await RestManager.ServiceStore.PostStoreClaim(productId, true);
            if (!bought.successful)
            {
                Debug.LogError(bought.errorCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Debug.LogError(bought.errorDescription ?? "");
                MissionInfo.ReportExtensionFailed();
                return;
            }
            // The extension is requested only after the purchase succeeded; MissionInfo then
            // raises the event with the answer's result.
            var missions = MissionInfo.Inst;
            if (missions != null) await missions.ExtendDeadline(missionType);
        }
        finally
        {
            // Runs after success, refusal and exceptions alike, so the row cannot stay blocked.
            // The row may have been destroyed during the wait, hence the test of this.
            _extending = false;
            if (this != null && _playClaimButton != null) _playClaimButton.interactable = true;
        }
    }

    /// <summary>
    /// Gives -1 without an owner or model, which ExtendDeadline treats as having no price.
    /// </summary>
    private float Cost() => Owner != null && _questModel != null ? Owner.GetMissionCost(_questModel.MissionType()) : -1f;

    private string CostType() => Owner != null && _questModel != null ? Owner.GetMissionCostType(_questModel.MissionType()) : "";

    private void Groups(bool active, bool time, bool locked, bool claimed)
    {
        if (_activeObjects != null) _activeObjects.SetActive(active);
        // Callers may ask for the time group on any row; a quest has no deadline, so it stays
        // hidden there.
        if (_timeObjects != null) _timeObjects.SetActive(time && _questType == QuestType.Mission);
        if (_lockedObjects != null) _lockedObjects.SetActive(locked);
        if (_claimedObjects != null) _claimedObjects.SetActive(claimed);
    }

    private void Button(bool shown, string? caption)
    {
        if (_playClaimButton == null) return;
        _playClaimButton.gameObject.SetActive(shown);
        // A list refresh can redraw the row in the middle of a purchase; testing _extending keeps
        // the button off until that ends. A null caption leaves the old text in place.
        _playClaimButton.interactable = shown && !_extending;
        if (caption != null) Set(_playClaimText, caption);
    }

    /// <summary>
    /// A translation with a bad placeholder, such as {2} when only two values are passed, is shown
    /// unformatted instead of throwing out of the redraw.
    /// </summary>
    private static string Format(string key, string price, string sprite)
    {
        var format = LocalizationManager.GetLocalizedText(key);
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, price, sprite);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    /// <summary>
    /// Skips a label that was not assigned, so a row layout may leave parts out; Show does the same
    /// for whole objects.
    /// </summary>
    private static void Set(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    private static void Show(Component? part, bool shown)
    {
        if (part != null) part.gameObject.SetActive(shown);
    }
}
