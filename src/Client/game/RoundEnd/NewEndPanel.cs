using System.Collections;
using System.Globalization;
using Marlowin.Engine;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Pavex.Scripts.Prefab;

/// <summary>
/// The panel that closes every round and every game at the table. At a round end it shows the player
/// cards with their scores and a five-second countdown, clears the table and waits for the next round
/// (against a person with a time-out count and one opponent check). The game scene creates a fresh one
/// at each round end and disposes of it when the next round starts.
/// </summary>
public sealed partial class NewEndPanel : MonoBehaviour
{
    private const int ROUND_COUNTDOWN = 5;
    private const float OPPONENT_GRACE = 2f;
    private const int TIMEOUT_COUNT = 15;
    private const float QUEST_SLIDE_X = -443f;
    private const int QUEST_SORTING = 60;

    /// <summary>The product types asked for with a player's profile: avatar, frame, charm, background.</summary>
    public static readonly List<int> gamePanelProfileTypeList = [15, 1, 2, 3];

    public GameObject? chatButton;
    public GameObject? rematchCountdownBg;
    public GameObject? rematchRelatedObjects;
    public GameObject? roundDownCountDownBg;
    public GameObject? JackpotText;
    public GameObject? UserCardsContainer, OpponentCardsContainer;
    public GameObject? TopBar;
    public GameObject? MissionFinishedFeedback;
    public NewEndProfilePanel? userProfile, opponentProfile;
    public NewEndProfilePanel? Avatar;
    public CountdownTMP? rematchCountdown, roundEndCountdown;
    public Canvas? _roundDownCountDownCanvas;
    public Text? _nextRoundText;
    public Game? game;

    private bool _isMatchMaked;
    private Tween? _countdownTween;
    private bool _betweenRounds;

    public bool IsMatchMaked => _isMatchMaked;

    /// <summary>Whether the between-rounds wait is still running (it ends with the opponent check).</summary>
    public bool IsWaitingForNextRound => _betweenRounds;

    protected override void OnEnable()
    {
        WinLoseAnimEnd.AnimEnd += WinLoseAnimEndHandler;
        MissionCompleteFeedbackController.FeedbackAnimEnd += ShowGameEndAnims;
        DRELK.Online.Quests.QuestScreenController.QuestPopupClosed += QuestPopupClosedHandler;
        var refs = References.Inst;
        if (refs != null && refs.MoneyEarnAnimationOverlay != null) refs.MoneyEarnAnimationOverlay.OnIncreased += IncreaseGoldText;
        if (refs != null && refs.ExpEarnAnimationOverlay != null) refs.ExpEarnAnimationOverlay.OnIncreased += SetLevelBar;
        RevertXpAnimHandler.UpdateXpMultText += UpdateXpMultTextHandler;
        // The bar shows where the user stands before any star lands.
        _ = SetLevelBar(0);
        if (_roundDownCountDownCanvas != null) _roundDownCountDownCanvas.overrideSorting = false;
        RestCountdownBox();
        AttachItemAnimator();
    }

    protected override void OnDisable()
    {
        WinLoseAnimEnd.AnimEnd -= WinLoseAnimEndHandler;
        MissionCompleteFeedbackController.FeedbackAnimEnd -= ShowGameEndAnims;
        DRELK.Online.Quests.QuestScreenController.QuestPopupClosed -= QuestPopupClosedHandler;
        var refs = References.Inst;
        if (refs != null && refs.MoneyEarnAnimationOverlay != null) refs.MoneyEarnAnimationOverlay.OnIncreased -= IncreaseGoldText;
        if (refs != null && refs.ExpEarnAnimationOverlay != null) refs.ExpEarnAnimationOverlay.OnIncreased -= SetLevelBar;
        RevertXpAnimHandler.UpdateXpMultText -= UpdateXpMultTextHandler;
        var hub = SocketMatch.Inst;
        if (hub != null) hub.ClearGameEndGameActions();
        CancelInvoke();
        StopAllCoroutines();
        _betweenRounds = false;
        if (_countdownTween != null) _countdownTween.Kill();
        _countdownTween = null;
        RestCountdownBox();
    }

    // The box fills its place, the band above the laid-out hands. Its local zero is the place's pivot, the middle
    // of the band's top edge: put there, the box stood half a box higher, over the screen's top edge.
    private void RestCountdownBox()
    {
        if (roundDownCountDownBg != null && roundDownCountDownBg.transform is RectTransform box) box.anchoredPosition = Vector2.zero;
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        StopAllCoroutines();
        var hud = Hud();
        if (hud != null && hud.RoundEndTimeoutPopUp != null) hud.RoundEndTimeoutPopUp.DisablePopup();
    }

    public void SetCountdownObject(bool activate)
    {
        if (roundDownCountDownBg != null) roundDownCountDownBg.SetActive(activate);
    }

    public void SetButtonStatesForSync()
    {
        FirebaseController.Instance.SetCrashlyticsLog("----------- SetButtonStatesForSync");
        _isMatchMaked = true;
    }

    /// <summary>The round ended and the game goes on: cards with scores, the countdown, then the wait for the next round.</summary>
    public async Task UpdateForEndRound(string userPeer, IReadOnlyList<PlayerData> players, List<Round>? rounds, int finishScore)
    {
        RegisterMatchmake();
        SetActive(roundDownCountDownBg, true);
        if (roundEndCountdown != null) roundEndCountdown.gameObject.SetActive(true);
        SetActive(chatButton, true);
        SetActive(TopBar, true);
        if (_nextRoundText != null) _nextRoundText.text = RichText.Escape(LocalizationManager.GetLocalizedText("roundEndCountdown"));
        if (roundEndCountdown != null) roundEndCountdown.StartCountdown(ROUND_COUNTDOWN, 1f, OnRoundCountdownComplete);
        _ = CheckQuestMissionFinished();
        if (this == null) return;
        try
        {
            await FillPlayerCards(userPeer, players, finishScore, 1);
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    /// <summary>
    /// Fills the two player cards, one profile request at a time; <paramref name="firstReport"/> numbers the
    /// crash-log texts of a record without a user id (1 and 2 at a round end, 3 and 4 at a game end).
    /// </summary>
    private async Task FillPlayerCards(string userPeer, IReadOnlyList<PlayerData> players, int finishScore, int firstReport)
    {
        var typeIds = string.Join(",", gamePanelProfileTypeList.Select(t => t.ToString(CultureInfo.InvariantCulture)));
        foreach (var record in players)
        {
            var isUser = record.uid == userPeer;
            var card = isUser ? userProfile : opponentProfile;
            var scene = game;
            if (scene == null) return;
            if (ShowCached(scene, record, isUser, finishScore)) continue;
            if (string.IsNullOrEmpty(record.uid))
            {
                var number = firstReport + (isUser ? 0 : 1);
                FirebaseController.Instance.SendException(new InvalidOperationException("Player info null | EndPanel " + number.ToString(CultureInfo.InvariantCulture)));
            }
            var result = await RestManager.ServiceStore.GetProfiles(record.uid, typeIds);
            // The panel may have gone with its round while the answer was on its way.
            if (this == null || scene == null) return;
            var first = result.successful && result.results != null && result.results.Count > 0 ? result.results[0] : null;
            if (first == null) continue;
            if (isUser)
            {
                scene.UserStoreProfile = first;
                scene.UserStoreProfileSet = true;
            }
            else
            {
                scene.OpponentStoreProfile = first;
                scene.OpponentStoreProfileSet = true;
            }
            ShowPlayer(card, first, record, finishScore, !isUser);
        }
    }

    /// <summary>
    /// Fills the player cards from the profiles the game scene already holds, with no request: the tally shows
    /// them from its first frame (a card whose profile is not held yet keeps waiting for the round's summary).
    /// </summary>
    public void ShowCachedProfiles(string userPeer, IReadOnlyList<PlayerData> players, int finishScore)
    {
        var scene = game;
        if (scene == null) return;
        foreach (var record in players) ShowCached(scene, record, record.uid == userPeer, finishScore);
    }

    // Fills the player's card when the scene holds the profile; false when it must still be asked for.
    private bool ShowCached(Game scene, PlayerData record, bool isUser, int finishScore)
    {
        var profile = isUser ? scene.UserStoreProfile : scene.OpponentStoreProfile;
        var set = isUser ? scene.UserStoreProfileSet : scene.OpponentStoreProfileSet;
        if (!set || profile == null) return false;
        ShowPlayer(isUser ? userProfile : opponentProfile, profile, record, finishScore, !isUser);
        return true;
    }

    // The score alone would leave both cards with the layout's picture and no name, so the opponent's
    // card would show the user: each card is filled whole from its player's profile.
    private static void ShowPlayer(NewEndProfilePanel? card, StoreUserProfile profile, PlayerData record, int finishScore, bool isOpponent)
    {
        if (card != null) card.UpdatePanel(profile, record, finishScore, isOpponent);
    }

    private void OnRoundCountdownComplete()
    {
        try
        {
            var refs = References.Inst;
            var table = refs != null ? (refs.CardController != null ? refs.CardController : refs.CardCont) : null;
            if (table != null) table.DestroyAll(null);
            _betweenRounds = true;
            StartCoroutine(BetweenRounds());
        }
        catch (Exception e)
        {
            Debug.Log(e.Message);
        }
    }

    private IEnumerator BetweenRounds()
    {
        var hub = SocketMatch.Inst;
        if (hub != null && hub.userMatchInfo != null && hub.userMatchInfo.IsOpponentBot())
        {
            _betweenRounds = false;
            yield break;
        }
        yield return new WaitForSeconds(OPPONENT_GRACE);
        for (var count = TIMEOUT_COUNT; count >= 0; count--)
        {
            var hud = Hud();
            if (hud != null) hud.SetRoundEndTimeoutText(count.ToString(CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(1f);
        }
        _betweenRounds = false;
        if (game != null) game.CheckOpponentStatus();
    }

    public void OnQuestButtonPressed()
    {
        var hud = Hud();
        if (hud != null) hud.OnQuestButtonPressed();
        SlideCountdownBox(QUEST_SLIDE_X, Ease.InSine);
        if (_roundDownCountDownCanvas != null)
        {
            _roundDownCountDownCanvas.overrideSorting = true;
            _roundDownCountDownCanvas.sortingOrder = QUEST_SORTING;
        }
    }

    public void QuestPopupClosedHandler()
    {
        SlideCountdownBox(0f, Ease.OutSine);
        if (_roundDownCountDownCanvas != null) _roundDownCountDownCanvas.overrideSorting = false;
    }

    private void SlideCountdownBox(float x, Ease ease)
    {
        if (_countdownTween != null) _countdownTween.Kill();
        if (roundDownCountDownBg != null) _countdownTween = roundDownCountDownBg.transform.TweenLocalPositionX(x, 0.2f).WithEase(ease);
    }

    public void ClearAll()
    {
        foreach (Transform child in transform) Tweens.Kill(child.gameObject);
    }

    private static GameCanvasController? Hud()
    {
        var refs = References.Inst;
        return refs != null && refs.CanvasCont != null ? refs.CanvasCont : null;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }
}
