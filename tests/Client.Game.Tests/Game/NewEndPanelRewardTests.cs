/*
 * Checks two reward paths of the end panel: the experience bar filled by SetLevelBar, and the
 * button that reverts an experience multiplier. The bar test reads the panel's counters and label
 * after awaited calls. The revert test answers the panel's requests from a recording backend and
 * afterwards counts them by URL, so it checks what was sent as well as what is shown.
 */
using System.Net;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Prefab;

namespace Marlowin.Client.Tests.Game;

public sealed class NewEndPanelRewardTests
{
    [Fact]
    public void Stars_fill_the_bar_to_the_default_target_and_level_up_once_from_the_remainder()
    {
        using var table = new ChromeTable();
        var panel = TableChromeKit.BuildEndPanel(table.Canvas);
        panel.levelProgressText = Ui.Label(table.Canvas, "Xp", UiText.Rich(""), Place.Centre(300, 50));
        table.Host.Step();

        table.Host.Await(panel.SetLevelBar(250));
        Assert.Equal("250/<color=#ffffffaa>300</color> XP", panel.levelProgressText.text);
        // 250 + 100 = 350: 300 completes the level and the remaining 50 becomes the new CurrentXp.
        table.Host.Await(panel.SetLevelBar(100));
        Assert.Equal(50, panel.CurrentXp);
        Assert.Equal(300, panel.NextXp);
        Assert.Equal(1, panel.LevelUps);
        // Adding nothing must not count the finished level a second time.
        table.Host.Await(panel.SetLevelBar(0));
        Assert.Equal(1, panel.LevelUps);
    }

    private const string USER = "{\"successful\":true,\"result\":{\"id\":7,\"experience\":0,\"nextExperience\":0,\"balanceMap\":{\"GOLD\":{\"type\":\"GOLD\",\"amount\":100},\"GEM\":{\"type\":\"GEM\",\"amount\":500}}}}";
    private const string FAILED = "{\"successful\":false,\"errorCode\":500}";

    /// <summary>
    /// Two presses in both cases. A good claim is sent once, and the revert twice because its first
    /// try fails. A failed claim is sent again by the second press, and no revert may follow it: 2
    /// and 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 2)]
    [InlineData(true, 2, 0)]
    public void The_revert_claims_once_and_a_failed_revert_retries_only_the_revert(bool claimFails, int claims, int reverts)
    {
        var backend = new RecordingHandler();
        // Shared by the calls of the handler below, so that only the first revert request is
        // refused.
        var revertAnswers = 0;
        backend.Respond = r =>
        {
            if (r.Url.Contains("inventory/user", StringComparison.Ordinal)) return Task.FromResult(RecordingHandler.Json(claimFails ? FAILED : RecordingHandler.OK_ENVELOPE));
            // The first revert fails, the retry succeeds.
            if (r.Url.Contains("experienceMultiplier", StringComparison.Ordinal)) return Task.FromResult(RecordingHandler.Json(revertAnswers++ == 0 ? FAILED : RecordingHandler.OK_ENVELOPE));
            return Task.FromResult(RecordingHandler.Json(USER));
        };
        using var services = new ServicesHost(backend: backend);
        LocalizationManager.LoadLocalizedText("en-US");
        var canvas = Ui.Canvas("EndCanvas");
        var panel = TableChromeKit.BuildEndPanel(canvas);
        panel.revertXpMultText = Ui.Label(canvas, "RevertText", UiText.Rich(""), Place.Centre(300, 50));
        panel.RevertXpMultPopup = panel.revertXpMultText.gameObject;
        services.Host.Step();
        services.Host.Await(SessionData.Instance!.ActiveUser.UpdateActiveUser(), realWaitMsPerFrame: 1);

        services.Host.Await(panel.RevertMultButtonPressedHandler(), realWaitMsPerFrame: 1);
        // The first press ends with the same text in both cases, once because the claim failed and
        // once because the revert did.
        Assert.Equal(LocalizationManager.GetLocalizedText("purchaseFailed1"), panel.revertXpMultText.text);
        services.Host.Await(panel.RevertMultButtonPressedHandler(), realWaitMsPerFrame: 1);

        Assert.Equal(claims, backend.Requests.Count(q => q.Url.Contains("inventory/user", StringComparison.Ordinal)));
        Assert.Equal(reverts, backend.Requests.Count(q => q.Url.Contains("experienceMultiplier", StringComparison.Ordinal)));
        if (!claimFails)
        {
            Assert.True(panel.RevertClaimed);
            Assert.False(panel.RevertXpMultPopup.activeSelf);
        }
        else
        {
            Assert.False(panel.RevertClaimed);
            Assert.Equal(LocalizationManager.GetLocalizedText("purchaseFailed1"), panel.revertXpMultText.text);
        }
        // A lower bound, because the count takes in GET requests recorded since the start, not
        // just those the presses caused.
        Assert.True(backend.Requests.Count(q => q.Method == HttpMethod.Get) >= 2, "balances refreshed after each press");
    }
}
