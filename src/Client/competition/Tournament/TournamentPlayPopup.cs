/*
 * Runs the waiting screen of a tournament match search, from the first animation to the opponent's
 * reveal or the search's end. The caller passes the face through Init, fills in the room with the
 * chained setters, then calls SetPopup, which resets the search and starts the avatar column after
 * a short delay. A found opponent is handled in two steps: OnOppoFound stores the profile and
 * tells the scroller, and OnScrollEnded draws it once the column stops. A cancel accepted by the
 * server or a timeout hides the face and raises CancelPlay.
 */
using DRELK.Scripts.Core;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using ZUV.PlayPopup;

namespace DRELK.Online.Tournament;

/// <summary>
/// The tournament's own match search: the player's panel, the room's game type and end score, a column of
/// avatars while the server looks, and the opponent once found. It stays active with the screen; its
/// face comes on with "Enter" and goes with "Exit".
/// </summary>
public sealed class TournamentPlayPopup : MonoBehaviour
{
    public enum State
    {
        MatchmakeWaiting = 0,
        PlayerFound = 1,
        Starting = 2,
    }

    public const float SEARCH_ANIM_DELAY = 0.1f;
    public const float CANCEL_SHRINK_SECONDS = 0.2f;

    public PlayerPanel? _playerPanel;
    private GameObject? _face;
    private GameObject? _vsObject;
    public Text? _gameTypeText;
    public Text? _scoreText;
    public GameObject? _cancelButtonObj;
    public SearchScroller? _searchScroller;

    /// <summary>The pop-up's face, which shows and hides as a whole, and the versus mark that appears once an opponent lands.</summary>
    public void Init(GameObject face, GameObject versus)
    {
        _face = face;
        _vsObject = versus;
    }

    private State _state;
    private int _tournamentId;
    private int _roomId;
    private int _gameTypeId;
    private int _gameEndScore;
    private MatchmakeController.OppoProfileInfo? _lastOppoInfo;
    /// <summary>
    /// The scroller that OnEnable subscribed to, kept apart from the public field so that OnDisable
    /// unsubscribes from the same object even if _searchScroller was reassigned in between.
    /// </summary>
    private SearchScroller? _subscribedScroller;

    /// <summary>
    /// A static event would carry its subscribers over an engine reset, so they are dropped there.
    /// </summary>
    static TournamentPlayPopup() => EngineLoop.Resetting += () => CancelPlay = null;

    /// <summary>The search ended without a game: cancelled by the player, or timed out.</summary>
    public static event Action? CancelPlay;

    public State CurrentState => _state;

    /// <summary>
    /// Follows the face and not this component, which stays active while no search is shown.
    /// </summary>
    public bool IsOnScreen => _face != null && _face.activeSelf;

    public int TournamentId => _tournamentId;

    public int RoomId => _roomId;

    public int GameTypeId => _gameTypeId;

    public int GameEndScore => _gameEndScore;

    /// <summary>
    /// _searchScroller has to be assigned before this runs; one assigned later gets no ScrollEnded
    /// handler until the next enable, and the opponent would not be drawn.
    /// </summary>
    protected override void OnEnable()
    {
        MatchmakeController.OppoFound += OnOppoFound;
        MatchmakeController.MatchmakeTimeout += OnTimeout;
        _subscribedScroller = _searchScroller;
        if (_subscribedScroller != null) _subscribedScroller.ScrollEnded += OnScrollEnded;
    }

    protected override void OnDisable()
    {
        // Drops a StartSearchAnim still waiting for its delay, so the animation does not start on
        // a disabled pop-up.
        CancelInvoke();
        StopAllCoroutines();
        MatchmakeController.OppoFound -= OnOppoFound;
        MatchmakeController.MatchmakeTimeout -= OnTimeout;
        if (_subscribedScroller != null) _subscribedScroller.ScrollEnded -= OnScrollEnded;
        _subscribedScroller = null;
    }

    public TournamentPlayPopup SetGameType(string gameType, int typeId)
    {
        // Escaped so that markup characters in the name are shown as text and not read as
        // formatting.
        if (_gameTypeText != null) _gameTypeText.text = RichText.Escape(gameType);
        _gameTypeId = typeId;
        return this;
    }

    public TournamentPlayPopup SetEndScore(decimal score)
    {
        // The cast cuts the fraction, so 101.9 becomes 101, and the label shows the cut value; a
        // score outside the int range throws an OverflowException.
        _gameEndScore = (int)score;
        if (_scoreText != null) _scoreText.text = StringHelper.OptimizedDecimal(_gameEndScore);
        return this;
    }

    public TournamentPlayPopup SetRoomId(int roomId)
    {
        _roomId = roomId;
        return this;
    }

    public TournamentPlayPopup SetTournamentId(int id)
    {
        _tournamentId = id;
        return this;
    }

    public TournamentPlayPopup SetPlayerUI()
    {
        _ = SetPlayerInfo();
        return this;
    }

    public void SetPopup()
    {
        _state = State.MatchmakeWaiting;
        // Forgetting the last opponent keeps OnScrollEnded from drawing the previous match's
        // player if a scroll ends before a new one is found.
        _lastOppoInfo = null;
        Enter();
        Invoke(nameof(StartSearchAnim), SEARCH_ANIM_DELAY);
    }

    /// <summary>
    /// The server is asked first and the face stays up until it agrees; a refused cancel changes
    /// nothing here, so the search goes on.
    /// </summary>
    public void CancelClicked()
    {
        var service = TournamentInfo.Inst;
        if (service == null) return;
        service.CancelPlay(_tournamentId, response =>
        {
            if (this == null || !response.successful) return;
            Exit();
            var session = SessionDataContainer.Inst;
            if (session != null) session.ClearGame();
            _state = State.MatchmakeWaiting;
            // Raised last, so that listeners find the face hidden, the session's game cleared and
            // the state back at waiting.
            CancelPlay?.Invoke();
        });
    }

    private void StartSearchAnim()
    {
        if (_playerPanel != null) _playerPanel.SetOppoSearching();
        if (_searchScroller == null) return;
        _searchScroller.Initialize();
        // The callback is empty because the end of the scroll is handled through the ScrollEnded
        // event.
        _searchScroller.StartScrolling(static () => { });
    }

    private Task SetPlayerInfo() => _playerPanel == null ? Task.CompletedTask : _playerPanel.ShowSignedInUser();

    private void OnOppoFound(MatchmakeController.OppoProfileInfo info)
    {
        // The subscription lasts as long as the component is enabled, so matches found while the
        // face is hidden are ignored here.
        if (!IsOnScreen) return;
        _lastOppoInfo = info;
        _state = State.PlayerFound;
        var links = References.Inst;
        // The handshake is sent at once and does not wait for the avatar column to stop.
        if (links != null && links.MatchmakeCont != null) links.MatchmakeCont.HandshakeAfterMatchmake();
        if (_searchScroller != null) _searchScroller.SetOpponentFound(info.Avatar);
    }

    private void OnScrollEnded()
    {
        var oppo = _lastOppoInfo;
        // With no stored opponent the scroll ended without a match, and there is nothing to
        // reveal.
        if (oppo is null) return;
        try
        {
            if (_vsObject != null) _vsObject.SetActive(true);
            if (_cancelButtonObj != null)
            {
                // The local copy ties the tween's callback to this button, even if the field
                // changes before the tween completes.
                var cancel = _cancelButtonObj;
                cancel.transform.TweenScale(0f, CANCEL_SHRINK_SECONDS).OnComplete(() => cancel.SetActive(false));
                cancel.SetActive(false);
            }
            if (_playerPanel != null) _playerPanel.SetOppoFound(oppo.Frame, oppo.Avatar, oppo.Level, oppo.Name, oppo.AuthType, oppo.Gender);
            WidgetServices.PlayMenuSound(SoundClip.Versus_Found);
            WidgetServices.PlayMenuSound(SoundClip.Rival_Spotted);
            var sound = WidgetServices.Sound;
            if (sound != null) sound.StopLoopSound();
        }
        catch (Exception e)
        {
            Debug.Log("TournamentPlayPopup.OnScrollEnded: " + e.Message);
        }
    }

    /// <summary>
    /// Ends the search as a cancel does, but sends no cancel request and leaves the session's game
    /// as it is.
    /// </summary>
    private void OnTimeout()
    {
        Exit();
        _state = State.MatchmakeWaiting;
        CancelPlay?.Invoke();
    }

    // The cancel button shrinks to nothing when an opponent is shown; each new search brings it back whole.
    private void Enter()
    {
        if (_face != null) _face.SetActive(true);
        if (_vsObject != null) _vsObject.SetActive(false);
        if (_cancelButtonObj != null)
        {
            _cancelButtonObj.transform.localScale = Vector3.one;
            _cancelButtonObj.SetActive(true);
        }
    }

    /// <summary>
    /// Hides the face only; the component stays enabled and keeps its event subscriptions for the
    /// next search.
    /// </summary>
    private void Exit()
    {
        if (_face != null) _face.SetActive(false);
    }
}
