using System.Globalization;
using DRELK.Save;
using Marlowin.Engine;
using Marlowin.Engine.Animation;
using Marlowin.Engine.UI;

namespace Pavex.Scripts.Prefab;

// The win/lose card's own animation, the multiplier badge, the first-game tutorial's reward and the panel's matchmaking in the registry.
public sealed partial class NewEndPanel
{
    public const string TUTORIAL_REWARD_GIVEN_KEY = "tutorial_reward_given";
    private const int TUTORIAL_REWARD_MAX_LEVEL = 2;

    public Image? winnerAvatarImage;
    public Animator? _winAnim, _lostAnim, _levelUpAnim, _xpBarAnim;

    /// <summary>A finished game earns the first-game tutorial's gift; the tutorial's reward screen listens.</summary>
    public static event Action? ShowTutorialReward;

    static NewEndPanel() => EngineLoop.Resetting += () => ShowTutorialReward = null;

    /// <summary>The winner's own avatar, or the opponent's to a loser, and the card's animation.</summary>
    private void ShowWinLoseAnim()
    {
        var refs = References.Inst;
        var scene = refs != null && refs.GameCont != null ? refs.GameCont : null;
        var panel = scene != null ? (_isWinner ? scene.userProfile : scene.opponentProfile) : null;
        if (winnerAvatarImage != null)
        {
            if (panel != null && panel.Avatar != null && panel.Avatar.sprite != null) winnerAvatarImage.sprite = panel.Avatar.sprite;
            winnerAvatarImage.gameObject.SetActive(true);
        }
        var anim = _isWinner ? _winAnim : _lostAnim;
        if (anim != null)
        {
            anim.gameObject.SetActive(true);
            anim.Play(_isWinner ? "Animation_You_Win" : "Animation_You_Lost");
        }
        if (TutorialRewardDue()) ShowTutorialReward?.Invoke();
    }

    /// <summary>A new game or rematch from here runs through the panel's own matchmaking controller and pop-up.</summary>
    private void RegisterMatchmake()
    {
        var refs = References.Inst;
        if (refs == null) return;
        if (_matchmakeCont != null) refs.MatchmakeCont = _matchmakeCont;
        if (_matchmakePopUp != null) refs.GameEndMatchmakePopUpCont = _matchmakePopUp;
    }

    /// <summary>Never given before, the first-game tutorial done and the user still at level 2 or below.</summary>
    public static bool TutorialRewardDue()
    {
        if (PlayerPrefs.GetInt(TUTORIAL_REWARD_GIVEN_KEY, 0) != 0) return false;
        var save = SaveGame.Instance;
        if (save == null || !save.TutorialData.IsGameTutorialCompleted) return false;
        var session = SessionData.Instance;
        return session != null && session.ActiveUser.GetUserLevel() <= TUTORIAL_REWARD_MAX_LEVEL;
    }

    public void ShowLevelUpAnim()
    {
        if (_levelUpAnim != null) _levelUpAnim.Play("Animation_Level_Up");
    }

    private void PlayXpBarAnim(string state)
    {
        if (_xpBarAnim == null) return;
        _xpBarAnim.enabled = true;
        _xpBarAnim.Play(state);
    }

    /// <summary>A winner's badge shows the server's multiplier for the next game, else the one of this game.</summary>
    private async Task GetXpMultiplier()
    {
        var answer = await RestManager.ServiceGeneral.GetExperienceMultiplier();
        if (this == null || xpMultText == null) return;
        var multiplier = answer != null && answer.successful && answer.result != null
            ? answer.result.experienceMultiplier
            : game != null ? game.ExperienceMultiplier : 1;
        xpMultText.text = string.Format(CultureInfo.InvariantCulture, "X{0}", multiplier);
    }

    /// <summary>The revert animation's smallest moment: the badge takes the game's multiplier.</summary>
    public void UpdateXpMultTextHandler()
    {
        if (xpMultText != null && game != null)
            xpMultText.text = string.Format(CultureInfo.InvariantCulture, "X{0}", game.ExperienceMultiplier);
    }
}
