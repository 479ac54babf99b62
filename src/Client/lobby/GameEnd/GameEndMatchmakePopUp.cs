/*
 * Drives the search for the next match from the finished game's terms. SetUI activates the object,
 * fills the player's card, starts the search column and sends the request through
 * MatchmakeController. The answer comes back in two steps: OpponentFound stores the profile and
 * gives the column its avatar, then the column's ScrollEnded makes SetOpponentUI reveal the stored
 * profile. SetMatchmake and SetRematchCreatedValue have to be called before SetUI, which reads
 * both values.
 */
using DRELK.Online.Tournament;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;

/// <summary>
/// The game scene's pop-up for a new game with the same terms after a game ends: the player's card, the
/// terms, an opponent slot that searches and then shows who was found, and a cancel button. The game
/// scene's matchmaking controller requests the match and reloads the scene when the round starts.
/// </summary>
public class GameEndMatchmakePopUp : MonoBehaviour
{
    private MatchmakeController? _matchmake;

    /// <summary>The matchmaking this pop-up's buttons start and cancel.</summary>
    public void SetMatchmake(MatchmakeController matchmake) => _matchmake = matchmake;
    public MatchmakingOpponentAvatar? _dummyOpponentAvatar;
    public Text? _playerLevelText;
    public Text? _playerGoldText;
    public Text? _playerNameText;
    public Text? _finalScoreText;
    public Text? _finalGameTypeText;
    public Text? _finalBetText;
    public GameObject? _loadingPanel;
    public GameObject? _cancelButtonObj;
    public SearchScroller? _searchScroller;

    /// <summary>The versus effect, played with <see cref="VS_STATE"/> once the opponent is shown; hidden while searching.</summary>
    public Animator? _vsAnimation;
    public const string VS_STATE = "OppoFound";

    /// <summary>
    /// SetUI copies this into the request, so it has to be set before the pop-up opens.
    /// </summary>
    public bool _rematchCreatedBefore;
    /// <summary>
    /// Carries the profile from OpponentFound to the moment the column stops; null until a first
    /// opponent is found.
    /// </summary>
    private MatchmakeController.OppoProfileInfo? _lastOppoInfo;

    /// <summary>The tournament being played, when the finished game was a tournament game; the tournament service installs it.</summary>
    public static Func<Tournament.TournamentModel?>? CurrentTournament;

    /// <summary>
    /// A static delegate would outlive a runtime reset and keep calling the old run's service, so
    /// the reset clears it.
    /// </summary>
    static GameEndMatchmakePopUp() => EngineLoop.Resetting += () => CurrentTournament = null;

    /// <summary>
    /// OppoFound is static, so the pop-up listens only while enabled and OnDisable has to mirror
    /// each subscription. The scroller must be assigned before the object is first enabled, or its
    /// ScrollEnded is not heard.
    /// </summary>
    protected override void OnEnable()
    {
        MatchmakeController.OppoFound += OpponentFound;
        if (_searchScroller != null) _searchScroller.ScrollEnded += SetOpponentUI;
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        MatchmakeController.OppoFound -= OpponentFound;
        if (_searchScroller != null) _searchScroller.ScrollEnded -= SetOpponentUI;
    }

    public void SetRematchCreatedValue(bool value) => _rematchCreatedBefore = value;

    /// <summary>
    /// Opens the pop-up and starts the search at once, without a further press. A missing
    /// tournament or missing room info is logged and closes the pop-up again before a request is
    /// made.
    /// </summary>
    public void SetUI()
    {
        // Comes first because it runs OnEnable, which has to subscribe to OppoFound before the
        // request below can bring an answer.
        gameObject.SetActive(true);
        if (_dummyOpponentAvatar != null) _dummyOpponentAvatar.SetIdle();
        // Not awaited: the search starts while the player's card may still be waiting for its
        // data.
        _ = FillPlayer();
        ShowVersus(false);
        Show(_cancelButtonObj, false);
        if (_dummyOpponentAvatar != null) _dummyOpponentAvatar.SetSearching();
        Show(_cancelButtonObj, true);
        if (_searchScroller != null)
        {
            _searchScroller.Initialize();
            // The callback is empty because the reveal hangs on ScrollEnded, subscribed in
            // OnEnable.
            _searchScroller.StartScrolling(() => { });
        }
        var container = SessionDataContainer.Inst;
        var game = container != null ? container.CurrentGame : null;
        if (game != null && game.GameType == CurrentGameInfo.GameTypeInfo.Tournament)
        {
            var tournament = CurrentTournament != null ? CurrentTournament() : null;
            if (tournament == null)
            {
                Debug.LogError("Tournament cannot be null");
                CloseClicked();
                return;
            }
            // A tournament request carries the tournament's id and model in place of room terms,
            // so the three rows have nothing to show.
            ShowRow(_finalScoreText, false);
            ShowRow(_finalBetText, false);
            ShowRow(_finalGameTypeText, false);
            if (_matchmake != null) _ = _matchmake.TournamentPlayClicked(tournament.tournamentId, tournament);
            return;
        }
        var request = game != null ? game.CurrentRoomInfo : null;
        if (request == null)
        {
            Debug.LogError("RoomDetailModel cannot be null");
            CloseClicked();
            return;
        }
        // The finished game's room info serves as the new request, which keeps its score, type and
        // stake; only these two flags are set on it.
        request.renewMatch = true;
        request.rematchCreated = _rematchCreatedBefore;
        SetText(_finalScoreText, request.gameEndScore.ToString());
        // The stake is shown in whole units, cut and not rounded: 250.75 gives 250. A request
        // without a currency shows 0.
        var stake = request.selectedCurrency != null ? (long)decimal.Truncate(request.selectedCurrency.amount) : 0;
        SetText(_finalBetText, PlayPopUp.COIN + StringHelper.OptimizedDecimal(stake));
        SetText(_finalGameTypeText, PlayPopUp.GameTypeName(request.gameTypeId));
        if (_matchmake != null) _ = _matchmake.OnPlayPressed(request);
    }

    /// <summary>
    /// Covers the pop-up and hides the button before asking, so that a second press can't send
    /// another cancel. The pop-up stays open until HandleAfterCancel closes it.
    /// </summary>
    public void CancelClicked()
    {
        SetLoadingPanel(true);
        Show(_cancelButtonObj, false);
        var container = SessionDataContainer.Inst;
        if (_matchmake == null) return;
        // The same game type that chose the request in SetUI chooses the cancel; without a session
        // container the ordinary one is used.
        if (container != null && container.CurrentGame.GameType == CurrentGameInfo.GameTypeInfo.Tournament)
        {
            _matchmake.OnTournamentCancelPressed();
        }
        else _ = _matchmake.OnCancelPressed();
    }

    /// <summary>
    /// Answers the match with the handshake at once, without waiting for the column to stop; only
    /// the display is delayed.
    /// </summary>
    private void OpponentFound(MatchmakeController.OppoProfileInfo info)
    {
        // Stored before the column is told, since SetOpponentUI reads it when the scrolling ends.
        _lastOppoInfo = info;
        if (_matchmake != null) _matchmake.HandshakeAfterMatchmake();
        if (_searchScroller != null) _searchScroller.SetOpponentFound(info.Avatar);
        LobbyNotices.PlayGameSound(SoundClip.Rival_Spotted);
    }

    private void SetOpponentUI()
    {
        var info = _lastOppoInfo;
        if (info == null) return;
        SetOpponentFoundUI(info.Frame, info.Avatar, info.Level, info.Name, info.AuthType, info.Gender);
    }

    /// <summary>
    /// A failure in one step skips the steps after it and is logged here, so it doesn't reach the
    /// scroller whose event led to this call.
    /// </summary>
    public void SetOpponentFoundUI(Sprite? frame, Sprite? avatar, string level, string name, string authType, Gender gender)
    {
        try
        {
            if (_vsAnimation != null)
            {
                _vsAnimation.gameObject.SetActive(true);
                // Without a controller or without this state the mark is simply shown, unanimated.
                if (_vsAnimation.runtimeAnimatorController?.FindState(VS_STATE) is not null) _vsAnimation.Play(VS_STATE);
            }
            Show(_cancelButtonObj, false);
            if (_dummyOpponentAvatar != null) _dummyOpponentAvatar.SetOppoFound(frame, avatar, level, name, authType, gender);
            var sound = LobbyNotices.Sounds();
            if (sound != null) sound.StopLoopSound();
        }
        catch (Exception e)
        {
            Debug.Log("Showing the opponent: " + e.Message);
        }
    }

    /// <summary>Whether the versus effect shows (for the screens' checks and tests).</summary>
    public bool VersusShown => _vsAnimation != null && _vsAnimation.gameObject.activeSelf;

    private void ShowVersus(bool on)
    {
        if (_vsAnimation != null) _vsAnimation.gameObject.SetActive(on);
    }

    private async Task FillPlayer()
    {
        var session = SessionData.Instance;
        if (session == null) return;
        var user = await session.ActiveUser.GetActiveUser();
        // The pop-up may have been destroyed during the wait, which the comparison of this with
        // null detects.
        if (user == null || this == null) return;
        SetText(_playerLevelText, user.level.ToString());
        SetText(_playerGoldText, StringHelper.ReducedDecimal(session.ActiveUser.GetUserGold()));
        SetText(_playerNameText, StringHelper.FormatUsername(user.name, null, true, false));
    }

    /// <summary>
    /// Takes the loading panel off before hiding, so that the next opening doesn't start covered.
    /// </summary>
    public void HandleAfterCancel()
    {
        SetLoadingPanel(false);
        gameObject.SetActive(false);
    }

    public void SetLoadingPanel(bool condition) => Show(_loadingPanel, condition);

    /// <summary>
    /// False also while a parent is hidden, even if the pop-up itself is switched on.
    /// </summary>
    public bool IsPopUpEnabled() => gameObject.activeInHierarchy;

    /// <summary>
    /// Hiding runs OnDisable, which ends the subscriptions; no cancel is sent from here.
    /// </summary>
    public void CloseClicked() => gameObject.SetActive(false);

    public void DisableCancelMatchmakeButton() => Show(_cancelButtonObj, false);

    /// <summary>
    /// Switches the label's parent, so each term needs a parent that holds nothing else.
    /// </summary>
    private static void ShowRow(Text? label, bool on)
    {
        if (label != null && label.transform.parent != null) Show(label.transform.parent.gameObject, on);
    }

    private static void Show(GameObject? go, bool on) { if (go != null && go.activeSelf != on) go.SetActive(on); }
    private static void SetText(Text? label, string text) { if (label != null) label.text = text; }
}
