/*
 * Drives the reward controller on a headless game table whose back-end gives canned answers chosen
 * by request address. The constructor installs the answering function, which reads the two claim
 * fields at request time, so a test may set them after construction but before it claims. Each
 * test raises the end panel's event through RaiseDue, then ends the animation or claims the gift.
 * Outcomes are read from the pop-up, the claim requests, PlayerPrefs and the save game.
 */
using System.Net.Http;
using DRELK.Save;
using Marlowin.Client.Tests.Game;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Tutorials;

/// <summary>The new player's gold gift at a game end: its amount, its pop-up and its one claim.</summary>
public sealed class TutorialRewardTests : IDisposable
{
    private readonly GameTable _table = new();
    private string _claimAnswer = RecordingHandler.OK_ENVELOPE;
    private bool _claimFails;

    public TutorialRewardTests()
    {
        _table.Backend.Respond = request =>
        {
            var uri = request.Url;
            // The fraction in 1500.7 tells truncation from rounding: the tests expect 1500, where
            // rounding would give 1501.
            if (uri.Contains("product?", StringComparison.Ordinal))
                return Task.FromResult(RecordingHandler.Json(
                    "{\"successful\":true,\"results\":[{\"id\":-14,\"rewardList\":[{\"type\":\"GOLD\",\"amount\":1500.7}]}]}"));
            if (uri.Contains("inventory/user?", StringComparison.Ordinal))
            {
                // Throwing here leaves the client with no envelope at all, unlike a refusal, which
                // is an answer with successful set to false.
                if (_claimFails) throw new HttpRequestException("no route");
                return Task.FromResult(RecordingHandler.Json(_claimAnswer));
            }
            return Task.FromResult(RecordingHandler.Json(RecordingHandler.OK_ENVELOPE));
        };
    }

    public void Dispose() => _table.Dispose();

    private TutorialRewardController Reward => References.Inst!.TutorialRewardCont!;
    private GameObject Popup => Reward._tutorialRewardPopup!;
    private int Claims => _table.Backend.Requests.Count(r => r.Url.Contains("inventory/user?", StringComparison.Ordinal));

    [Fact]
    public void The_gift_shows_its_truncated_amount_a_second_after_the_animation_and_is_claimed_once()
    {
        RaiseDue();
        Assert.Equal(1500, Reward.RewardAmount);
        Assert.Equal(DRELK.Scripts.Core.StringHelper.ReducedDecimal(1500), Reward._tutorialReward!.text);
        new GameObject("WinLose").AddComponent<WinLoseAnimEnd>().OnAnimEnd();
        // The two steps bracket the one-second delay: still hidden at 0.9 s, shown by 1.1 s.
        _table.Host.Advance(0.9f);
        Assert.False(Popup.activeSelf);
        _table.Host.Advance(0.2f);
        Assert.True(Popup.activeSelf);

        Reward.OnTutorialGiftClaimed();
        _table.Host.RunUntil(() => Reward.LastClaim!.IsCompleted, 5f);
        Assert.False(Popup.activeSelf);
        Assert.Equal(1, Claims);
        Assert.Equal(1, PlayerPrefs.GetInt(NewEndPanel.TUTORIAL_REWARD_GIVEN_KEY, 0));
        Assert.True(SaveGame.Instance!.TutorialData.IsTutorialGiftClaimed);
    }

    /// <summary>
    /// A null answer makes the claim request throw; the last value is whether the gift must end up
    /// marked as given.
    /// </summary>
    public static TheoryData<string, string?, bool> Answers => new()
    {
        { "the server refused the claim: nothing is owed", "{\"successful\":false,\"errorCode\":1203}", true },
        { "the claim never reached the server: the gift stays due", null, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_failed_claim_marks_the_gift_given_only_when_the_server_answered(string description, string? answer, bool given)
    {
        if (answer is null) _claimFails = true;
        else _claimAnswer = answer;
        RaiseDue();
        Reward.OnTutorialGiftClaimed();
        _table.Host.RunUntil(() => Reward.LastClaim!.IsCompleted, 5f);

        Assert.False(Popup.activeSelf);
        // Comparing with the expected value covers both rows: the flag must be 1 after a refusal
        // and must not be 1 after a lost request.
        Assert.True(given == (PlayerPrefs.GetInt(NewEndPanel.TUTORIAL_REWARD_GIVEN_KEY, 0) == 1), description);
        Assert.Equal(given, SaveGame.Instance!.TutorialData.IsTutorialGiftClaimed);
    }

    [Fact]
    public void An_empty_reward_list_shows_no_pop_up()
    {
        // Replaces the constructor's function, so every later request in this test gets the empty
        // list.
        _table.Backend.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"results\":[{\"id\":-14,\"rewardList\":[]}]}"));
        RaiseDue();
        _table.Host.RunUntil(() => !Reward.ShowDue, 5f);
        new GameObject("WinLose").AddComponent<WinLoseAnimEnd>().OnAnimEnd();
        // Runs past the one-second delay, so a pop-up that was merely late would be caught.
        _table.Host.Advance(1.5f);
        Assert.False(Popup.activeSelf);
    }

    // The end panel raises the event as its win or lose animation starts, when the gift is due; its own tests hold when.
    private void RaiseDue()
    {
        // An event can't be raised from outside its class, so its private static backing field is
        // read instead. The field is null without subscribers, so the reward controller must exist
        // first.
        var raise = typeof(NewEndPanel).GetField(nameof(NewEndPanel.ShowTutorialReward),
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        ((Action?)raise.GetValue(null))!.Invoke();
        // Ends on either outcome: an amount has arrived, or the gift is no longer due.
        _table.Host.RunUntil(() => Reward.RewardAmount > 0 || !Reward.ShowDue, 5f);
    }
}
