/*
 * Builds the home carousel from cached room details and leads a tap through to matchmaking. Init
 * must supply the cards first; UpdateRoomButtons then fills them, removes those without a room,
 * sets up the tournament and Play cards, and tries again later if the data is not ready. Both
 * press methods share one flag that lets a single tap through at a time, and both end in
 * EnterRoom, which checks level and gold before ShowMatchingPanel hands the room's details to the
 * matchmaking controller. The room list stored by the build is what the taps and the unlock step
 * work from.
 */
using System.Collections;
using DRELK.Scripts.Scroll;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Base;

/// <summary>
/// The home scene's owner of the carousel's cards: fills the room cards in server order, adds the
/// tournament and Play cards, starts the live room data and decides what a tap on a card leads to (the
/// level and gold gates, the Play card's room, the play pop-up through the matchmaking controller).
/// </summary>
public partial class RoomController : MonoBehaviour
{
    /// <summary>
    /// Seconds before UpdateRoomButtons runs again after missing data or an exception.
    /// </summary>
    public const float REBUILD_RETRY = 2f;

    public RoomButton? _playRoomButton;
    public List<RoomButton> _roomButtonsList = new();
    public RoomButton? _tournamentButton;
    public Button? PlayButton;
    public MatchmakeController? _matchmake;
    private InfiniteScrollView? _carousel;

    /// <summary>The cards this controller fills and the matchmaking it hands a tap to, as the lobby's builder made them.</summary>
    public void Init(MatchmakeController matchmake, InfiniteScrollView carousel, RoomButton? play, IEnumerable<RoomButton> rooms, RoomButton? tournament)
    {
        _matchmake = matchmake;
        _carousel = carousel;
        _playRoomButton = play;
        // Copies the cards into a new list, so the build can remove unfilled ones without changing
        // the caller's collection.
        _roomButtonsList = [.. rooms];
        _tournamentButton = tournament;
    }

    /// <summary>
    /// Keyed by position in the room list, not by room id. With 5 rooms the room cards take 0 to 4,
    /// the tournament card 5 and the Play card 6. TryAdd keeps the existing entry when the build
    /// runs again.
    /// </summary>
    private readonly Dictionary<int, RoomButton> _roomButtons = new();
    private List<RoomListModel>? _roomList;
    private RoomDetailModel?[]? _roomDetails;
    /// <summary>
    /// Stops a rebuild or a delayed carousel refresh from touching the cards once the controller is
    /// destroyed.
    /// </summary>
    private bool _isDestroyed;
    private bool _tapRunning;

    /// <summary>The home's no-gold and information pop-ups.</summary>
    public GeneralPopup? NoGoldInfoPopUp;
    public GeneralPopup? InfoPopUp;

    public bool AreRoomsInitialized { get; private set; }
    public IReadOnlyDictionary<int, RoomButton> RoomButtons => _roomButtons;
    public IReadOnlyList<RoomListModel>? RoomList => _roomList;

    protected override void OnDisable()
    {
        StopAllCoroutines();
        // Drops a rebuild retry that is still waiting.
        CancelInvoke();
    }

    protected override void OnDestroy()
    {
        _isDestroyed = true;
        StopAllCoroutines();
    }

    /// <summary>
    /// Runs the whole build in one pass and may run repeatedly: missing data or an exception at any
    /// step schedules another full attempt.
    /// </summary>
    public void UpdateRoomButtons()
    {
        if (_isDestroyed) return;
        try
        {
            var session = SessionData.Instance;
            var user = session != null ? session.ActiveUser.GetUserModel() : null;
            var cache = HomeInitializerCacheManager.Inst;
            var details = cache != null ? cache.RoomDetailsWithoutTournament : null;
            if (user == null || details == null)
            {
                Invoke(nameof(UpdateRoomButtons), REBUILD_RETRY);
                return;
            }
            _roomDetails = details;
            _roomList = new List<RoomListModel>(details.Length);
            // Entries without a summary are left out, so the list can be shorter than the details
            // array.
            foreach (var d in details) if (d != null && d.roomSummary != null) _roomList.Add(d.roomSummary);
            var level = user.level;
            var gold = session!.ActiveUser.GetUserGold();
            var n = _roomList.Count;
            for (var i = 0; i < _roomButtonsList.Count && i < n; i++)
            {
                var card = _roomButtonsList[i];
                // Room cards count from 1 in the carousel, one more than their position in the
                // list.
                card.ScrollIndex = i + 1;
                card.UpdateRoom(_roomList[i], level, false);
                _roomButtons.TryAdd(i, card);
                if (_roomList[i].id == 2 && gold < (long)decimal.Truncate(_roomList[i].minBet))
                {
                    var container = SessionDataContainer.Inst;
                    // The flag lives in the session container rather than here, so the message is
                    // not repeated by a later build or a new controller that finds the same
                    // container.
                    if (container != null && !container.NoGoldMessageShown)
                    {
                        container.NoGoldMessageShown = true;
                        ShowPopup(NoGoldInfoPopUp, LocalizationManager.GetLocalizedText("notEnoughGold5"));
                    }
                }
            }
            // A card the room list leaves without a room would show an empty room: it leaves the carousel.
            for (var i = _roomButtonsList.Count - 1; i >= n; i--)
            {
                // Walking from the end keeps the remaining indexes valid while entries are
                // removed.
                var unfilled = _roomButtonsList[i];
                _roomButtonsList.RemoveAt(i);
                if (unfilled == null) continue;
                // Detached before the tournament card reads its sibling index below, so a removed
                // card does not count towards that position.
                unfilled.transform.SetParent(null, false);
                unfilled.gameObject.SetActive(false);
                Destroy(unfilled.gameObject);
            }
            var tournament = cache!.Tournament;
            if (_tournamentButton != null)
            {
                if (tournament != null && tournament.roomDto != null)
                {
                    // Its own place in the carousel: room cards the list leaves unfilled still stand before it.
                    _tournamentButton.ScrollIndex = _tournamentButton.transform.GetSiblingIndex();
                    _tournamentButton.UpdateTournamentRoom(tournament.roomDto.roomSummary, level);
                    _roomButtons.TryAdd(n, _tournamentButton);
                }
                else
                {
                    // Without tournament data there is nothing to enter, so the card goes and the
                    // field is cleared, which makes later builds skip this block.
                    Destroy(_tournamentButton.gameObject);
                    _tournamentButton = null;
                }
            }
            SetPlayButtonUI(user);
            var refs = References.Inst;
            if (refs != null && refs.MenuBonusController != null) refs.MenuBonusController.StartBonusCheck();
            StartCoroutine(RefreshCarousel());
            if (PlayButton != null) PlayButton.interactable = true;
            // Set last, so a first build that throws part way leaves it false.
            AreRoomsInitialized = true;
        }
        catch (Exception e)
        {
            Debug.LogError("UpdateRoomButtons: " + e.Message);
            Invoke(nameof(UpdateRoomButtons), REBUILD_RETRY);
        }
    }

    /// <summary>
    /// Waits briefly so that the carousel re-reads its children on a later frame, after the build
    /// has finished adding and removing cards.
    /// </summary>
    private IEnumerator RefreshCarousel()
    {
        yield return new WaitForSeconds(0.01f);
        if (!_isDestroyed && _carousel != null) _carousel.UpdateChilds();
    }

    /// <summary>
    /// Reaches the room cards only; the Play card gets its room from SetPlayButtonUI instead.
    /// </summary>
    public void UpdateRoomButtonsForMoney()
    {
        var session = SessionData.Instance;
        if (session == null) return;
        var gold = session.ActiveUser.GetUserGold();
        var level = session.ActiveUser.GetUserLevel();
        foreach (var card in _roomButtonsList) if (card != null) card.UpdateForMoney(gold, level);
    }

    /// <summary>
    /// Gives the Play card the best room for the player's gold and level. A missing balance counts
    /// as 0 gold. When no room suits, UpdateRoom receives null and hides the card's pot and player
    /// panels.
    /// </summary>
    public void SetPlayButtonUI(UserModel? user)
    {
        if (_roomList == null || user == null || _playRoomButton == null) return;
        var gold = user.balanceMap != null && user.balanceMap.GOLD != null ? (long)decimal.Truncate(user.balanceMap.GOLD.amount) : 0;
        var best = DataHelper.GetBestRoom(_roomList, gold, user.level);
        _playRoomButton.UpdateRoom(best, user.level, true);
        _roomButtons.TryAdd(_roomList.Count + 1, _playRoomButton);
    }

    public async Task<bool> OnRoomButtonPressed(int roomId)
    {
        if (_tapRunning)
        {
            Debug.Log("OnRoomButtonPressed: a tap is still being handled; " + roomId + " ignored");
            return false;
        }
        _tapRunning = true;
        // The await must stay inside the try: returning the task directly would clear the flag
        // while the tap was still being handled.
        try { return await EnterRoom(roomId); }
        finally { _tapRunning = false; }
    }

    /// <summary>
    /// Picks the best room again at the moment of the tap, as gold or level may have changed since
    /// the Play card was filled.
    /// </summary>
    public async Task<bool> OnPlayButtonPressed()
    {
        if (_tapRunning)
        {
            Debug.Log("OnPlayButtonPressed: a tap is still being handled; ignored");
            return false;
        }
        _tapRunning = true;
        try
        {
            var session = SessionData.Instance;
            var user = session != null ? await session.ActiveUser.GetActiveUser() : null;
            // The controller may have been destroyed while the user was loading.
            if (this == null) return false;
            if (user == null || _roomList == null)
            {
                HidePopUp();
                return false;
            }
            var gold = user.balanceMap != null && user.balanceMap.GOLD != null ? (long)decimal.Truncate(user.balanceMap.GOLD.amount) : 0;
            var best = DataHelper.GetBestRoom(_roomList, gold, user.level);
            if (best == null)
            {
                HidePopUp();
                ShowPopup(InfoPopUp, LocalizationManager.GetLocalizedText("noRoom"));
                return false;
            }
            return await EnterRoom(best.id);
        }
        catch (Exception e)
        {
            Debug.LogError("OnPlayButtonPressed: " + e.Message);
            HidePopUp();
            return false;
        }
        finally
        {
            _tapRunning = false;
        }
    }

    /// <summary>
    /// Takes a tap through the gates in order. The level is checked before the pop-up opens, so a
    /// locked card only plays its lock animation; the pop-up then covers the wait for the user
    /// model, and the gates that fail after it hide it again.
    /// </summary>
    private async Task<bool> EnterRoom(int roomId)
    {
        try
        {
            RoomButton? card = null;
            foreach (var c in _roomButtonsList)
                if (c != null && c.RoomInfo != null && c.RoomInfo.id == roomId) { card = c; break; }
            // The catch below logs this and returns false, so a room without a card in the list
            // ends the tap quietly.
            if (card == null) throw new InvalidOperationException("No room card for room " + roomId);
            var session = SessionData.Instance;
            // Without a session the level is -1, which fails the gate of any room whose minimum is
            // zero or more.
            var level = session != null ? session.ActiveUser.GetUserLevel() : -1;
            if (level < card.RoomInfo!.minimumRequiredLevel)
            {
                card.PlayLockAnim();
                return false;
            }
            LobbyNotices.CheckCurrentVersion();
            if (_matchmake != null) _matchmake.EnableMatchmakePopUp(true);
            var user = session != null ? await session.ActiveUser.GetActiveUser() : null;
            if (user == null || _roomList == null)
            {
                HidePopUp();
                return false;
            }
            var p = _roomList.FindIndex(r => r.id == roomId);
            if (p < 0)
            {
                Debug.LogError("No suitable room is found");
                HidePopUp();
                return false;
            }
            var room = _roomList[p];
            var gold = session!.ActiveUser.GetUserGold();
            // The minimum is cut to whole gold as on the cards: a bet of 500.75 lets a player with
            // 500 in. A gold value of -1 passes this gate unchecked.
            if (gold != -1 && gold < (long)decimal.Truncate(room.minBet))
            {
                HidePopUp();
                ShowPopup(NoGoldInfoPopUp, LocalizationManager.GetLocalizedText("notEnoughGold5"));
                return false;
            }
            return await ShowMatchingPanel(roomId, p);
        }
        catch (Exception e)
        {
            Debug.LogError("OnRoomButtonPressed: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Uses the details from the build if there are any, otherwise asks the room cache by id. True
    /// means the matchmaking screen was prepared, not that an opponent was found.
    /// </summary>
    private async Task<bool> ShowMatchingPanel(int roomId, int position)
    {
        RoomDetailModel? detail = _roomDetails != null && position < _roomDetails.Length ? _roomDetails[position] : null;
        if (detail == null)
        {
            var cache = RoomInfo.Inst;
            detail = cache != null ? await cache.GetRoomDetails(roomId) : null;
            if (detail != null && _roomDetails != null && position < _roomDetails.Length) _roomDetails[position] = detail;
        }
        if (detail == null || _matchmake == null)
        {
            HidePopUp();
            return false;
        }
        _matchmake.PrepareMatchmakeScreen(detail);
        return true;
    }

    private static void ShowPopup(GeneralPopup? popup, string text)
    {
        if (popup != null) popup.SetInfo(text, true, true);
    }

    private void HidePopUp()
    {
        if (_matchmake != null) _matchmake.DisableMatchmakePopUp();
    }

    private int UserLevel()
    {
        var session = SessionData.Instance;
        return session != null ? session.ActiveUser.GetUserLevel() : -1;
    }
}
