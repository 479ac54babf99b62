/*
 * Fills the bonus column beside the play pop-up for the room being shown. PrepareBonusColumn takes
 * the bonus ids and first figures from the room's own list, looks up the room pot's last winner,
 * and then starts GetBonuses for the live amounts. The ids it stores decide what GetBonuses asks
 * for, so they must be set first. The saved jackpot amount lets the jackpot figure be redrawn for
 * a new stake without a request, and the stored winner is what a click on the winner box opens.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;

/// <summary>
/// The play pop-up's bonus column: the room's jackpot for the chosen stake, its room pot with the last winner, and
/// its piggy bank, refreshed from the room service one request at a time.
/// </summary>
public partial class PlayPopUp
{
    /// <summary>
    /// Stands for a bonus the room does not have; GetBonuses leaves such ids out of its request.
    /// </summary>
    public const int ABSENT_BONUS = -100;
    /// <summary>
    /// Horizontal position of the pop-up's body when there is no winner box to show.
    /// </summary>
    public const float BODY_X_WITHOUT_WINNER = 220f;
    /// <summary>
    /// Product types asked for with a winner's profile: ShowWinnerBox uses 15 as the avatar and 1
    /// as its frame.
    /// </summary>
    public static readonly IReadOnlyList<int> _roomPotProfileTypeList = [15, 1];

    public Jackpot? _jackpotWidget;
    public Roompot? _roompot;
    public Piggybank? _piggybank;
    public Text? _roomPotWinnerNameText, _roomPotWinnerAmountText;
    public Image? _roomPotWinnerProfileImage;
    public GameObject? _roomPotWinnerLoadingObject;
    public Button? _roomPotWinnerObjects;

    /// <summary>
    /// Stays at -1 until a jackpot has been read; zero is a real amount and is drawn.
    /// </summary>
    private long _savedJackpotAmount = -1;
    private bool _getBonusIdInProgress;
    /// <summary>
    /// The winner a click opens; replaced only after a lookup has completed, and cleared when there
    /// is none.
    /// </summary>
    private LeaderboardPlayerData? _roomPotWinnerPlayerData;
    private int _jackpotBonusId = ABSENT_BONUS, _roompotBonusId = ABSENT_BONUS, _piggybankBonusId = ABSENT_BONUS;

    public LeaderboardPlayerData? RoomPotWinner => _roomPotWinnerPlayerData;
    public long SavedJackpotAmount => _savedJackpotAmount;

    /// <summary>Prepares the column for a room game; the room's bonus list says what it holds.</summary>
    public async Task PrepareBonusColumn(RoomDetailModel roomInfo)
    {
        var bonuses = roomInfo.gameBonuses;
        if (bonuses == null || bonuses.Count == 0)
        {
            Show(_bonusObjects, false);
            ShowWinner(false);
            // Without any bonuses the body goes back to the centre.
            if (_playPopupTransform != null) _playPopupTransform.localPosition = Vector3.zero;
            return;
        }
        Show(_bonusObjects, true);
        Show(_roomPotWinnerLoadingObject, true);
        // Forgets the previous room's ids, so that a bonus this room lacks is neither requested
        // nor kept on show.
        _jackpotBonusId = _roompotBonusId = _piggybankBonusId = ABSENT_BONUS;
        var roomId = roomInfo.roomSummary != null ? roomInfo.roomSummary.id : _roomId;
        foreach (var bonus in bonuses)
        {
            if (bonus == null) continue;
            if (bonus.IsJackpot)
            {
                _jackpotBonusId = bonus.id;
                // The list already carries an amount, so a figure can be shown before the live one
                // arrives.
                TakeJackpot(bonus);
            }
            else if (bonus.IsRoompot)
            {
                _roompotBonusId = bonus.id;
                if (_roompot != null)
                {
                    _roompot.gameObject.SetActive(true);
                    _roompot.SetLoading(true);
                }
                // Awaited inside the loop, so bonuses listed after the pot are handled only once
                // the winner lookup has ended.
                await ShowWinnerBox(bonus);
                if (this == null) return;
            }
            else if (bonus.IsPiggybank)
            {
                _piggybankBonusId = bonus.id;
                TakePiggybank(bonus);
            }
        }
        if (_roompotBonusId == ABSENT_BONUS) Show(_roompot != null ? _roompot.gameObject : null, false);
        if (_piggybankBonusId == ABSENT_BONUS) Show(_piggybank != null ? _piggybank.gameObject : null, false);
        // Started after the loop because it reads the ids gathered there; it is not awaited and
        // handles its own exceptions.
        _ = GetBonuses(roomId);
    }

    /// <summary>The live amounts of the column's bonuses; a refresh asked for while one runs is dropped.</summary>
    public async Task GetBonuses(int roomId)
    {
        if (_getBonusIdInProgress) return;
        try
        {
            var ids = new List<int>(3);
            // Builds the id list in a fixed order. With a room pot of 12, no piggy bank and a
            // jackpot of 7, the request carries "12,7".
            foreach (var id in new[] { _roompotBonusId, _piggybankBonusId, _jackpotBonusId })
                if (id != ABSENT_BONUS) ids.Add(id);
            if (ids.Count == 0)
            {
                TableBonusLog.Report(new InvalidOperationException("Bonus ids empty on play popup"));
                return;
            }
            // Raised just before the request and lowered right after it, or in the catch, so that
            // a failure does not block later refreshes.
            _getBonusIdInProgress = true;
            var answer = await RestManager.ServiceRoom.GetBonusByIds(string.Join(",", ids), roomId);
            _getBonusIdInProgress = false;
            if (this == null) return;
            // Stay false when the request fails or the answer lacks the bonus, and the matching
            // widget is then hidden. The jackpot has no such flag and keeps the figure it had.
            bool pot = false, piggy = false;
            if (answer.successful && answer.results != null)
            {
                foreach (var bonus in answer.results)
                {
                    if (bonus == null) continue;
                    if (bonus.IsJackpot) TakeJackpot(bonus);
                    else if (bonus.IsRoompot && _roompot != null && bonus.activation != null)
                    {
                        pot = true;
                        var a = bonus.activation;
                        _roompot.SetLoading(false);
                        _roompot.SetPlayPopUpUI(roomId, bonus.BonusRewardAmount, a.minsPeriod, bonus.BonusMaxRewardAmount, bonus.hitMaxStrategy, a.totalCount, a.count);
                        // A pot that is not enabled is filled in like any other and then locked
                        // with the same counts.
                        if (!a.enabled) _roompot.SetLock(a.totalCount, a.count);
                    }
                    else if (bonus.IsPiggybank)
                    {
                        piggy = true;
                        TakePiggybank(bonus);
                    }
                }
            }
            if (!pot) Show(_roompot != null ? _roompot.gameObject : null, false);
            if (!piggy) Show(_piggybank != null ? _piggybank.gameObject : null, false);
        }
        catch (Exception e)
        {
            _getBonusIdInProgress = false;
            TableBonusLog.Failure("GetBonuses | PlayPopUp\n" + string.Format(CultureInfo.InvariantCulture, "_roompot: {0}\n_piggybank: {1}\n", _roompot != null, _piggybank != null)
                + TableBonusLog.SceneLine() + string.Format(CultureInfo.InvariantCulture, "ex: {0}\n", e), e);
        }
    }

    /// <summary>The jackpot's total follows the stake on the slider.</summary>
    private void RefreshJackpotFigure()
    {
        if (_jackpotWidget != null && _savedJackpotAmount >= 0) _jackpotWidget.SetPlayPopupUI(_savedJackpotAmount, _gameBet);
    }

    private void TakeJackpot(GameBonusModel bonus)
    {
        // Saved even when there is no widget; the percentage below is set before the figure is
        // drawn for the current stake.
        _savedJackpotAmount = bonus.BonusRewardAmount;
        if (_jackpotWidget == null) return;
        _jackpotWidget.SetPercent(bonus.percent);
        _jackpotWidget.SetPlayPopupUI(_savedJackpotAmount, _gameBet);
    }

    private void TakePiggybank(GameBonusModel bonus)
    {
        if (_piggybank == null) return;
        _piggybank.gameObject.SetActive(true);
        // The pop-up hands the bank's product id where the bonus id would go.
        _piggybank.SetPlayPoupUI(bonus.BonusRewardAmount, bonus.BonusMaxRewardAmount, bonus.hitMaxStrategy, bonus.productId);
    }

    /// <summary>
    /// Looks up the last claimer's profile and pictures. A missing claim, a failed request, any
    /// number of profiles other than one, or an exception ends in NoWinner.
    /// </summary>
    private async Task ShowWinnerBox(GameBonusModel pot)
    {
        try
        {
            var last = pot.lastClaimedBonusInfo;
            if (last == null)
            {
                NoWinner();
                return;
            }
            // The amount comes from the bonus itself, so it is written before the profile is
            // requested; its fraction is cut off.
            SetText(_roomPotWinnerAmountText, COIN + StringHelper.OptimizedDecimal((long)decimal.Truncate(last.bonusAmount)));
            var answer = await RestManager.ServiceStore.GetProfiles(last.userId.ToString(CultureInfo.InvariantCulture), string.Join(",", _roomPotProfileTypeList));
            if (this == null) return;
            if (!answer.successful || answer.results is not { Count: 1 } || answer.results[0] is not { } profile)
            {
                NoWinner();
                return;
            }
            var data = new LeaderboardPlayerData();
            foreach (var product in profile.productList ?? [])
            {
                if (product == null) continue;
                if (product.typeId == 1)
                {
                    data.FrameUrl = product.link;
                    data.AvatarFrame = await product.link.LoadSpriteFromUrlAsync();
                }
                else if (product.typeId == 15)
                {
                    data.AvatarUrl = product.link;
                    data.Avatar = await product.link.LoadSpriteFromUrlAsync();
                    // The pop-up may have been destroyed while the picture loaded, so this check
                    // must come before the image is touched.
                    if (this == null) return;
                    if (_roomPotWinnerProfileImage != null && data.Avatar != null) _roomPotWinnerProfileImage.sprite = data.Avatar;
                }
                if (this == null) return;
            }
            // The label reads rich text, so the player's name is escaped to keep tags in it from
            // being interpreted.
            SetText(_roomPotWinnerNameText, RichText.Escape(StringHelper.FormatUsername(profile.name, profile.authenticationType, false, false)));
            Show(_roomPotWinnerLoadingObject, false);
            data.PlayerName = profile.name ?? "";
            data.Level = profile.level;
            data.Gender = profile.gender ?? Gender.PREFER_NOT_TO_SAY;
            data.AuthType = profile.authenticationType;
            data.PlayerId = profile.id;
            // Stored only now, after all awaits and with its fields filled, so a click does not
            // open a half-loaded profile.
            _roomPotWinnerPlayerData = data;
            ShowWinner(true);
        }
        catch (Exception e)
        {
            TableBonusLog.Report(e);
            NoWinner();
        }
    }

    public void OnRoomPotWinnerClicked() => _ = ShowRoomPotWinner();

    /// <summary>The last winner's profile in the leaderboards' shared pop-up, with the player's relation to them.</summary>
    public async Task ShowRoomPotWinner()
    {
        var refs = References.Inst;
        if (_roomPotWinnerPlayerData is not { } winner || refs == null || refs.LeaderBoardController is not { } boards) return;
        // The play pop-up is hidden before the relation is requested, so the profile opens without
        // it. The controller is checked again after the wait because it may have been destroyed
        // meanwhile.
        gameObject.SetActive(false);
        var relation = await boards.GetFriendRelation(winner.PlayerId);
        if (boards == null) return;
        boards.ShowFriendPopUp(relation, winner);
    }

    /// <summary>
    /// Forgets the stored winner, so a click opens nothing, then hides the box and shifts the body
    /// to the position for a missing winner.
    /// </summary>
    private void NoWinner()
    {
        _roomPotWinnerPlayerData = null;
        ShowWinner(false);
        if (_playPopupTransform != null) _playPopupTransform.localPosition = new Vector3(BODY_X_WITHOUT_WINNER, 0f, 0f);
    }

    private void ShowWinner(bool shown)
    {
        if (_roomPotWinnerObjects != null) _roomPotWinnerObjects.gameObject.SetActive(shown);
    }
}
