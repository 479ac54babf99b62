using DRELK;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// The daily bonus at home against the local back-end: a fresh guest's start-up sequence waits on the
/// pop-up, the claim pays what the server grants and lets the sequence go on, and the next day is day 2.
/// </summary>
public sealed class DailyBonusAtHomeTests
{
    private const string POPUP = "DailyBonusPopup/Frame";

    [Fact]
    public void A_guests_first_visit_waits_on_the_pop_up_whose_claim_pays_and_ends_the_step_and_the_next_day_is_day_2()
    {
        using var bed = new ShellTestBed(dailyBonusPopUp: true);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var links = References.Inst!;
        var popup = links.DailyBonusCont!;
        Assert.True(bed.RunUntil(() => popup.gameObject.activeSelf), "the daily pop-up did not open");
        var flow = links.MenuFlow!;
        bed.Run(3f);
        Assert.Equal(0, flow.CurrentFlowIndex);
        Assert.True(popup._dayControllers[0].IsCurrentDay);

        var user = SessionData.Instance!.ActiveUser;
        var before = user.GetUserGold();
        var total = DailyBonusController.TotalReward(popup.Shown!, user.GetUserLevel());
        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        driver.Click(POPUP + "/Body/Claim");
        Assert.False(popup.gameObject.activeSelf);
        Assert.True(bed.RunUntil(() => user.GetUserGold() == before + total), "the balance did not rise by the pop-up's total");
        Assert.True(flow.CurrentFlowIndex > 0, "the start-up sequence still waits on the daily bonus");
        Assert.Single(bed.Network.Paths, p => p.StartsWith("POST ", StringComparison.Ordinal) && p.Contains("bonus?", StringComparison.Ordinal));

        // A second check the same day finds nothing due; the next day is the second of the sequence.
        var bonuses = links.BonusCont!;
        bed.Host.Await(bonuses.CheckDailyBonusOnStart(true, null), 15f, ShellTestBed.REAL_WAIT_MS);
        Assert.False(popup.gameObject.activeSelf);
        bed.Clock.Skip(TimeSpan.FromDays(1));
        bed.Host.Await(bonuses.CheckDailyBonusOnStart(true, null), 15f, ShellTestBed.REAL_WAIT_MS);
        Assert.True(bed.RunUntil(() => popup.gameObject.activeSelf), "the next day's pop-up did not open");
        Assert.True(popup._dayControllers[1].IsCurrentDay);
        Assert.True(Shown.Active(popup, "Frame/Body/Days/Day1/Collected"));
    }
}
