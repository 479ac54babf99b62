/*
 * Runs the challenge side of the pop-up, from an offered or awaited challenge to its acceptance or
 * its end. SetChallengeUI is the entry point: it switches faces, then sets buttons, status text,
 * countdown and dots for the given state. Countdown and dots are coroutines whose handles are kept
 * in two fields, so the old one can be stopped before another starts, and both need an active
 * pop-up. A cancel click and an expired countdown take the same path, through
 * ChallangeCancelClicked to ResetChallenge, which closes the pop-up.
 */
using System.Collections;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

/// <summary>The challenge face: an incoming or outgoing friend challenge with a 30 s answer countdown.</summary>
public partial class PlayPopUp
{
    public const int CHALLENGE_SECONDS = 30;

    public GameObject? _challengeObjects;
    public Text? _challengeStatusText;
    public Text? _challengeCancelButtonText;
    public Text? _challengeScoreText;
    public Text? _challengeGameTypeText;
    public Text? _challengeBetText;
    public GameObject? _challengeCancelButtonObj;
    public GameObject? _challengePlayButtonObj;

    private Coroutine? _matchmakeWaitCor;
    private Coroutine? _textAnimCor;
    /// <summary>
    /// Set when the accepted state plays its sound and cleared by the received state, so repeating
    /// the accepted state stays silent.
    /// </summary>
    private bool _playedMatchmakeSound;

    public UIChallengeState? ChallengeFace { get; private set; }

    public void SetChallengeUI(UIChallengeState state)
    {
        _isChallengeMode = true;
        ChallengeFace = state;
        Show(_challengeObjects, true);
        Show(_playPopup, false);
        switch (state)
        {
            case UIChallengeState.MatchmakeRequestReceived:
                SetLoadingPanel(false);
                Show(_challengeCancelButtonObj, true);
                Show(_challengePlayButtonObj, true);
                Place(_challengeCancelButtonObj, -260f);
                Place(_challengePlayButtonObj, 260f);
                SetText(_challengeStatusText, LocalizationManager.GetLocalizedText("challengeRequestReceived1"));
                // The pop-up must be active before RestartCountdown below, which starts nothing on
                // an inactive object.
                EnablePlayPopup(true);
                SetText(_challengeScoreText, _gameScore ?? "");
                SetText(_challengeBetText, COIN + StringHelper.OptimizedDecimal(_gameBet));
                SetText(_challengeGameTypeText, _gameModeType ?? "");
                RestartCountdown();
                _playedMatchmakeSound = false;
                break;
            case UIChallengeState.MatchmakeRequestWaiting:
                SetLoadingPanel(false);
                Show(_challengeCancelButtonObj, true);
                Show(_challengePlayButtonObj, false);
                gameObject.SetActive(true);
                // StartDots overwrites the coroutine handle, so the old loop has to be stopped
                // while the handle still points at it.
                StopDots();
                StartDots("challengeRequestReceived2");
                Place(_challengeCancelButtonObj, 0f);
                RestartCountdown();
                break;
            case UIChallengeState.MatchmakeRequestAccepted:
                StopCountdown();
                SetLoadingPanel(false);
                Show(_challengeCancelButtonObj, true);
                Show(_challengePlayButtonObj, false);
                // A dots loop left running would overwrite the text set next within a second.
                StopDots();
                SetText(_challengeStatusText, LocalizationManager.GetLocalizedText("challengeRequestReceived3"));
                Place(_challengeCancelButtonObj, 0f);
                if (!_playedMatchmakeSound)
                {
                    _playedMatchmakeSound = true;
                    LobbyNotices.PlayGameSound(SoundClip.Versus_Found);
                }
                if (_challengeScroller != null) _challengeScroller.AnimateAvatar(1f);
                break;
            case UIChallengeState.GameRequestAccepted:
                Show(_challengeCancelButtonObj, false);
                Show(_challengePlayButtonObj, false);
                StopDots();
                StartDots("challengeRequestReceived4");
                break;
        }
    }

    /// <summary>
    /// The fraction is cut, so 99.9 shows as 99; a value beyond the range of long throws an
    /// OverflowException.
    /// </summary>
    public void SetChallangeBet(decimal bet) => SetText(_challengeBetText, COIN + StringHelper.ReducedDecimal((long)decimal.Truncate(bet)));

    public void SetChallangeGameType(string gameType) => SetText(_challengeGameTypeText, gameType);

    public void SetChallangeGameScore(int score) => SetText(_challengeScoreText, score.ToString());

    public void SendClicked()
    {
        var request = BuildRequest(false);
        // Overrides BuildRequest, which sets this to true while the player's tutorial is not done.
        request.tutorialEnabled = false;
        if (_matchmake != null) _ = _matchmake.OnSendClicked(request);
    }

    public void ChallangePlayClicked()
    {
        if (_matchmake != null) _matchmake.OnChallengeAccepted();
    }

    public void ChallangeCancelClicked()
    {
        // The cancel request is not awaited, so the face closes without waiting for its answer.
        if (_matchmake != null) _ = _matchmake.OnChallengeCancelled();
        ResetChallenge();
    }

    /// <summary>
    /// Also handles the controller's ChallengeCancelled event, so it has to bear a repeated run,
    /// which changes nothing more.
    /// </summary>
    private void ResetChallenge()
    {
        StopAllCoroutines();
        _matchmakeWaitCor = null;
        _textAnimCor = null;
        ChallengeFace = null;
        gameObject.SetActive(false);
        SetText(_challengeBetText, "-");
        SetText(_challengeGameTypeText, "-");
        SetText(_challengeScoreText, "-");
    }

    private void RestartCountdown()
    {
        StopCountdown();
        if (gameObject.activeInHierarchy) _matchmakeWaitCor = StartCoroutine(Countdown());
    }

    private void StopCountdown()
    {
        if (_matchmakeWaitCor != null) StopCoroutine(_matchmakeWaitCor);
        _matchmakeWaitCor = null;
    }

    /// <summary>
    /// Shows 30 down to 1, one real second each whatever the time scale, then declines as if the
    /// button had been pressed.
    /// </summary>
    private IEnumerator Countdown()
    {
        var caption = LocalizationManager.GetLocalizedText("cancel");
        for (var left = CHALLENGE_SECONDS; left >= 1; left--)
        {
            SetText(_challengeCancelButtonText, string.Format("{0} ({1})", caption, left));
            yield return new WaitForSecondsRealtime(1f);
        }
        _matchmakeWaitCor = null;
        ChallangeCancelClicked();
    }

    private void StartDots(string key)
    {
        var text = LocalizationManager.GetLocalizedText(key);
        // A coroutine cannot start on an inactive object, so the text then gets three fixed dots.
        if (gameObject.activeInHierarchy) _textAnimCor = StartCoroutine(Dots(text));
        else SetText(_challengeStatusText, text + "...");
    }

    private void StopDots()
    {
        if (_textAnimCor != null) StopCoroutine(_textAnimCor);
        _textAnimCor = null;
    }

    private IEnumerator Dots(string text)
    {
        SetText(_challengeStatusText, text + "...");
        // The count runs 1, 2, 3, 1: 1 % 3 + 1 is 2 and 3 % 3 + 1 is 1.
        for (var i = 1; ; i = i % 3 + 1)
        {
            yield return new WaitForSecondsRealtime(1f);
            SetText(_challengeStatusText, text + new string('.', i));
        }
    }

    /// <summary>
    /// Moves only x. Two buttons 380 wide at -260 and 260 have centres 520 apart, which leaves a
    /// gap of 140.
    /// </summary>
    private static void Place(GameObject? go, float x)
    {
        if (go == null) return;
        var p = go.transform.localPosition;
        go.transform.localPosition = new Vector3(x, p.y, p.z);
    }
}
