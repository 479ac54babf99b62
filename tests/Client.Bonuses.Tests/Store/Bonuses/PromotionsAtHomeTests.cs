using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Store;

/// <summary>
/// The promotions screen at home against the local back-end, on the road of the desktop's sandbox stage:
/// the start-up sequence opens it for a fresh guest, the half-hour gift's claim pays the server's amount and
/// turns its cell into a countdown, and closing the screen lets the sequence go on.
/// </summary>
public sealed class PromotionsAtHomeTests
{
    [Fact]
    public void A_fresh_guests_start_up_opens_the_strip_whose_gift_claim_pays_and_counts_down_and_closing_goes_on()
    {
        using var bed = new ShellTestBed(dailyBonusPopUp: true);
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        BonusSandbox.Requested = BonusSandbox.PROMOTIONS;
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        var links = References.Inst!;
        var strip = links.PromoCont!;
        Assert.True(bed.RunUntil(() => strip.gameObject.activeSelf), "the start-up sequence did not open the promotions screen");
        var user = SessionData.Instance!.ActiveUser;
        var before = user.GetUserGold();

        var gift = strip.Items.Single(c => c.BonusType == (int)CampaignBonusType.Minutely);
        Assert.True(bed.RunUntil(() => Shown.Active(gift, "Timer") && !Shown.Active(gift, "Loading")), "the claimed gift shows no countdown");
        Assert.True(bed.RunUntil(() => user.GetUserGold() == before + 200), "the balance did not rise by the gift");
        Assert.Equal(["Free Spin", "Free Scratch", "Half-hour Gift"], strip.Items.Select(c => Shown.Text(c, "Name")));
        Assert.All(strip.Items.Where(c => c != gift), c => Assert.True(Shown.Active(c, "Claim")));
        Assert.Equal("2", strip.ClaimablePromoAmount!.text);

        var flow = links.MenuFlow!;
        var step = flow.CurrentFlowIndex;
        new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS).Click("PromotionsScreen/Frame/Close");
        Assert.False(strip.gameObject.activeSelf);
        Assert.True(flow.CurrentFlowIndex > step, "the start-up sequence still waits on the promotions screen");
    }
}
