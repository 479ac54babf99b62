using System.Globalization;
using DRELK.Save;
using DRELK.Scripts.Core;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Scripts.Model;
using Pavex.Scripts.Prefab;

/// <summary>
/// The one-time gold gift of a new player: due when the end panel says so, shown a second after its win or
/// lose animation, claimed from the store service. The gift counts as given once the server took the claim
/// or refused it; a claim that never reached an answer leaves it due for the next game end.
/// </summary>
public sealed class TutorialRewardController : MonoBehaviour
{
    public const int TUTORIAL_GIFT_ID = (int)StoreItemType.Tutorial_Gift;
    public const float POPUP_DELAY = 1f;

    public GameObject? _tutorialRewardPopup;
    public Text? _tutorialReward;
    private bool _showTutorialReward;
    private long _tutorialRewardAmount;

    public bool ShowDue => _showTutorialReward;
    public long RewardAmount => _tutorialRewardAmount;

    /// <summary>The last claim, for a caller that must see it settle.</summary>
    public Task? LastClaim { get; private set; }

    protected override void OnEnable()
    {
        NewEndPanel.ShowTutorialReward += ShowTutorialRewardHandler;
        WinLoseAnimEnd.AnimEnd += WinLoseAnimEndHandler;
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        NewEndPanel.ShowTutorialReward -= ShowTutorialRewardHandler;
        WinLoseAnimEnd.AnimEnd -= WinLoseAnimEndHandler;
    }

    private void ShowTutorialRewardHandler()
    {
        _showTutorialReward = true;
        _ = GetTutoialGift();
    }

    private async Task GetTutoialGift()
    {
        var answer = await RestManager.ServiceStore.GetProductInfo(TUTORIAL_GIFT_ID.ToString(CultureInfo.InvariantCulture));
        if (this == null || answer == null || !answer.successful) return;
        var product = answer.results is { Count: > 0 } ? answer.results[0] : answer.result;
        var rewards = product != null ? product.rewardList : null;
        if (rewards == null || rewards.Count == 0)
        {
            _showTutorialReward = false;
            return;
        }
        _tutorialRewardAmount = (long)decimal.Truncate(rewards[0].amount);
        if (_tutorialReward != null) _tutorialReward.text = StringHelper.ReducedDecimal(_tutorialRewardAmount);
    }

    private void WinLoseAnimEndHandler()
    {
        if (_showTutorialReward && isActiveAndEnabled) StartCoroutine(Tutorial.RunLater(POPUP_DELAY, ShowTutorialRewardPopup));
    }

    private void ShowTutorialRewardPopup()
    {
        if (_showTutorialReward && _tutorialRewardPopup != null) _tutorialRewardPopup.SetActive(true);
    }

    public void OnTutorialGiftClaimed()
    {
        LastClaim = PostTutorialGift();
        if (_tutorialRewardPopup != null) _tutorialRewardPopup.SetActive(false);
        _showTutorialReward = false;
    }

    private async Task PostTutorialGift()
    {
        var answer = await RestManager.ServiceStore.PostStoreClaim(TUTORIAL_GIFT_ID, false);
        var settled = answer != null && (answer.successful || answer.errorCode != 0);
        if (!settled) return;
        MarkGiven();
        if (!answer!.successful) return;
        AnalyticsEvents.TutorialRewardClaimed(StoreItemType.Tutorial_Gift.ToString(), _tutorialRewardAmount);
    }

    private static void MarkGiven()
    {
        var save = SaveGame.Instance;
        if (save != null) save.TutorialData.IsTutorialGiftClaimed = true;
        PlayerPrefs.SetInt(NewEndPanel.TUTORIAL_REWARD_GIVEN_KEY, 1);
        PlayerPrefs.Save();
    }
}
