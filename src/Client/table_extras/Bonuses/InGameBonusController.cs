/*
 * Runs two separate flows for the table. Opening the scene, resuming or claiming leads to a
 * request for the chest's stages, which are sorted, looked up by the saved index and written to
 * the chest; a failure goes through a repair that starts again from stage 0. Round starts and the
 * socket's event bring lists of table bonuses, which are routed to their widgets and whose ids are
 * kept, because the poll, the turn refresh and the claim notice need the room pot's id. Both flows
 * await server answers, so they check afterwards that the component still exists, and a request
 * number lets a newer chest request outrank an older answer.
 */
using DRELK.Save;
using DRELK.Scripts.Core;
using Pavex.Scripts.Model;
using System.Collections;
using System.Globalization;
using System.Text;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;

/// <summary>
/// The game scene's one manager of the table's bonuses. It runs the chest's chain of timed stages (fetch, reset,
/// continue, claim, repair; the current stage's index is saved) and hands the table bonuses the game server
/// sends (jackpot, room pot, piggy bank) to their widgets, refreshing the room pot every 10 s and on each turn.
/// </summary>
public sealed class InGameBonusController : MonoBehaviour
{
    public const float ROOMPOT_POLL_SECONDS = 10f;
    public const float CLAIM_SPLASH_SECONDS = 1.5f, CLAIM_MOVE_SECONDS = 1.1f;

    public InGameChest? _chest;
    public Piggybank? _piggybank;
    public Roompot? _roompot;

    private List<BonusModel>? _inGameBonuses;
    private Coroutine? _roompotCoroutine;
    /// <summary>
    /// True while a refresh awaits its answer. A refresh asked for meanwhile is dropped, not
    /// queued, so poll, turn and socket event never have two requests under way.
    /// </summary>
    private bool _getBonusIdInProgress;
    /// <summary>
    /// The ids below stay at -1 until a server list names the bonus.
    /// </summary>
    private int _jackpotBonusId = -1;
    private int _roompotBonusId = -1;
    private long _piggybankProductId = -1;
    private long _jackpotProductId = -1;

    // Resets and continues may overlap (a claim, a resume, a repair); only the latest one asked may set the chest up.
    private int _chestRequest;
    /// <summary>
    /// Built by the first poll and reused whenever the poll restarts.
    /// </summary>
    private WaitForSeconds? _pollWait;

    public IReadOnlyList<BonusModel>? Stages => _inGameBonuses;

    /// <summary>Hands the three table bonuses over to whoever drives them from now on (a sandbox stage); the controller leaves them alone.</summary>
    public (InGameChest? Chest, Roompot? Pot, Piggybank? Piggy) DetachBonuses()
    {
        var parts = (_chest, _roompot, _piggybank);
        _chest = null;
        _roompot = null;
        _piggybank = null;
        return parts;
    }
    public int RoompotBonusId => _roompotBonusId;
    public int JackpotBonusId => _jackpotBonusId;
    public long PiggybankProductId => _piggybankProductId;
    public long JackpotProductId => _jackpotProductId;
    public bool IsPolling => _roompotCoroutine != null;

    private static InGameBonusData? Saved => SaveGame.Instance != null ? SaveGame.Instance.InGameBonusData : null;

    /// <summary>
    /// Reads as 0 and drops writes while there is no save. The value is not checked against the
    /// stage list here, so code that uses it must check the range itself or go through Stage.
    /// </summary>
    private static int CurrentIndex
    {
        get => Saved?.CurrentChestBonusIndex ?? 0;
        set
        {
            if (Saved is { } saved) saved.CurrentChestBonusIndex = value;
        }
    }

    protected override void OnEnable() => SocketMatch.UpdateBonuses += UpdateBonusesHandler;

    protected override void OnDisable()
    {
        SocketMatch.UpdateBonuses -= UpdateBonusesHandler;
        // Stopping the coroutines does not clear the field, and IsPolling would stay true without
        // the next line. After the component is enabled again, the poll comes back with the next
        // round start.
        StopAllCoroutines();
        _roompotCoroutine = null;
    }

    protected override void Start()
    {
        var session = SessionDataContainer.Inst;
        // A game entered from the menu with the index at 0 begins the chain anew by resetting its
        // first stage; in other cases the saved stage goes on. The flag is used up here, so a
        // later load of the scene does not count as a start from the menu.
        if (session != null && session.ChestBonusInfo.GameStartedFromMenu)
        {
            session.ChestBonusInfo.GameStartedFromMenu = false;
            if (CurrentIndex == 0)
            {
                _ = GetAllInGameBonuses();
                return;
            }
        }
        _ = GetAndContinueCurrentBonus();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The countdown stood still while paused: the server's time is the true one.
        if (!paused) _ = GetAndContinueCurrentBonus();
    }

    public void HandleRoundStart(RoundStartedResult roundStartedResult)
    {
        var list = roundStartedResult.userGameStartState?.bonusList;
        // Without a list the running poll is left as it is.
        if (list == null) return;
        UpdateBonuses(list, false);
        RestartPoll();
    }

    public void HandleRoundStartSync(UserGroupStructure startState)
    {
        // A missing list changes no widget, but unlike in HandleRoundStart the poll still
        // restarts.
        UpdateBonuses(startState.bonusList, false);
        RestartPoll();
    }

    /// <summary>
    /// Routes each entry to its widget by kind. The socket event passes true for updateRoompot and
    /// so asks the room service for the pot straight away; round starts pass false and leave the
    /// next refresh to the poll or a turn.
    /// </summary>
    public void UpdateBonuses(List<TableBonus>? bonuses, bool updateRoompot)
    {
        if (bonuses == null) return;
        foreach (var entry in bonuses)
        {
            if (entry == null) continue;
            if (entry.IsPiggybank)
            {
                _piggybankProductId = entry.productId;
                if (_piggybank != null)
                    _piggybank.SetUI(entry.BonusRewardAmount, entry.BonusMaxRewardAmount, entry.hitMaxStrategy, _piggybankProductId, entry.id);
            }
            else if (entry.IsRoompot)
            {
                // Must be stored before the refresh below, because an empty text makes
                // GetBonusById read this field.
                _roompotBonusId = entry.id;
                SetRoompotUI(entry.activation, entry.BonusRewardAmount, entry.BonusMaxRewardAmount, entry.hitMaxStrategy);
                if (updateRoompot) _ = GetBonusById("");
            }
            else if (entry.IsJackpot)
            {
                // The jackpot has no widget here: its ids are kept and passed on to the session.
                _jackpotBonusId = entry.id;
                _jackpotProductId = entry.productId;
                var session = SessionDataContainer.Inst;
                if (session != null) session.JackpotInfo.SetJackpot(entry.productId, entry.id);
            }
        }
    }

    /// <summary>
    /// Applies the room service's answer. It leaves the room pot's and the jackpot's bonus ids as
    /// the last table list set them, and sends no request, so one refresh cannot set off another.
    /// </summary>
    public void UpdateBonuses(List<GameBonusModel>? bonuses)
    {
        if (bonuses == null) return;
        foreach (var entry in bonuses)
        {
            if (entry == null) continue;
            if (entry.IsRoompot) SetRoompotUI(entry.activation, entry.BonusRewardAmount, entry.BonusMaxRewardAmount, entry.hitMaxStrategy);
            else if (entry.IsPiggybank)
            {
                _piggybankProductId = entry.productId;
                if (_piggybank != null)
                    _piggybank.SetUI(entry.BonusRewardAmount, entry.BonusMaxRewardAmount, entry.hitMaxStrategy, _piggybankProductId, entry.id);
            }
            else if (entry.IsJackpot) _jackpotProductId = entry.productId;
        }
    }

    /// <summary>Refreshes the given table bonuses from the room service; the empty text is the table's room pot.</summary>
    public async Task GetBonusById(string bonusIds)
    {
        if (!TableBonusLog.InGameScene() || _getBonusIdInProgress) return;
        // With a stored room pot id of 42, the empty text becomes "42".
        if (string.IsNullOrEmpty(bonusIds)) bonusIds = _roompotBonusId.ToString(CultureInfo.InvariantCulture);
        var session = SessionDataContainer.Inst;
        try
        {
            var room = session != null ? session.CurrentGame?.CurrentRoomInfo : null;
            if (room == null) return;
            // Raised only after the room check: returning there with the flag up would block every
            // later refresh.
            _getBonusIdInProgress = true;
            var answer = await RestManager.ServiceRoom.GetBonusByIds(bonusIds, room.roomId);
            _getBonusIdInProgress = false;
            // The component may have been destroyed during the await, and its widgets must not be
            // touched then.
            if (this == null) return;
            if (answer.successful) UpdateBonuses(answer.results);
        }
        catch (Exception e)
        {
            // The request itself may have thrown with the flag still up, so it is lowered here as
            // well.
            _getBonusIdInProgress = false;
            var text = new StringBuilder("GetBonusById | InGameBonusCont\n").Append("bonusIds: ").Append(bonusIds).Append('\n')
                .AppendFormat(CultureInfo.InvariantCulture, "_roomPot: {0}\n_piggyBank: {1}\nSessionDataContainer: {2}\n", _roompot != null, _piggybank != null, session != null);
            if (session != null)
            {
                text.AppendFormat(CultureInfo.InvariantCulture, "CurrentGame: {0}\n", session.CurrentGame != null);
                if (session.CurrentGame?.CurrentRoomInfo is { } info)
                    text.AppendFormat(CultureInfo.InvariantCulture, "CurrentRoomInfo: {0}\nroomId: {1}\n", true, info.roomId);
            }
            TableBonusLog.Failure(text.Append(TableBonusLog.SceneLine()).AppendFormat(CultureInfo.InvariantCulture, "ex: {0}\n", e).ToString(), e);
        }
    }

    /// <summary>The room pot was broken at some table of the room: the widget goes and a banner tells who broke it.</summary>
    public void UpdateRoompot(InGameBonusResult bonusResult)
    {
        if (bonusResult.bonusId != _roompotBonusId)
        {
            Debug.Log("ClaimInGameBonusResult for bonus " + bonusResult.bonusId + " is not this table's room pot; ignored.");
            return;
        }
        // The pot stays hidden until an update with an enabled activation shows it again through
        // SetRoompotUI.
        if (_roompot != null) _roompot.SetActive(false);
        // Any fraction of the amount is cut off, and a result without currency counts as 0.
        var amount = StringHelper.OptimizedDecimal(bonusResult.bonusCurrency != null ? (long)bonusResult.bonusCurrency.amount : 0);
        _ = ShowRoompotClaimedNotif(bonusResult.userId, amount, bonusResult.roomName);
    }

    public void ClaimClicked()
    {
        // The chest calls this after hiding its button. The click does nothing before a stage list
        // has arrived or while the saved index lies outside it.
        var stages = _inGameBonuses;
        var index = CurrentIndex;
        if (stages == null || index < 0 || index >= stages.Count) return;
        _ = PostClaim(stages[index].id);
    }

    /// <summary>Stages by length, then id: every path sorts alike, so the saved index always names the same stage.</summary>
    public static void SortStages(List<BonusModel> stages) =>
        stages.Sort((a, b) =>
        {
            // A stage without a type counts as duration 0 and comes first. The id settles ties
            // because List.Sort is not stable, and equal stages could otherwise swap places
            // between two fetches. Stages of duration 5 (id 9), 5 (id 3) and 2 (id 7) come out as
            // ids 7, 3, 9.
            var byDuration = (a.bonusType?.duration ?? 0).CompareTo(b.bonusType?.duration ?? 0);
            return byDuration != 0 ? byDuration : a.id.CompareTo(b.id);
        });

    private void UpdateBonusesHandler(List<TableBonus>? bonuses) => UpdateBonuses(bonuses, true);

    private void SetRoompotUI(GameBonusActivation? activation, long amount, long maxAmount, HitMaxStrategyEnum strategy)
    {
        if (_roompot == null) return;
        // A bonus without activation data hides the pot.
        _roompot.SetActive(activation != null && activation.enabled);
        // The fifth argument is what is left of the activation's total: a totalCount of 50 and a
        // count of 12 give 38. Missing activation data gives 0.
        _roompot.SetUI(amount, activation?.minsPeriod ?? 0, maxAmount, strategy, (activation?.totalCount ?? 0) - (activation?.count ?? 0), 0);
    }

    private void RestartPoll()
    {
        // The old poll is stopped first, so only one runs and its wait begins again from zero.
        // While the component is inactive no poll starts and the field is null.
        if (_roompotCoroutine != null) StopCoroutine(_roompotCoroutine);
        _roompotCoroutine = isActiveAndEnabled ? StartCoroutine(GetRoompotCor()) : null;
    }

    private IEnumerator GetRoompotCor()
    {
        _pollWait ??= new WaitForSeconds(ROOMPOT_POLL_SECONDS);
        while (true)
        {
            // The wait comes before the request, so the first refresh falls a full interval after
            // the round start that brought the figures. The loop has no exit of its own;
            // RestartPoll and OnDisable stop it from outside.
            yield return _pollWait;
            _ = GetBonusById("");
        }
    }

    /// <summary>
    /// Begins a new chain: fetches the stages, sets the saved index to 0 and has the server reset
    /// that stage.
    /// </summary>
    private async Task GetAllInGameBonuses()
    {
        var cache = InGameBonusInfo.Inst;
        if (cache == null) return;
        var request = ++_chestRequest;
        var list = await cache.GetAllInGameBonuses(true);
        if (this == null || !TableBonusLog.InGameScene()) return;
        _inGameBonuses = list;
        if (list == null)
        {
            // An older fetch that comes back without a list must not hide a chest that a newer
            // request has set up.
            if (request == _chestRequest) HideChest();
            return;
        }
        SortStages(list);
        // Written before the reset, which looks its stage up by this index.
        CurrentIndex = 0;
        await GetAndResetCurrentBonus();
    }

    /// <summary>
    /// Shows the saved stage as the server has it, without a reset, so the countdown goes on from
    /// the server's remaining seconds. PostReset also falls back to this when its answer holds no
    /// usable stage.
    /// </summary>
    private async Task GetAndContinueCurrentBonus()
    {
        if (!TableBonusLog.InGameScene()) return;
        var cache = InGameBonusInfo.Inst;
        if (cache == null) return;
        var request = ++_chestRequest;
        try
        {
            var list = await cache.UpdateInboxInfo(true);
            // An outdated answer is dropped before the list is stored, so it cannot replace the
            // newer request's stages.
            if (this == null || !TableBonusLog.InGameScene() || request != _chestRequest) return;
            _inGameBonuses = list;
            if (list == null)
            {
                HideChest();
                return;
            }
            SortStages(list);
            // Stage throws when the saved index does not fit the list, for example index 3 with
            // three stages, or any index with an empty list. The catch below then repairs the
            // chain.
            SetUpChest(Stage(list, CurrentIndex));
        }
        catch (Exception e)
        {
            if (this == null) return;
            TableBonusLog.Failure(StageContext("GetInGameBonus\n") + TableBonusLog.SceneLine(), e);
            await TryToFixBonuses();
        }
    }

    /// <summary>
    /// Resets the stage at the saved index, on a new chain and after each successful claim. The
    /// list already held is used, and a fetch is made only when there is none.
    /// </summary>
    private async Task GetAndResetCurrentBonus()
    {
        try
        {
            if (_inGameBonuses == null)
            {
                var cache = InGameBonusInfo.Inst;
                if (cache == null) return;
                var list = await cache.GetAllInGameBonuses(true);
                if (this == null) return;
                _inGameBonuses = list;
                if (list == null) return;
                SortStages(list);
                await PostReset(Stage(list, CurrentIndex).id);
                return;
            }
            await PostReset(Stage(_inGameBonuses, CurrentIndex).id);
        }
        catch (Exception e)
        {
            if (this == null) return;
            TableBonusLog.Failure(StageContext("GetInGameBonus | InGameBonusController\n"), e);
            await TryToFixBonuses();
        }
    }

    /// <summary>
    /// Brings the chain back to a known state: index 0, a fresh list and a reset of its first
    /// stage. An exception that reaches this method's catch is reported and does not start another
    /// repair from there.
    /// </summary>
    private async Task TryToFixBonuses()
    {
        try
        {
            // Goes back to 0 before anything that can fail, since a saved index outside the list
            // may be what led here; it also has to match list[0] below.
            CurrentIndex = 0;
            var cache = InGameBonusInfo.Inst;
            if (cache == null) return;
            var list = await cache.GetAllInGameBonuses(true);
            if (this == null || !TableBonusLog.InGameScene()) return;
            _inGameBonuses = list;
            if (list != null && list.Count > 0)
            {
                SortStages(list);
                await PostReset(list[0].id);
            }
            else HideChest();
        }
        catch (Exception e)
        {
            TableBonusLog.Report(new Exception("TryToFixBonuses | InGameBonusController", e));
        }
    }

    /// <summary>
    /// Asks the server to restart a stage and shows the stage it answers with. A refused reset
    /// leaves the chest as it stands.
    /// </summary>
    private async Task PostReset(int bonusId)
    {
        if (!TableBonusLog.InGameScene()) return;
        // Takes a number of its own, which makes the caller's number outdated too. When resets or
        // continues overlap, the answer to the one started last is the one that counts.
        var request = ++_chestRequest;
        var answer = await RestManager.ServiceCampaign.PostBonusReset(bonusId);
        if (this == null || !TableBonusLog.InGameScene() || !answer.successful || request != _chestRequest) return;
        var stage = answer.results != null && answer.results.Count > 0 ? answer.results[0] : null;
        var stages = _inGameBonuses;
        var index = CurrentIndex;
        // Without a stage in the answer, or a place in the list to put it, the stages are read
        // from the server again.
        if (stage == null || stages == null || index < 0 || index >= stages.Count)
        {
            await GetAndContinueCurrentBonus();
            return;
        }
        // Replaces the old entry first, because the pop-up is filled from this list and
        // ClaimClicked takes the stage's id from it.
        stages[index] = stage;
        SetUpChest(stage);
    }

    private async Task PostClaim(int bonusId)
    {
        var answer = await RestManager.ServiceCampaign.PostBonusClaim(bonusId);
        // A refused claim moves neither the index nor the balance.
        if (this == null || !answer.successful) return;
        var count = _inGameBonuses?.Count ?? 0;
        // With four stages, claiming index 1 moves on to 2, while claiming index 3 gives 4, which
        // is brought back to 3. Without a list the index becomes 0.
        var index = CurrentIndex + 1;
        // After the last stage the last stage repeats.
        if (index >= count) index = Math.Max(0, count - 1);
        // Must be saved before the reset below starts, as that reads the index to choose the
        // stage.
        CurrentIndex = index;
        // Not awaited, so the balance, the gold animation and the sound do not wait for the
        // reset's answer.
        _ = GetAndResetCurrentBonus();
        var refs = References.Inst;
        var game = refs != null ? refs.GameCont : null;
        if (game != null && game.userProfile != null) game.userProfile.UpdateBalanceFromServer();
        if (refs != null && refs.MoneyEarnAnimation != null && _chest != null)
            refs.MoneyEarnAnimation.PlayGoldAnimation(_chest.transform.position, null, CLAIM_SPLASH_SECONDS, CLAIM_MOVE_SECONDS, 0);
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(SoundClip.Coin_Flow);
    }

    private void SetUpChest(BonusModel stage)
    {
        if (_chest == null || _inGameBonuses == null) return;
        // The order of this chain matters. StartTimer comes last: it starts a countdown only on an
        // active object, and the countdown reads the remaining seconds once for its display when
        // it begins. SetPopupInfo comes before it to name the pop-up row that the countdown writes
        // to. A stage without readiness data counts as 0 seconds left.
        _chest.SetReward(stage.rewardAmount)
            .SetTime(stage.bonusReady?.remainingSecsForNextClaim ?? 0)
            .SetObject(true)
            .SetPopupInfo(_inGameBonuses, CurrentIndex)
            .StartTimer();
    }

    private void HideChest()
    {
        if (_chest != null) _chest.SetObject(false);
    }

    /// <summary>
    /// Throws instead of returning null, so that a wrong index reaches the callers' catch blocks
    /// and from there the repair.
    /// </summary>
    private static BonusModel Stage(List<BonusModel> stages, int index) =>
        index >= 0 && index < stages.Count ? stages[index] : throw new InvalidOperationException("No chest stage at index " + index + " of " + stages.Count + ".");

    private string StageContext(string header)
    {
        var text = new StringBuilder(header).AppendFormat(CultureInfo.InvariantCulture, "_inGameBonuses: {0}\n", _inGameBonuses != null);
        if (_inGameBonuses != null) text.AppendFormat(CultureInfo.InvariantCulture, "_inGameBonuses_Count: {0}\n", _inGameBonuses.Count);
        return text.AppendFormat(CultureInfo.InvariantCulture, "CurrentPiggyBankBonusIndex: {0}\n", CurrentIndex).ToString();
    }

    private async Task ShowRoompotClaimedNotif(string? claimantId, string bonusAmount, string? roomName)
    {
        var answer = await RestManager.ServiceUser.GetUserById(claimantId);
        var banner = NotificationCanvas.Inst;
        if (banner == null) return;
        // Room and player names are escaped so that tags inside them are not read as markup in the
        // banner.
        var room = RichText.Escape(roomName);
        var user = answer.successful && answer.results != null && answer.results.Count > 0 ? answer.results[0] : null;
        // The two localized texts number their values differently: with a known player {0} is the
        // name, {1} the room and {2} the amount; without one {0} is the room and {1} the amount.
        if (user != null)
        {
            var name = RichText.Escape(StringHelper.FormatUsername(user.name, null, false, false));
            banner.ShowGeneralNotification(string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("roompotBreakInfo1"), name, room, bonusAmount));
        }
        else banner.ShowGeneralNotification(string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("roompotBreakInfo2"), room, bonusAmount));
    }
}
