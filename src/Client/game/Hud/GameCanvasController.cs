/*
 * Shows and hides the widgets around the card table as a round starts, runs and ends, and keeps
 * their texts, tints and small animations. While enabled it listens to the game's round end and to
 * the connection checks; the other steps are called by the scene or by buttons. ShowButtonsAnim
 * opens a round by activating the objects through SetBaseUI and then animating them, and
 * HandleRoundEnd takes them away and clears the round's flag. Scene links may be missing, so they
 * are tested before use. Delayed steps are queued by method name with Invoke, and a repeated call
 * cancels the pending one first so that two runs do not overlap.
 */
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

/// <summary>
/// The heads-up display around the card table: scores, deadwood counter, bet and jackpot boxes, the
/// buttons around the table and the small effects of a round (buttons popping in, the praise word,
/// the deadwood panel sliding in, the weak-internet badge). The game scene controller drives it.
/// </summary>
public sealed partial class GameCanvasController : MonoBehaviour
{
    /// <summary>
    /// In seconds. The comparison is strict, so a round trip of exactly 1.5 still counts as a good
    /// check.
    /// </summary>
    private const float WEAK_ROUND_TRIP = 1.5f;
    /// <summary>
    /// The badge goes when the run of good checks exceeds this number: after 14 it is still shown,
    /// and the 15th hides it.
    /// </summary>
    private const int GOOD_CHECKS_TO_CLEAR = 14;

    /// <summary>
    /// Localisation keys, not display texts. ShowSetText takes its range from the array's length,
    /// so a new word needs an entry here and a localised text under the same key.
    /// </summary>
    private static readonly string[] _praiseKeys =
        ["awesome", "nice", "great", "wow", "amazing", "fantastic", "incredible", "unbelievable", "superb", "excellent"];

    /// <summary>
    /// Tint for a switched-off option's button; Tint puts back plain white when the option is on.
    /// </summary>
    private static readonly Color _optionOff = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Raised when the buttons have popped in at round start.</summary>
    public static event Action? OnButtonsShown;

    /// <summary>
    /// A static event outlives the scene's objects, so its subscribers are dropped when the engine
    /// loop resets. The static constructor runs once per type, which keeps this to a single
    /// registration.
    /// </summary>
    static GameCanvasController() => EngineLoop.Resetting += () => OnButtonsShown = null;

    public GameObject? _menuObject;
    public GameObject? _menuButtonObject;
    public Image? _soundButtonImage, _vibrationButtonImage;
    public RectTransform? _chestBonusTransform, _piggybankBonusTransform;
    public GameObject? _bonusPanel;
    public GameObject? _exitPopUp;
    public GeneralPopup? _infoPopUp;
    public GeneralPopup? _roundEndTimeoutPopUp;
    public Text? _opponentScore, _playerScore, _gameEndScore;

    /// <summary>The score circles the result panel flies each round's total into.</summary>
    public Pavex.Scripts.Prefab.CircleScore? PlayerCircleScore, OpponentCircleScore;
    public RectTransform? _scorePanel;
    public GameObject? _jackpotInfoPanel, _betInfoPanel;
    public DRELK.Online.Tournament.TournamentHeartPanel? _tournamentHeartPanel;
    public DRELK.Online.Tournament.TournamentRankPanel? _tournamentRankPanel;
    public Text? _betInfoText, _jackpotInfoText;
    public Text? _setText;
    public Sprite? _tableBackgroundDefaultSprite, _backgroundDefaultSprite;
    public Image? _tableBackground, _background;
    public Text? _deadwoodText;
    public GameObject? _profileCanvas, _cardCanvasObject, _timerCanvasObject;
    public GameObject? _sortButtonObject, _chatButtonObject;
    public RectTransform? _deadwoodPanel;
    public GameObject? _guestWarningPopUp;
    public GameObject? _syncPanel;
    public GameObject? _internetLostPanel, _loadingGameStatePanel;
    public GameObject? _questMissionButtonObject;
    public GameObject? _remainingCardCountObject;
    public GameObject? _questPopup;
    public Transform? _weakInternet;
    public Transform? _weakInternetText;
    public Transform? _playerProfile, _opponentProfile;
    public RoundEffect? _roundEffect;
    public float _scaleAnimTime = 0.5f;

    /// <summary>
    /// One slot only: a second ShowInfoPopUp before the first is answered replaces the earlier
    /// action, which then does not run.
    /// </summary>
    private Action? _infoClosedAction;
    /// <summary>
    /// Mirrors whether _menuObject is shown. Code that hides the menu must clear it too, or the
    /// next press of the menu button would count as closing.
    /// </summary>
    private bool _isMenuOpen;
    /// <summary>
    /// The last texts given for a match outside tournaments, stored unescaped so that
    /// ReSetGameInfoTextsAfterSync can write them again. Empty means there is nothing to restore.
    /// </summary>
    private string _betInfo = "", _jackpotInfo = "", _gameEndScoreInfo = "";
    /// <summary>
    /// Good checks in a row since the last slow one; EnableWeakInternet also sets it back to zero.
    /// </summary>
    private int _weakInternetCounter;
    private Tween? _setTextTween;
    private Tween? _weakTextTween;
    private Tween? _scorePanelTween;
    /// <summary>
    /// The very game whose event was subscribed to, kept so that OnDisable unsubscribes from the
    /// same object even if the registry points to another by then.
    /// </summary>
    private Game? _subscribedGame;

    /// <summary>Whether the buttons have popped in since the last round end; a Pass offered after that shows at once.</summary>
    public bool ButtonsShownThisRound { get; private set; }

    public GeneralPopup? RoundEndTimeoutPopUp => _roundEndTimeoutPopUp;
    public GameObject? InternetLostPanel => _internetLostPanel;

    /// <summary>The scene's "connection lost" panel, built over the table's other layers where the display has none of its own.</summary>
    public void AttachInternetLostPanel(GameObject panel)
    {
        // A panel the layout already has wins; the one passed in is then not stored.
        if (_internetLostPanel == null) _internetLostPanel = panel;
    }
    public GameObject? LoadingGameStatePanel => _loadingGameStatePanel;
    public int WeakInternetGoodChecks => _weakInternetCounter;

    protected override void OnEnable()
    {
        var refs = References.Inst;
        // The game must already be in the registry when this object is enabled: the subscription
        // is tried only here, and without it HandleRoundEnd has to be called by someone else.
        if (refs != null && refs.GameCont != null)
        {
            _subscribedGame = refs.GameCont;
            _subscribedGame.OnRoundEnded += HandleRoundEnd;
        }
        OnlineCheck.OnConnectionCheck += WeakInternetHandler;
        var sprites = SpriteContainer.Inst;
        if (sprites != null)
        {
            // Both registrations run; a slot not cached yet leaves the layout's own picture, remembered as the default.
            var background = sprites.SetSprite(_background, SpriteObject.Type.BackgroundNew);
            var table = sprites.SetSprite(_tableBackground, SpriteObject.Type.BackgroundTable);
            // One miss is enough to remember both pictures: with the background cached but the
            // table not, both default sprites are still taken from what the images show now.
            if (!background || !table)
            {
                if (_background != null) _backgroundDefaultSprite = _background.sprite;
                if (_tableBackground != null) _tableBackgroundDefaultSprite = _tableBackground.sprite;
            }
        }
        // The praise word is hidden by zero scale, not by deactivation, so ShowSetText only has to
        // animate the scale.
        if (_setText != null) _setText.transform.localScale = Vector3.zero;
    }

    protected override void OnDisable()
    {
        KillSetText();
        // Without a name this drops all the pending delayed calls: the coin flights, the praise
        // word's end and the removal of the weak-internet text.
        CancelInvoke();
        if (_subscribedGame != null) _subscribedGame.OnRoundEnded -= HandleRoundEnd;
        OnlineCheck.OnConnectionCheck -= WeakInternetHandler;
        _subscribedGame = null;
        if (_setText != null) _setText.transform.localScale = Vector3.zero;
    }

    // ---- texts ----

    public void SetRoomBackground(string? url)
    {
        var sprites = SpriteContainer.Inst;
        // A null address leaves the current picture in place.
        if (url != null && sprites != null) sprites.SetCachedImageSprite(_background, url, SpriteObject.Type.BackgroundNew, null);
    }

    public void SetRoomTable(string? url)
    {
        var sprites = SpriteContainer.Inst;
        if (url != null && sprites != null) sprites.SetCachedImageSprite(_tableBackground, url, SpriteObject.Type.BackgroundTable, null);
    }

    public void SetScore(bool isPlayer, int score)
    {
        var label = isPlayer ? _playerScore : _opponentScore;
        if (label != null) label.text = score.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDeadwoodText(int deadwood, int baseVal)
    {
        if (_deadwoodText == null) return;
        // A drag re-lights the hand at every slot it crosses; the figures mostly stay the same, and the
        // text is only made again when they change.
        if (_shownDeadwood == (deadwood, baseVal) && ReferenceEquals(_deadwoodText.text, _shownDeadwoodText)) return;
        // The pair and the string are stored together, because the check above needs both to match
        // before it skips the write. A deadwood of 12 against a base of 10 is shown as 12/10.
        _shownDeadwood = (deadwood, baseVal);
        _shownDeadwoodText = string.Create(CultureInfo.InvariantCulture, $"{deadwood}/{baseVal}");
        _deadwoodText.text = _shownDeadwoodText;
    }

    /// <summary>
    /// Null until the first update, so that one is written whatever its figures are.
    /// </summary>
    private (int Deadwood, int Base)? _shownDeadwood;
    /// <summary>
    /// The string instance last given to the label. It is compared by reference, so if other code
    /// has changed the label, the figures are written again even though they are the same.
    /// </summary>
    private string? _shownDeadwoodText;

    public void SetGameInfoTexts(string betInfo, string jackpotInfo, string scoreInfo)
    {
        // A tournament hides both boxes and returns early, so the remembered texts keep their
        // earlier values and only the score text is written.
        if (IsMatch(MatchType.MatchTypeTournament))
        {
            SetActive(_betInfoPanel, false);
            SetActive(_jackpotInfoPanel, false);
            if (_gameEndScore != null) _gameEndScore.text = RichText.Escape(scoreInfo);
            // In place of the bet and jackpot: the hearts left and the standing in the running tournament.
            var tournaments = DRELK.Online.Tournament.TournamentInfo.Inst;
            if (tournaments != null && tournaments.LocalTournamentModel is { } tournament)
            {
                if (_tournamentHeartPanel != null) _tournamentHeartPanel.SetPanel(tournament.credit);
                // The call's result is discarded, so nothing here waits for the rank panel to
                // finish.
                if (_tournamentRankPanel != null) _ = _tournamentRankPanel.SetPanel(tournament);
            }
            return;
        }
        SetActive(_betInfoPanel, true);
        SetActive(_jackpotInfoPanel, true);
        WriteInfo(betInfo, jackpotInfo, scoreInfo);
        // The raw texts are stored after writing; escaping happens at each write, so storing the
        // escaped form would escape it twice after a sync.
        _betInfo = betInfo;
        _jackpotInfo = jackpotInfo;
        _gameEndScoreInfo = scoreInfo;
    }

    public void ReSetGameInfoTextsAfterSync()
    {
        // The sprite tag is added outside Escape so that it still works as markup, while the bet
        // text is shown as plain characters. Only the texts are restored here; whether the boxes
        // are visible is left as it is.
        if (_betInfo.Length > 0 && _betInfoText != null) _betInfoText.text = "<sprite=0> " + RichText.Escape(_betInfo);
        if (_jackpotInfo.Length > 0 && _jackpotInfoText != null) _jackpotInfoText.text = "<sprite=0> " + RichText.Escape(_jackpotInfo);
        if (_gameEndScoreInfo.Length > 0 && _gameEndScore != null) _gameEndScore.text = RichText.Escape(_gameEndScoreInfo);
    }

    private void WriteInfo(string betInfo, string jackpotInfo, string scoreInfo)
    {
        if (_betInfoText != null) _betInfoText.text = "<sprite=0> " + RichText.Escape(betInfo);
        if (_jackpotInfoText != null) _jackpotInfoText.text = "<sprite=0> " + RichText.Escape(jackpotInfo);
        if (_gameEndScore != null) _gameEndScore.text = RichText.Escape(scoreInfo);
    }

    // ---- layout of a round ----

    public void SetBaseUI(bool ui, bool roundStartObjects)
    {
        // The two flags are independent: ui governs the profile canvas alone, and
        // roundStartObjects governs the rest.
        SetActive(_sortButtonObject, roundStartObjects);
        SetActive(_chatButtonObject, roundStartObjects);
        SetActive(_menuButtonObject, roundStartObjects);
        SetActive(_questMissionButtonObject, roundStartObjects);
        SetActive(_timerCanvasObject, roundStartObjects);
        if (_scorePanel != null) _scorePanel.gameObject.SetActive(roundStartObjects);
        // Tournament and challenge matches have no table bonuses. With no session both tests are
        // false, so the bonus panel simply follows roundStartObjects.
        var noBonus = IsMatch(MatchType.MatchTypeTournament) || IsMatch(MatchType.MatchTypeChallenge);
        SetActive(_bonusPanel, !noBonus && roundStartObjects);
        SetActive(_profileCanvas, ui);
    }

    public void ShowButtonsAnim()
    {
        // Activates the objects first; the pop-in and slide below change only scale and position
        // and would not be seen on hidden ones.
        SetBaseUI(true, true);
        PopIn(_sortButtonObject);
        PopIn(_chatButtonObject);
        PopIn(_menuButtonObject);
        PopIn(_questMissionButtonObject);
        if (_scorePanel != null)
        {
            if (_scorePanelTween != null) _scorePanelTween.Kill();
            var place = _scorePanel.anchoredPosition;
            // Moved right by its own width, then slid back: resting at x 20 with a width of 300,
            // it starts at 320 and returns to 20 in 0.3 seconds.
            _scorePanel.anchoredPosition = new Vector2(place.x + _scorePanel.rect.width, place.y);
            _scorePanel.gameObject.SetActive(true);
            _scorePanelTween = _scorePanel.TweenAnchorPosX(place.x, 0.3f);
        }
        // Flights still queued from an earlier call are dropped, so showing the buttons twice in
        // quick succession does not send the coins twice.
        CancelInvoke(nameof(PiggybankFlight));
        CancelInvoke(nameof(ChestFlight));
        Invoke(nameof(PiggybankFlight), 0.5f);
        Invoke(nameof(ChestFlight), 1f);
        // Set before the event is raised, so a handler that reads the flag already finds it true.
        ButtonsShownThisRound = true;
        OnButtonsShown?.Invoke();
    }

    // The stake's coins fly from the bet into the table bonuses at round start.
    private void PiggybankFlight()
    {
        var coins = Coins();
        // Only room games have this first flight; in other games ChestFlight sends coins to the
        // piggybank instead.
        if (coins == null || !IsRoomGame() || _betInfoText == null || _piggybankBonusTransform == null) return;
        coins.PlayGoldAnimation(_betInfoText.transform.position, _piggybankBonusTransform.position, null, 1.5f, 1.1f, 0);
    }

    private void ChestFlight()
    {
        var coins = Coins();
        // A room game thus gets two flights, to the piggybank at 0.5 seconds and to the chest at 1
        // second, while other games get just the later one, to the piggybank.
        var target = IsRoomGame() ? _chestBonusTransform : _piggybankBonusTransform;
        if (coins == null || _betInfoText == null || target == null) return;
        coins.PlayGoldAnimation2(_betInfoText.transform.position, target.position, null, 1.5f, 1.1f, 0);
    }

    private static MoneyEarnAnimation? Coins()
    {
        var refs = References.Inst;
        return refs != null && refs.MoneyEarnAnimation != null ? refs.MoneyEarnAnimation : null;
    }

    private static bool IsRoomGame()
    {
        var session = SessionDataContainer.Inst;
        // False as well when there is no session, which then counts as a game outside the rooms.
        return session != null && session.CurrentGame.GameType == CurrentGameInfo.GameTypeInfo.Room;
    }

    private static void PopIn(GameObject? button)
    {
        if (button == null) return;
        var t = button.transform;
        // Read before the button is shrunk to zero, since it is the size the tween grows back to.
        // The x scale is used for the whole button, so a uniform scale is expected.
        var scale = t.localScale.x;
        Tweens.Kill(t);
        t.localScale = Vector3.zero;
        t.TweenScale(scale, 0.2f);
    }

    public void SetDeadwoodPanel(bool condition, bool withAnim)
    {
        if (_deadwoodPanel == null) return;
        var refs = References.Inst;
        // When hiding, or without a card controller, the position is left alone and only the
        // visibility changes at the end.
        if (condition && refs != null && refs.CardController != null)
        {
            var current = _deadwoodPanel.anchoredPosition;
            var targetY = DeadwoodPanelY(Screen.width, Screen.height);
            Tweens.Kill(_deadwoodPanel);
            if (withAnim)
            {
                // Starts two panel heights below its current place and rises to the target in 0.53
                // seconds; the target comes from the screen's shape, not from where the panel was.
                _deadwoodPanel.anchoredPosition = new Vector2(current.x, current.y - 2f * _deadwoodPanel.rect.height);
                _deadwoodPanel.TweenAnchorPos(new Vector2(current.x, targetY), 0.53f);
            }
            else
            {
                _deadwoodPanel.anchoredPosition = new Vector2(current.x, targetY);
            }
        }
        _deadwoodPanel.gameObject.SetActive(condition);
    }

    /// <summary>The deadwood panel's height on the screen: higher on screens squarer than 2:1.</summary>
    public static float DeadwoodPanelY(float width, float height)
    {
        // For 1920 by 1080 the ratio is 2160 / 1920 = 1.125, so the base height is multiplied by
        // 1.125. For 2400 by 1080 it is 0.9 and the base height stays. A zero width gives 0, which
        // avoids the division and also keeps the base height.
        var ratio = width > 0f ? 2f * height / width : 0f;
        return ratio > 1f ? HudLayout.DEADWOOD_Y * ratio : HudLayout.DEADWOOD_Y;
    }

    public void SetRemainingCardCountObject(bool condition) => SetActive(_remainingCardCountObject, condition);

    public void StartCountdown() => HandleRoundStart();

    /// <summary>
    /// OnEnable subscribes to the round's end but not to its start, so the effect plays only when
    /// this is called. The round number is read from the game at that moment and must be up to
    /// date.
    /// </summary>
    public void HandleRoundStart()
    {
        var refs = References.Inst;
        if (_roundEffect != null && refs != null && refs.GameCont != null) _roundEffect.Show(refs.GameCont.Round);
    }

    /// <summary>
    /// Call it after SetBaseUI or ShowButtonsAnim: both switch these objects on again when round
    /// objects are wanted.
    /// </summary>
    public void SetOfflineTutorialUI()
    {
        SetActive(_bonusPanel, false);
        SetActive(_chatButtonObject, false);
        SetActive(_menuButtonObject, false);
        SetActive(_questMissionButtonObject, false);
    }

    public void ActivateSyncPanel(bool activate)
    {
    }

    /// <summary>
    /// Clears the whole table display, whereas HandleRoundEnd leaves the profiles and the score
    /// panel. The card canvas hidden here is not brought back by SetBaseUI or ShowButtonsAnim and
    /// needs its own switch-on.
    /// </summary>
    public void DisableUIObjects()
    {
        SetActive(_guestWarningPopUp, false);
        SetActive(_exitPopUp, false);
        SetActive(_menuObject, false);
        _isMenuOpen = false;
        SetActive(_cardCanvasObject, false);
        SetActive(_timerCanvasObject, false);
        SetActive(_profileCanvas, false);
        SetActive(_questMissionButtonObject, false);
        SetBaseUI(false, false);
        SetDeadwoodPanel(false, false);
        SetRemainingCardCountObject(false);
    }

    public void HandleRoundEnd()
    {
        // The tween is stopped before the scale is zeroed; left running, it would write the scale
        // again and bring the word back.
        KillSetText();
        if (_setText != null) _setText.transform.localScale = Vector3.zero;
        SetActive(_guestWarningPopUp, false);
        SetActive(_exitPopUp, false);
        SetActive(_menuObject, false);
        _isMenuOpen = false;
        SetActive(_timerCanvasObject, false);
        SetActive(_questMissionButtonObject, false);
        SetActive(_sortButtonObject, false);
        SetActive(_chatButtonObject, false);
        SetActive(_menuButtonObject, false);
        SetActive(_bonusPanel, false);
        SetDeadwoodPanel(false, false);
        // From here until the next ShowButtonsAnim the buttons count as not yet shown.
        ButtonsShownThisRound = false;
    }

    // ---- pop-ups ----

    /// <summary>Shows the information pop-up, without its opening sound, with a confirm action that runs once.</summary>
    public void ShowInfoPopUp(string infoMessage, Action? onComplete)
    {
        _infoClosedAction = onComplete;
        if (_infoPopUp != null) _infoPopUp.SetInfoWithActions(RichText.Escape(infoMessage), true, true, null, RunInfoAction, null, null);
    }

    /// <summary>The pop-up's own button: the remembered action runs once, whether this or the confirm comes first.</summary>
    public void OnInfoClosed() => RunInfoAction();

    private void RunInfoAction()
    {
        var action = _infoClosedAction;
        // Cleared before it runs: the action may open another pop-up with its own action.
        _infoClosedAction = null;
        if (action != null) action();
    }

    public void SetRoundEndTimeoutText(string text)
    {
        if (_roundEndTimeoutPopUp != null) _roundEndTimeoutPopUp.SetInfo(RichText.Escape(text), true, true);
    }

    public void SetExitPopUp(bool condition) => SetActive(_exitPopUp, condition);

    public void EnableGuestWarning() => SetActive(_guestWarningPopUp, true);

    // ---- praise word ----

    public void ShowSetText()
    {
        if (_setText == null) return;
        var key = _praiseKeys[Marlowin.Engine.Random.Range(0, _praiseKeys.Length)];
        _setText.text = RichText.Escape(LocalizationManager.GetLocalizedText(key));
        var t = _setText.transform;
        t.localScale = Vector3.zero;
        KillSetText();
        // With the default _scaleAnimTime of 0.5 the word reaches 1.5 times its size at 0.5
        // seconds, settles at 1 second and would hold until 3 seconds. SetTextCheck ends it at 2.5
        // seconds, so a longer display needs both timings changed.
        _setTextTween = Tweens.Sequence()
            .Append(t.TweenScale(0f, 0f))
            .Append(t.TweenScale(1.5f, _scaleAnimTime).WithEase(Ease.InSine))
            .Append(t.TweenScale(1f, _scaleAnimTime).WithEase(Ease.OutSine))
            .AppendInterval(2f)
            .Append(t.TweenScale(0f, 0.2f));
        // Without this, a word shown one second after another would be cut off after 1.5 seconds
        // by the first word's timer.
        CancelInvoke(nameof(SetTextCheck));
        Invoke(nameof(SetTextCheck), 2.5f);
    }

    private void SetTextCheck()
    {
        KillSetText();
        if (_setText != null) _setText.transform.localScale = Vector3.zero;
    }

    private void KillSetText()
    {
        if (_setTextTween != null) _setTextTween.Kill();
        _setTextTween = null;
    }

    // ---- weak internet ----

    /// <summary>Each connection check with its round trip in seconds.</summary>
    public void WeakInternetHandler(float seconds)
    {
        if (seconds > WEAK_ROUND_TRIP)
        {
            _weakInternetCounter = 0;
            // The badge is animated only when it is hidden. While it is showing, another slow
            // check just restarts the count, so the pop-in does not replay.
            if (_weakInternet == null || !_weakInternet.gameObject.activeSelf) EnableWeakInternet();
            return;
        }
        _weakInternetCounter++;
        if (_weakInternetCounter > GOOD_CHECKS_TO_CLEAR && _weakInternet != null) _weakInternet.gameObject.SetActive(false);
    }

    /// <summary>
    /// Pops the badge in and, once that tween completes, its text. The text leaves three seconds
    /// after this call, while the badge stays until WeakInternetHandler has counted enough good
    /// checks.
    /// </summary>
    public void EnableWeakInternet()
    {
        _weakInternetCounter = 0;
        if (_weakInternet == null) return;
        Tweens.Kill(_weakInternet);
        _weakInternet.gameObject.SetActive(true);
        _weakInternet.localScale = Vector3.zero;
        _weakInternet.TweenScale(1f, 0.2f).OnComplete(() =>
        {
            if (_weakInternetText != null) _weakInternetText.localScale = Vector3.zero;
            ScaleWeakText(1f);
        });
        CancelInvoke(nameof(RemoveWeakText));
        Invoke(nameof(RemoveWeakText), 3f);
    }

    public void OnWeakInternetClicked()
    {
        CancelInvoke(nameof(RemoveWeakText));
        // A text already on screen is shaken; one that has been removed is scaled in again. Either
        // way its three seconds start anew.
        if (_weakInternetText != null && _weakInternetText.gameObject.activeSelf)
        {
            if (_weakTextTween != null) _weakTextTween.Kill();
            _weakTextTween = _weakInternetText.ShakePosition(0.2f, 10f, 10, 90f, false, true);
        }
        else
        {
            ScaleWeakText(1f);
        }
        Invoke(nameof(RemoveWeakText), 3f);
    }

    private void RemoveWeakText() => ScaleWeakText(0f);

    private void ScaleWeakText(float value)
    {
        var text = _weakInternetText;
        if (text == null) return;
        // Growing and shrinking share one tween field, so a removal that is still running cannot
        // work against a new appearance.
        if (_weakTextTween != null) _weakTextTween.Kill();
        // Activated before growing but deactivated only after shrinking completes, so both
        // movements are seen. OnWeakInternetClicked relies on this active state to tell whether
        // the text is showing.
        if (value != 0f) text.gameObject.SetActive(true);
        _weakTextTween = text.TweenScale(value, 0.2f).OnComplete(() =>
        {
            // Tested again because the callback runs later, when the text may no longer exist.
            if (value == 0f && text != null) text.gameObject.SetActive(false);
        });
    }

    // ---- menu and options ----

    public void OnMenuButtonPressed()
    {
        _isMenuOpen = !_isMenuOpen;
        SetActive(_menuObject, _isMenuOpen);
        PlayMenuSound(SoundClip.Minor_Click);
        if (_isMenuOpen)
        {
            var options = Options();
            // With no session the options are unknown and both buttons are drawn as switched on.
            Tint(_soundButtonImage, options == null || options.sound);
            Tint(_vibrationButtonImage, options == null || options.vibration);
        }
    }

    public void OnSoundButtonPressed()
    {
        var session = SessionData.Instance;
        if (session == null) return;
        var options = session.ActiveUser.GetUserOptions();
        options.sound = !options.sound;
        // The changed options are handed back to the user before the sound controller and the
        // button's tint follow the new value.
        session.ActiveUser.SetUserOptions(options);
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null)
        {
            // The controller is switched before the toggle sound is requested, and both calls get
            // the new state.
            refs.SoundCont.SetSoundEnabled(options.sound);
            refs.SoundCont.PlayToggleSound(options.sound);
        }
        Tint(_soundButtonImage, options.sound);
    }

    public void OnVibrationPressed()
    {
        var session = SessionData.Instance;
        if (session == null) return;
        var options = session.ActiveUser.GetUserOptions();
        options.vibration = !options.vibration;
        session.ActiveUser.SetUserOptions(options);
        Tint(_vibrationButtonImage, options.vibration);
    }

    public void OnExitGameClicked()
    {
        PlayMenuSound(SoundClip.Minor_Click);
        SetActive(_exitPopUp, true);
    }

    /// <summary>The exit confirmation's leave answer: the table is left with the leave message.</summary>
    public void OnExitConfirmed()
    {
        var references = References.Inst;
        var game = references != null ? references.GameCont : null;
        // With a game present, leaving is handed over to it and the pop-up is not closed here;
        // without one, closing the pop-up is all that happens.
        if (game != null) game.OnExitGamePressed(true);
        else SetExitPopUp(false);
    }

    /// <summary>The exit confirmation's stay answer: the game goes on.</summary>
    public void OnExitCancelled()
    {
        PlayMenuSound(SoundClip.Minor_Click);
        SetExitPopUp(false);
        var references = References.Inst;
        if (references != null && references.GameCont != null) references.GameCont.StayAtTable();
    }

    public void OnQuestButtonPressed()
    {
        SetActive(_questPopup, true);
        PlayMenuSound(SoundClip.PopupOn);
    }

    protected override void Update()
    {
        // The space key does the same as the quest button. GetKeyDown reports the press in one
        // frame only, so holding the key does not reopen the pop-up.
        if (Input.GetKeyDown(KeyCode.Space)) OnQuestButtonPressed();
    }

    // ---- helpers ----

    private static UserOptions? Options()
    {
        var session = SessionData.Instance;
        return session != null ? session.ActiveUser.GetUserOptions() : null;
    }

    private static void Tint(Image? image, bool on)
    {
        if (image != null) image.color = on ? Color.white : _optionOff;
    }

    private static void PlayMenuSound(SoundClip clip)
    {
        var refs = References.Inst;
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayMenuSound(clip);
    }

    private static bool IsMatch(MatchType type)
    {
        var session = SessionDataContainer.Inst;
        // False when no session exists, so callers then take the path of an ordinary match.
        return session != null && session.CurrentGame.CurrentMatchType == type;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        // Accepts a missing object, so a layout without some of the widgets can use the same round
        // steps.
        if (go != null) go.SetActive(active);
    }
}
