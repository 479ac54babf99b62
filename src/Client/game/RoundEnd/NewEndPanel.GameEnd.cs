/*
 * Runs the end of a whole game on the end panel: it works out what each side earned, shows the
 * outcome and counts up the rewards. EndGame stores the local user's figures and sets the game-end
 * flag, and only then may ShowGameEndAnims start. From there control passes along timed calls,
 * from an optional jackpot scene to the win or lose popup, then to the reward boxes and last to
 * the play-again decision. That decision is made once, and a failure during the setup jumps
 * straight to it.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.Tweening;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using static DRELK.Scripts.Core.AnimationHelper;

namespace Pavex.Scripts.Prefab;

// The end of a game: the outcome, the rewards counted up and the play-again decision after them.
public sealed partial class NewEndPanel
{
    /// <summary>
    /// Together with the 0.1 s start delay, a jackpot puts the popup 5.1 s after the animations
    /// begin and the rewards at 7.1 s. Without a jackpot the popup is immediate and the rewards
    /// come at 2 s.
    /// </summary>
    private const float WIN_LOSE_DELAY_AFTER_JACKPOT = 5.1f;
    private const float REWARDS_DELAY = 2f;
    private const float BOX_TIME = 0.3f;
    private const float COUNT_TIME = 1f;

    public GameObject? _youWinPanel;
    public CanvasGroup? _youWinLostPanel;
    public RectTransform? _rewardsPanel;
    public Text? _goldRewardText, _expRewardText, _goldText;
    public Text? rewardAmountInfo, jackpotAmountInfo;
    public GameObject? _confetti;
    public SkeletonWidget? JackpotAnimController;
    public GameObject? _jackpotGoldAnim;

    /// <summary>
    /// Opens ShowGameEndAnims and the reward relay. While it is false, the play-again check can
    /// still run, but no reward animation is ended.
    /// </summary>
    private bool _isGameEnd;
    private long _localUserJackpot;
    private long _localUserEndReward;
    private int _localUserExperience;
    private bool _playAgainDecided;

    /// <summary>One side's gold reward, jackpot won and experience.</summary>
    public readonly record struct SideRewards(long Reward, long Jackpot, int Experience);

    /// <summary>A side's earnings: a jackpot marked for the next game is not won, and a side without an update earns nothing.</summary>
    public static SideRewards RewardsOf(EndGameBalanceUpdate? update)
    {
        if (update == null) return default;
        long jackpot = 0;
        // Only one amount is kept: with several matching entries the last one replaces those
        // before it, they are not added up.
        if (update.claimedBonusList != null)
            foreach (var bonus in update.claimedBonusList)
                if (bonus.IsJackpot && !bonus.shouldTransferForNextGame) jackpot = bonus.BonusRewardAmount;
        return new SideRewards(update.earnedBaseBalance == null ? 0 : update.BaseBalance, jackpot, update.earnedExperience);
    }

    /// <summary>The user's score of the game: the sum of the rounds the user won, whatever was counted before.</summary>
    public static int GameEndScore(string userPeer, IEnumerable<Round>? rounds)
    {
        var total = 0;
        if (rounds == null) return total;
        foreach (var round in rounds)
            if (round.winnerUserId.ToString(CultureInfo.InvariantCulture) == userPeer) total += round.score;
        return total;
    }

    public bool IsWinner => _isWinner;
    public long LocalUserBalance => _localUserBalance;
    public long LocalUserJackpot => _localUserJackpot;
    public long LocalUserEndReward => _localUserEndReward;
    public int LocalUserExperience => _localUserExperience;

    /// <summary>The round ended the game: outcome, rewards, then what comes next.</summary>
    public async Task UpdateForEndGame(string userPeer, IReadOnlyList<PlayerData> players, EndOfRoundResult endOfRoundResult, int finishScore)
    {
        try
        {
            await EndGame(userPeer, players, endOfRoundResult, finishScore);
        }
        catch (Exception e)
        {
            // Whatever fails in the setup ends here, so the caller's task completes normally. Work
            // started without being awaited is not covered by this catch.
            Debug.LogError(e.ToString());
            // The heads-up display's menu is gone at a round end: the player must still find a way home.
            if (this != null && !_playAgainDecided) DecidePlayAgain();
        }
    }

    private async Task EndGame(string userPeer, IReadOnlyList<PlayerData> players, EndOfRoundResult result, int finishScore)
    {
        var session = SessionData.Instance;
        var gold = session != null ? session.ActiveUser.GetUserGold() : 0;
        // The landing coins count up from the balance shown, not from nothing.
        _tempGold = gold;
        if (_goldText != null) _goldText.text = StringHelper.ReducedDecimal(gold);

        RegisterMatchmake();
        // A game ended by a missed turn or by the opponent leaving hides the cards and the top bar
        // and stops messages. A normal end shows the chat button and the top bar instead.
        _gameEndAfterMissedTurn = result.endType is EndResultType.MissedTurn or EndResultType.Opponent_Left;
        if (_gameEndAfterMissedTurn)
        {
            SetActive(UserCardsContainer, false);
            SetActive(OpponentCardsContainer, false);
            SetActive(TopBar, false);
            _canGetMessage = false;
        }
        else
        {
            SetActive(chatButton, true);
            // The coins and stars of the rewards fly into it.
            SetActive(TopBar, true);
        }
        if (_youWinPanel != null && _youWinPanel.transform.parent != null) _youWinPanel.transform.parent.gameObject.SetActive(true);
        if (_nextRoundText != null) _nextRoundText.gameObject.SetActive(false);

        var winner = RewardsOf(result.endOfGame != null ? result.endOfGame.winnerBalanceUpdate : null);
        var loser = RewardsOf(result.endOfGame != null ? result.endOfGame.looserBalanceUpdate : null);
        var container = SessionDataContainer.Inst;
        if (container != null) container.CurrentGame.GameEndUserScore = GameEndScore(userPeer, result.roundList);

        _isWinner = userPeer == result.winnerUserId.ToString(CultureInfo.InvariantCulture);
        // From here on only the local user's side matters: the fields, the labels and the
        // analytics below all read this one value.
        var mine = _isWinner ? winner : loser;
        SetActive(_youWinPanel, _isWinner);
        SetActive(_youLostPanel, !_isWinner);
        if (_isWinner) _ = GetXpMultiplier();
        else if (xpMultText != null) xpMultText.text = "X1";
        if (_isWinner && container != null) container.HasWonPreviousGame = true;
        _localUserEndReward = mine.Reward;
        _localUserExperience = mine.Experience;
        var goldBefore = game != null && game.UserStoreProfile != null ? game.UserStoreProfile.GetGold() : 0;
        if (_isWinner) AnalyticsEvents.GameWon(mine.Reward + mine.Jackpot, goldBefore + mine.Reward + mine.Jackpot);
        else AnalyticsEvents.GameLost(goldBefore + mine.Reward + mine.Jackpot);

        if (rewardAmountInfo != null)
        {
            // The label is copied to a local so the running count keeps writing to the same object
            // even if the field changes meanwhile.
            var label = rewardAmountInfo;
            StartCoroutine(Interpolate([0f, mine.Reward], [COUNT_TIME], v => Write(label, v), null, EaseType.None));
        }
        // A dash means no jackpot was won. Otherwise the label waits at 0 until the jackpot scene
        // counts it up over 3 s.
        if (jackpotAmountInfo != null) jackpotAmountInfo.text = mine.Jackpot == 0 ? "-" : "0";

        if (this == null) return;
        await FillPlayerCards(userPeer, players, finishScore, 3);
        // The panel may have been destroyed while the cards were being filled, so it is checked
        // again after the wait before anything on it is touched.
        if (this == null) return;
        var scene = game;
        var profile = scene != null ? scene.UserStoreProfile : null;
        if (Avatar != null && profile != null) Avatar.Updatelevel(profile);

        var profileGold = profile != null ? profile.GetGold() : 0;
        if (container != null && profile != null)
        {
            container.GoldMoneyBeforeSpend = profileGold;
            container.GemMoneyBeforeSpend = (long)GemOf(profile);
        }
        _localUserJackpot = mine.Jackpot;
        // The expected balance is added up here from the profile's gold and the earnings: 1000
        // gold, no jackpot and a reward of 200 give 1200.
        _localUserBalance = profileGold + mine.Jackpot + mine.Reward;
        if (_localUserJackpot > 0 && container != null) container.JackpotInfo.ShowJackpotPopup = false;
        // Has to be set before the mission check and the animations, because ShowGameEndAnims
        // returns at once without it. The figures it shows are stored above for the same reason.
        _isGameEnd = true;
        // A finished mission is celebrated first; its feedback's end starts the game-end animations.
        if (await CheckQuestMissionFinished()) return;
        if (this == null) return;
        ShowGameEndAnims();
        var offers = References.Inst != null ? References.Inst.CampaignScreenGameSceneCont : null;
        if (offers != null) offers.CheckCampaignAtStart();
    }

    /// <summary>The end of the first-game tutorial: the user's card with the score against 50, then home once the tutorial is done.</summary>
    public void UpdateForEndGameTutorial(int playerScore)
    {
        try
        {
            var profile = game != null ? game.UserStoreProfile : null;
            if (userProfile != null && profile != null) userProfile.UpdatePanelScore(profile, playerScore, 50);
            // While the script runs, its last stage explains the points over this panel and then goes home itself.
            var refs = References.Inst;
            var script = refs != null ? refs.TutorialController : null;
            if (script == null || !script.IsTutorialActive) LeaveGame();
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    private static decimal GemOf(StoreUserProfile profile)
    {
        if (profile.balanceList == null) return 0m;
        foreach (var c in profile.balanceList)
            if (c.type == "GEM") return c.amount;
        return 0m;
    }

    public void ShowGameEndAnims()
    {
        // May be called from elsewhere, such as after a mission's feedback, so a call that comes
        // before the rewards are known does nothing.
        if (!_isGameEnd) return;
        var refs = References.Inst;
        var table = refs != null ? (refs.CardController != null ? refs.CardController : refs.CardCont) : null;
        if (table != null) table.SetHandCardClickable(false);
        if (refs != null && refs.SoundCont != null) refs.SoundCont.PlayGameSound(_isWinner ? SoundClip.Game_Win : SoundClip.Game_Lose);
        var session = SessionDataContainer.Inst;
        var tournament = session != null && session.CurrentGame.GameType == CurrentGameInfo.GameTypeInfo.Tournament;
        if (session != null && session.CurrentGame.IsBot && refs != null && refs.BotInteractionCont != null)
            refs.BotInteractionCont.SendGameEndInteraction(new BubbleItemLayer(() => _opponentEndBubble));
        // The jackpot plays first when there is one, outside tournaments.
        if (!tournament && _localUserJackpot > 0) Invoke(nameof(ShowJackpotAnim), 0.1f);
        else ShowWinLosePopup();
    }

    private void ShowJackpotAnim()
    {
        if (JackpotAnimController != null)
        {
            JackpotAnimController.gameObject.SetActive(true);
            if (JackpotAnimController.AnimationState != null) JackpotAnimController.AnimationState.SetAnimation(0, "animation", false);
        }
        if (jackpotAmountInfo != null)
        {
            var label = jackpotAmountInfo;
            StartCoroutine(Interpolate([0f, _localUserJackpot], [3f], v => Write(label, v), null, EaseType.None));
        }
        Invoke(nameof(OpenJackpotText), 0.4f);
        // Hides the jackpot scene 5 s after it opened, which leaves time for the 3 s count, and
        // then continues with the popup. Without this call the chain would stop before the
        // rewards.
        Invoke(nameof(CloseJackpot), WIN_LOSE_DELAY_AFTER_JACKPOT - 0.1f);
    }

    private void OpenJackpotText()
    {
        if (JackpotText != null)
        {
            var t = JackpotText.transform;
            // The size is read before it is set to zero, as it is the target the text grows back
            // to. Reading it afterwards would animate from zero to zero.
            var scale = t.localScale.x;
            JackpotText.SetActive(true);
            t.localScale = Vector3.zero;
            t.TweenScale(scale, 0.5f);
        }
        SetActive(_jackpotGoldAnim, true);
    }

    private void CloseJackpot()
    {
        if (JackpotAnimController != null) JackpotAnimController.gameObject.SetActive(false);
        ShowWinLosePopup();
    }

    private void ShowWinLosePopup()
    {
        if (_youWinLostPanel != null) _youWinLostPanel.TweenAlpha(1f, 0.5f);
        ShowWinLoseAnim();
        SetActive(_confetti, _isWinner);
        if (!_isWinner && game != null && game.ExperienceMultiplier != 1) _ = GetRevertXpMultiplierAmount();
        Invoke(nameof(ShowRewards), REWARDS_DELAY);
    }

    private void ShowRewards()
    {
        if (_goldRewardText != null) _goldRewardText.text = "";
        if (_expRewardText != null) _expRewardText.text = "";
        var expBox = _expRewardText != null ? _expRewardText.transform.parent : null;
        var goldBox = _goldRewardText != null ? _goldRewardText.transform.parent : null;
        if (_rewardsPanel != null) _rewardsPanel.TweenScaleY(0.8f, BOX_TIME);
        // With a gold reward the boxes open one after the other: the experience box takes 0.3 s,
        // then the gold box another 0.3 s. The play-again decision comes at 0.6 s, while the
        // numbers are still counting.
        if (_localUserEndReward != 0)
        {
            Scale(expBox, BOX_TIME, () =>
            {
                Count(_expRewardText, _localUserExperience);
                Scale(goldBox, BOX_TIME, () =>
                {
                    Count(_goldRewardText, _localUserEndReward);
                    DecidePlayAgain();
                });
            });
            return;
        }
        // With no gold to show, the experience box moves to the middle, keeping its height, and
        // the gold box is hidden. The decision then follows after 0.3 s.
        if (expBox != null) expBox.localPosition = new Vector3(0f, expBox.localPosition.y, 0f);
        SetActive(goldBox != null ? goldBox.gameObject : null, false);
        Scale(expBox, BOX_TIME, DecidePlayAgain);
        Count(_expRewardText, _localUserExperience);
    }

    private void DecidePlayAgain()
    {
        if (_playAgainDecided) return;
        // Set before the check runs, so the normal end of the rewards and the failure path cannot
        // both decide.
        _playAgainDecided = true;
        CheckCanPlayAgainCondition();
        // The bars are in: the relay ends the reward animation and the coins and stars fly. Its listeners beyond the
        // panel (the tutorial gift) hear it here, as no animation of the layout raises it.
        if (!_isGameEnd) return;
        // Reached only when the game-end data is complete. After a failure before that point the
        // decision above is all that happens, and no coins fly for figures that were never set.
        WinLoseAnimEndHandler();
        WinLoseAnimEnd.Relay();
    }

    private void Scale(Transform? box, float time, Action then)
    {
        // A missing box still runs the next step at once, so a layout without it cannot break the
        // chain that leads to the play-again decision.
        if (box == null)
        {
            then();
            return;
        }
        box.gameObject.SetActive(true);
        box.localScale = Vector3.zero;
        box.TweenScale(1f, time).OnComplete(then);
    }

    private void Count(Text? label, long to)
    {
        if (label == null) return;
        StartCoroutine(Interpolate([0f, to], [COUNT_TIME], v => Write(label, v), null, EaseType.None));
    }

    private static AnimationState Write(Text label, float value)
    {
        // The cast cuts off the fraction, so the label shows whole amounts while it counts: 249.7
        // is written from 249.
        label.text = StringHelper.ReducedDecimal((long)value);
        return AnimationState.Play;
    }
}
