/*
 * Drives the pop-up from a room's terms to the found opponent. SetUI must run first: it loads the
 * room, resets the stake and shows one row of buttons each for scores and game types. The rows and
 * the slider then report choices back into private fields, which BuildRequest turns into a request
 * when Play is pressed. The answer comes through the controller's static events: OpponentFound
 * stores the opponent and tells the scroller, and SetOpponentUI reveals the stored opponent once
 * the scroller ends. These events are heard only while the pop-up is enabled.
 */
using System.Collections;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using ZUV.PlayPopup;

/// <summary>
/// The home scene's play pop-up: for one room the player picks stake, end score and game type and
/// presses Play; the same pop-up then shows the opponent search and the found opponent. The matchmaking
/// controller owns every request; the pop-up owns only what is on screen and the player's choices.
/// </summary>
public partial class PlayPopUp : MonoBehaviour
{
    /// <summary>
    /// A rich text tag, so a label that shows it needs supportRichText switched on, as the
    /// template's Rich does.
    /// </summary>
    public const string COIN = "<sprite=0> ";

    /// <summary>
    /// Null until SetMatchmake is called; the button handlers then skip their request.
    /// </summary>
    private MatchmakeController? _matchmake;

    /// <summary>The matchmaking this pop-up's buttons start and cancel.</summary>
    public void SetMatchmake(MatchmakeController matchmake) => _matchmake = matchmake;
    public Slider? _betSlider;
    public PlayerPanel? _playerPanel;
    public Text? _betText;
    public Text? _betRangeText;
    public Text? _finalScoreText;
    public Text? _finalGameTypeText;
    public Text? _finalBetText;
    public Transform? _playPopupTransform;
    public GameObject? _defaultObjects;
    public GameObject? _oppoSearchingObjects;
    public GameObject? _loadingPanel;
    public GameObject? _cancelButtonObj;
    public GameObject? _playPopup;
    public RectTransform? _betFillObject;
    /// <summary>
    /// Indexed by number of choices less one: PrepareRows shows entry n - 1 for n choices.
    /// </summary>
    public PlayPopUpButton[] _scoreObjects = [];
    public PlayPopUpButton[] _gameTypeObjects = [];
    public GameObject? _playButton;
    public GameObject? _sendButton;
    public SearchScroller? _searchScroller;
    public SearchScroller? _challengeScroller;
    public GameObject? _jackpot;
    public GameObject? _bonusObjects;

    private string? _gameModeType;
    /// <summary>
    /// Kept as the button's text and parsed where a number is needed; text that does not parse
    /// gives an end score of 0 and no jackpot.
    /// </summary>
    private string? _gameScore;
    private int _gameModeTypeId;
    private int _roomId = 1;
    private long _gameBet;
    /// <summary>
    /// The stake at the last slider sound, or the room's minimum after SetUI; it decides whether
    /// the next change sounds and in which direction.
    /// </summary>
    private long _oldBet;
    private long _minBet;
    private bool _isChallengeMode;
    private RoomDetailModel? _roomInfo;
    /// <summary>
    /// Carries the opponent from OppoFound to the later ScrollEnded event, whose handler takes no
    /// argument.
    /// </summary>
    private MatchmakeController.OppoProfileInfo? _lastOppoInfo;

    public Slider? BetSlider => _betSlider;
    public long GameBet => _gameBet;
    public string? GameScore => _gameScore;
    public string? GameModeType => _gameModeType;
    public int GameModeTypeId => _gameModeTypeId;
    public bool IsChallengeMode => _isChallengeMode;
    public bool JackpotActive => _jackpot != null && _jackpot.activeSelf;
    /// <summary>
    /// 0 stands both for a bar at the maximum and for a missing bar.
    /// </summary>
    public float FillBarPosition => _betFillObject != null ? _betFillObject.localPosition.x : 0f;

    /// <summary>Whether the first online game's tutorial is done; the tutorial store installs its answer.</summary>
    public static Func<bool>? IsGameTutorialCompleted;

    /// <summary>
    /// Runs once for the type and drops the installed delegate at each engine reset, since a static
    /// field would otherwise keep it. BuildRequest takes null as tutorial done.
    /// </summary>
    static PlayPopUp() => EngineLoop.Resetting += () => IsGameTutorialCompleted = null;

    /// <summary>
    /// The scrollers must be assigned before the pop-up is first enabled, because a scroller that
    /// is null here is not subscribed until the next enabling.
    /// </summary>
    protected override void OnEnable()
    {
        MatchmakeController.OppoFound += OpponentFound;
        MatchmakeController.MatchMakeRecieved += DisableCancelMatchmakeButton;
        MatchmakeController.ChallengeCancelled += ResetChallenge;
        if (_searchScroller != null) _searchScroller.ScrollEnded += SetOpponentUI;
        if (_challengeScroller != null) _challengeScroller.ScrollEnded += SetOpponentUI;
    }

    /// <summary>
    /// Mirrors OnEnable line for line. The controller's events are static, so a handler left on
    /// them would keep this object reachable and run twice after the next enabling.
    /// </summary>
    protected override void OnDisable()
    {
        StopAllCoroutines();
        MatchmakeController.OppoFound -= OpponentFound;
        MatchmakeController.MatchMakeRecieved -= DisableCancelMatchmakeButton;
        MatchmakeController.ChallengeCancelled -= ResetChallenge;
        if (_searchScroller != null) _searchScroller.ScrollEnded -= SetOpponentUI;
        if (_challengeScroller != null) _challengeScroller.ScrollEnded -= SetOpponentUI;
    }

    public void EnablePlayPopup(bool withSound)
    {
        gameObject.SetActive(true);
        if (withSound) LobbyNotices.PlayMenuSound(SoundClip.Menu_Click);
    }

    public void SetLoadingPanel(bool condition) => Show(_loadingPanel, condition);

    public bool IsPopUpEnabled() => gameObject.activeInHierarchy;

    /// <summary>
    /// Only hides the pop-up: no cancel request goes out, but OnDisable stops the coroutines and
    /// the event handling.
    /// </summary>
    public void CloseClicked() => gameObject.SetActive(false);

    /// <summary>
    /// Loads a room and puts every choice back to its first value. A null room is logged and leaves
    /// the pop-up as it was; a room without a summary gets id 1 and a minimum of 0.
    /// </summary>
    public void SetUI(RoomDetailModel? roomInfo, bool challenge)
    {
        if (roomInfo == null)
        {
            Debug.LogError("RoomDetailModel cannot be null");
            return;
        }
        _isChallengeMode = false;
        Show(_playPopup, true);
        _roomInfo = roomInfo;
        var summary = roomInfo.roomSummary;
        var types = roomInfo.gameTypes ?? new List<GameTypeModel>();
        var scores = roomInfo.endScores ?? new List<EndScoreModel>();
        // An empty list leaves the earlier choice in place. The first entry is taken here because
        // no row reports it when PrepareRows finds none to show.
        if (types.Count > 0) { _gameModeType = types[0].name; _gameModeTypeId = types[0].id; }
        if (scores.Count > 0) _gameScore = scores[0].GetScore().ToString();
        _roomId = summary != null ? summary.id : 1;
        _minBet = summary != null ? (long)decimal.Truncate(summary.minBet) : 0;
        if (_playerPanel != null) _playerPanel.SetOppoIdle();
        // Not awaited, so the rest of the face is filled without waiting for the player's details.
        _ = SetPlayerInfo();
        // Preparing a row also selects its first button, which reports back through
        // GameScoreChanged or GameModelChanged.
        PrepareRows(_scoreObjects, scores.Count, row => row.PrepareUI(scores));
        PrepareRows(_gameTypeObjects, types.Count, row => row.PrepareUI(types));
        if (_playPopupTransform != null) _playPopupTransform.localPosition = challenge ? Vector3.zero : new Vector3(85f, 0f, 0f);
        Show(_bonusObjects, !challenge && roomInfo.gameBonuses != null && roomInfo.gameBonuses.Count > 0);
        if (!challenge) _ = PrepareBonusColumn(roomInfo);
        Show(_sendButton, challenge);
        Show(_playButton, !challenge);
        // Both start at the minimum, so the first slider move is compared with the stake on
        // screen.
        _gameBet = _oldBet = _minBet;
        var max = summary != null ? (long)decimal.Truncate(summary.maxBet) : _minBet;
        SetText(_betText, COIN + StringHelper.OptimizedDecimal(_gameBet));
        SetText(_betRangeText, LocalizationManager.GetLocalizedText("betRange") + " " + StringHelper.OptimizedDecimal(_minBet)
            + " - " + StringHelper.OptimizedDecimal(max));
        if (_betSlider != null)
        {
            _betSlider.minValue = _minBet;
            _betSlider.maxValue = max;
            // Set without notifying, because the slider's listener is GameBetChanged(true) and
            // would treat this as a move by the player.
            _betSlider.SetValueWithoutNotify(_minBet);
        }
        // Does silently what the listener would have done: stake, bar and label follow the new
        // range.
        GameBetChanged(false);
        // DisableCancelMatchmakeButton shrinks the button to nothing, so its scale must be
        // restored before the next search.
        if (_cancelButtonObj != null) _cancelButtonObj.transform.localScale = Vector3.one;
        Show(_defaultObjects, true);
        Show(_oppoSearchingObjects, false);
        Show(_jackpot, int.TryParse(_gameScore, out var score) && JackpotApplies(score));
    }

    /// <summary>
    /// Shows the one row with exactly as many buttons as there are choices: 3 choices use rows[2].
    /// With no choices, more than there are rows, or a missing row, all rows stay hidden and
    /// prepare is not called.
    /// </summary>
    private static void PrepareRows(PlayPopUpButton[] rows, int count, Action<PlayPopUpButton> prepare)
    {
        foreach (var row in rows) if (row != null) row.gameObject.SetActive(false);
        if (count == 0 || count > rows.Length || rows[count - 1] == null) return;
        rows[count - 1].gameObject.SetActive(true);
        prepare(rows[count - 1]);
    }

    public void GameScoreChanged(string newScore, bool withSound)
    {
        _gameScore = newScore;
        Show(_jackpot, int.TryParse(newScore, out var score) && JackpotApplies(score));
    }

    public void GameModelChanged(string newModel, int newModelId, bool withSound)
    {
        _gameModeType = newModel;
        _gameModeTypeId = newModelId;
    }

    /// <summary>
    /// Snaps the slider to a stake. With step 100 and minimum 250, a value of 780 gives 7 whole
    /// steps, so 700; a value of 270 gives 200, which is raised to 250.
    /// </summary>
    public void GameBetChanged(bool withSound)
    {
        if (_betSlider == null) return;
        var v = _betSlider.value;
        var step = _roomInfo != null ? (long)decimal.Truncate(_roomInfo.betStep) : 0;
        var stake = StakeFor(v, step, _minBet);
        _gameBet = stake;
        // Compares snapped stakes, so dragging from 710 to 780 with step 100 makes no sound.
        if (withSound && stake != _oldBet)
        {
            var sound = LobbyNotices.Sounds();
            if (sound != null) sound.PlayBetSliderSound(stake > _oldBet);
            _oldBet = stake;
        }
        var min = _betSlider.minValue;
        var max = _betSlider.maxValue;
        // Equal limits would divide by zero in FillBarX, so the bar then keeps its place.
        if (_betFillObject != null && max != min)
        {
            var p = _betFillObject.localPosition;
            // Uses the raw slider value, so the bar glides between steps. For 250 to 1250, a value
            // of 750 gives 500 * -654 / 1000 = -327.
            _betFillObject.localPosition = new Vector3(FillBarX(v, min, max), p.y, p.z);
        }
        SetText(_betText, COIN + StringHelper.OptimizedDecimal(stake));
        RefreshJackpotFigure();
    }

    /// <summary>
    /// Works only after SetUI has shown a row; an index outside the row is ignored by
    /// ButtonClicked.
    /// </summary>
    public void SetInitialScore(int index) => SelectInFirstActive(_scoreObjects, index);

    public void SetInitialGameType(int index) => SelectInFirstActive(_gameTypeObjects, index);

    /// <summary>
    /// PrepareRows leaves at most one row active, so the first active one is the row on screen.
    /// </summary>
    private static void SelectInFirstActive(PlayPopUpButton[] rows, int index)
    {
        foreach (var row in rows)
            if (row != null && row.gameObject.activeSelf) { row.ButtonClicked(index, false); return; }
    }

    /// <summary>The match request of the choices on screen.</summary>
    public RoomReadyModel BuildRequest(bool tutorialGame)
    {
        // With no answer installed the tutorial counts as done, and only the caller's tutorialGame
        // can then switch it on.
        var tutorialDone = IsGameTutorialCompleted == null || IsGameTutorialCompleted();
        return new RoomReadyModel
        {
            roomId = _roomId,
            gameEndScore = int.TryParse(_gameScore, out var score) ? score : 0,
            gameTypeId = _gameModeTypeId,
            tutorialEnabled = !tutorialDone || tutorialGame,
            selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = _gameBet },
        };
    }

    /// <summary>
    /// The request is not awaited; the search face appears first and the result arrives through the
    /// OppoFound event.
    /// </summary>
    public void PlayClicked(bool tutorialGame)
    {
        LobbyNotices.PlayMenuSound(SoundClip.Play_Button);
        var request = BuildRequest(tutorialGame);
        SetOpponentSearchingUI();
        if (_matchmake != null) _ = _matchmake.OnPlayPressed(request);
    }

    public void PlayClicked() => PlayClicked(false);

    /// <summary>
    /// Copies the choices to the search face's labels and hides the rows, so SetUI has to run again
    /// before a new choice can be made.
    /// </summary>
    private void SetOpponentSearchingUI()
    {
        SetText(_finalScoreText, _gameScore ?? "");
        SetText(_finalBetText, COIN + StringHelper.OptimizedDecimal(_gameBet));
        SetText(_finalGameTypeText, _gameModeType ?? "");
        foreach (var row in _scoreObjects) if (row != null) row.gameObject.SetActive(false);
        foreach (var row in _gameTypeObjects) if (row != null) row.gameObject.SetActive(false);
        if (_playerPanel != null) _playerPanel.SetOppoSearching();
        Show(_cancelButtonObj, true);
        if (_cancelButtonObj != null) _cancelButtonObj.transform.localScale = Vector3.one;
        Show(_defaultObjects, false);
        Show(_oppoSearchingObjects, true);
        if (_searchScroller != null)
        {
            _searchScroller.Initialize();
            // The callback is empty because the end of the scroll is handled through the
            // ScrollEnded event.
            _searchScroller.StartScrolling(() => { });
        }
    }

    /// <summary>
    /// The loading panel stays up until something calls SetLoadingPanel(false).
    /// </summary>
    public void CancelClicked()
    {
        SetLoadingPanel(true);
        if (_matchmake != null) _ = _matchmake.OnCancelPressed();
    }

    public void DisableCancelMatchmakeButton()
    {
        if (_cancelButtonObj == null || !_cancelButtonObj.activeSelf) return;
        var button = _cancelButtonObj;
        // The button goes inactive only after the 0.2 second shrink, and it may have been
        // destroyed by then, hence the null check.
        button.transform.TweenScale(0f, 0.2f).OnComplete(() => { if (button != null) button.SetActive(false); });
    }

    private void OpponentFound(MatchmakeController.OppoProfileInfo info)
    {
        // Stored before the scroller is told, so that SetOpponentUI finds it when the scroll ends.
        _lastOppoInfo = info;
        if (_matchmake != null) _matchmake.HandshakeAfterMatchmake();
        var column = MatchmakingOpponentAvatar.IsChallenge() ? _challengeScroller : _searchScroller;
        if (column != null) column.SetOpponentFound(info.Avatar);
    }

    private void SetOpponentUI()
    {
        var info = _lastOppoInfo;
        // A scroll can end before any opponent has been stored; there is nothing to reveal then.
        if (info == null) return;
        try
        {
            DisableCancelMatchmakeButton();
            if (_playerPanel != null) _playerPanel.SetOppoFound(info.Frame, info.Avatar, info.Level, info.Name, info.AuthType, info.Gender);
            var sound = LobbyNotices.Sounds();
            if (sound != null)
            {
                sound.PlayGameSound(SoundClip.Versus_Found);
                sound.StopLoopSound();
                sound.PlayGameSound(SoundClip.Rival_Spotted);
            }
        }
        catch (Exception e)
        {
            Debug.Log("Showing the opponent: " + e.Message);
        }
    }

    private Task SetPlayerInfo() => _playerPanel == null ? Task.CompletedTask : _playerPanel.ShowSignedInUser();

    /// <summary>
    /// Tolerates parts that are not wired and skips SetActive when the object already has the
    /// wanted state.
    /// </summary>
    private static void Show(GameObject? go, bool on) { if (go != null && go.activeSelf != on) go.SetActive(on); }
    private static void SetText(Text? label, string text) { if (label != null) label.text = text; }
}
