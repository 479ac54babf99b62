/*
 * Runs home on ShellTestBed with a local back-end and checks which pop-up lies on top and which
 * has to wait. The tests act through pointer presses or direct calls, then run the host until a
 * condition holds or its time limit passes, since requests and animations advance only while the
 * host runs. To prove waiting, a test first lets the late pop-up's cause complete while something
 * else is open, asserts that it stays hidden, then removes the obstacle and expects it to appear.
 */
using System.Text.Json;
using DRELK.Online.Quests;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Layout;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Shell;

/// <summary>Pop-ups at home over each other: the one opened last takes the pointer, and one that opens of its own accord waits its turn.</summary>
public sealed class PopupOrderAtHomeTests
{
    /// <summary>
    /// Looks up the press point first, so a covered target fails under its own name instead of the
    /// click landing on whatever lies over it.
    /// </summary>
    private static void Press(PointerDriver driver, GameObject target, string what)
    {
        Assert.True(WidgetLocator.TryGetPressPoint(target, out var point), what + " cannot be pressed");
        driver.Play(PointerGesture.Click(point));
    }

    [Fact]
    public void Play_pressed_on_a_quest_row_opens_the_play_pop_up_above_the_quest_pop_up()
    {
        using var bed = ShellTestBed.GuestAtHome();
        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        var quests = References.Inst!.QuestScreenCont!;
        Assert.True(bed.RunUntil(() => bed.Network.Count("/quest?") > 0, 10f), "home did not fetch the quests");
        quests.Show();
        // Rows exist only once the quests have been answered, and the one button serves both
        // playing and claiming, so the row has to be Active for the press to mean Play.
        Assert.True(bed.RunUntil(() => quests._questItems.Count > 0 && quests._questItems[0].State == QuestItem.ItemState.Active, 10f), "no quest row could be played");

        Press(driver, quests._questItems[0]._playClaimButton!.gameObject, "the row's Play");

        var popup = References.Inst!.MatchmakePopupCont!;
        Assert.True(bed.RunUntil(() => popup.gameObject.activeInHierarchy, 10f), "the play pop-up did not open");
        bed.Run(0.5f);
        // Inactive buttons are left out, and Single fails if two active ones share the name.
        var play = popup.GetComponentsInChildren<Marlowin.Engine.UI.Button>(false).Single(b => b.name == "PlayButton").gameObject;
        // Both checks are needed: a quest pop-up that had closed would also leave Play free to
        // press, but that would not prove the order.
        Assert.True(quests.gameObject.activeInHierarchy, "the quest pop-up was closed, not covered");
        Assert.True(WidgetLocator.TryGetPressPoint(play, out _), "the play pop-up's Play is under the quest pop-up");
    }

    [Fact]
    public void The_low_money_notice_waits_for_the_pop_up_showing_and_a_bonus_claimed_meanwhile_is_no_difference()
    {
        using var bed = ShellTestBed.GuestAtHome();
        var driver = new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS);
        bed.Run(1f);
        var checker = LowMoneyChecker.Inst!;
        var notice = checker._popup!.gameObject;
        var home = Home.Inst!;
        var me = SessionData.Instance!.ActiveUser.GetUserId();
        var context = bed.Backend.Services.GetRequiredService<ServiceContext>();
        // Writes straight to the back-end's database, so the client is not told and the bar falls
        // behind the server by exactly this amount.
        void AddGold(long gold) => context.Db.Read(c => c.Execute(null, "UPDATE users SET gold = gold + $gold WHERE id = $id", ("$gold", gold), ("$id", me)));

        // Gold the server holds that the client has not shown, while a pop-up of the player's stands open.
        var settings = References.Inst!.SettingsCont!;
        settings.gameObject.SetActive(true);
        AddGold(700);
        // The balance the check compares with: the server now holds 700 more than the bar shows,
        // and 700 is the difference expected later.
        SessionDataContainer.Inst!.GoldMoneyBeforeSpend = home.profilePanel!.CurrentBalance;
        // Kept as a task rather than awaited, because the host has to be run for the check to
        // finish.
        var check = checker.Check(false, 0);
        Assert.True(bed.RunUntil(() => check.IsCompleted, 10f), "the check did not finish");
        // The check is complete by now, so a notice still hidden after another second is being
        // held back by the settings and not by a slow answer.
        bed.Run(1f);
        Assert.False(notice.activeInHierarchy, "the notice opened over the open settings");

        settings.gameObject.SetActive(false);
        Assert.True(bed.RunUntil(() => notice.activeInHierarchy, 5f), "the notice did not follow once the settings closed");
        Assert.Equal(700, checker.LastShownDifference);
        checker._popup.OnPositiveResponse();
        // The second half starts from the bar's balance, so the bar must have caught up with the
        // account's gold first.
        Assert.True(bed.RunUntil(() => !notice.activeInHierarchy && home.profilePanel.CurrentBalance == SessionData.Instance.ActiveUser.GetUserGold(), 10f));

        // A claim the bar shows before the check's answer may show: the same gold is no difference any more.
        settings.gameObject.SetActive(true);
        var shown = home.profilePanel.CurrentBalance;
        SessionDataContainer.Inst.GoldMoneyBeforeSpend = shown;
        AddGold(550);
        check = checker.Check(false, 0);
        Assert.True(bed.RunUntil(() => check.IsCompleted, 10f), "the check did not finish");
        // Raises the bar by the same 550 while the notice is still waiting. The difference is then
        // 550 - 550 = 0 when its turn comes, so nothing may open.
        home.SetCurrencyTexts(shown + 550, 0, true);
        settings.gameObject.SetActive(false);
        bed.Run(2f);
        Assert.False(notice.activeInHierarchy, "the bonus the bar already shows was told as found gold");
        // Still the 700 of the first notice: the 550 was never shown.
        Assert.Equal(700, checker.LastShownDifference);
    }

    /// <summary>
    /// Each text names its case in the test report and also selects the path, since the test looks
    /// for "currency shop" in it. Rewording that phrase would send both cases down the
    /// customisation path.
    /// </summary>
    public static TheoryData<string> OffersOfTheirOwnAccord => new()
    {
        "the single offer after the currency shop closes",
        "the offer list after a customisation bought with gold",
    };

    [Theory]
    [MemberData(nameof(OffersOfTheirOwnAccord))]
    public void An_offer_that_opens_of_its_own_accord_waits_for_the_connection_banner_to_go(string offer)
    {
        var (bed, driver) = HomeLinksTests.AtHome(offerPopUps: true);
        using var _ = bed;
        // Offers that open on arrival have to be out of the way, or one of them could be taken for
        // the offer under test.
        HomeLinksTests.PastArrivalOffers(bed, driver);
        var links = References.Inst!;
        var banner = links.HomeCont!.InternetLostPanel!;
        var single = links.SingleCampaignScreenCont!;
        var list = links.CampaignScreenCont!;
        var afterShop = offer.Contains("currency shop", StringComparison.Ordinal);
        var type = afterShop ? CampaignType.SingleGoldCampaign : CampaignType.SpecialForYou;
        // The list counts as shown only when it also has items, so an active but empty list does
        // not pass.
        bool Shown() => afterShop ? single.IsShown : list.gameObject.activeInHierarchy && list.Items.Count > 0;

        if (afterShop)
        {
            var shop = links.HomeScreenIAP!;
            shop.Initialize();
            driver.WaitUntil(() => shop.IsInitialized, "the shop's cells", 20f);
            driver.Click("HomeCanvas/Shop");
            driver.WaitUntil(() => shop.gameObject.activeInHierarchy, "the currency shop");
        }
        else
        {
            driver.Click("HomeCanvas/Customize");
            var frames = links.ShopCont!.ShopPanels[0]!;
            driver.WaitUntil(() => frames.Cells.Count > 0 && frames.Cells.All(c => c.IsReady) && !frames.HasSendRequest, "the frames");
        }
        Assert.False(Shown());
        // Compared again after the answer, to show that a waiting offer has not already been
        // handed to the single pop-up.
        var shownBefore = single.PendingProduct;
        // Only the change of connection is raised; the back-end goes on answering, so the offers
        // can arrive while the banner is up.
        ConnectionChecker.RaiseConnectionChange(false);
        driver.WaitUntil(() => banner.activeInHierarchy, "the connection banner");

        // The offers' answer is held until the test gives it, so that what the client does with it is seen.
        var held = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        // One for the single request to be held. The first match swaps it to 0 and gets the held
        // task; later matches get null and go through, which the test's own request for the same
        // offers relies on. Interlocked and Volatile keep this correct if the request is sent from
        // another thread.
        var holding = 1;
        var query = "campaign?";
        var ofType = "typeIds=" + (int)type;
        bed.Network.AnswerLater = r => r.RequestUri!.PathAndQuery.Contains(query, StringComparison.Ordinal)
            && r.RequestUri.PathAndQuery.EndsWith(ofType, StringComparison.Ordinal) && Interlocked.Exchange(ref holding, 0) == 1 ? held.Task : null;
        if (afterShop) driver.Click("IAPScreen/Frame/Close");
        else driver.Click("CustomizeShop/Frame/Body/Panel0/Content/Item102");
        driver.WaitUntil(() => Volatile.Read(ref holding) == 0, "the offers' request");
        // Fetches the real offers past the spent hold, so the held request can be answered with
        // what the back-end would have given.
        var offers = bed.Host.Await(RestManager.ServiceCampaign.GetCampaignProducts((int)type), 15f, ShellTestBed.REAL_WAIT_MS);
        Assert.True(offers.successful && offers.results is { Count: > 0 }, "the back-end has no offers of the kind");
        held.SetResult(ShellTestBed.RewritingHandler.Json("{\"successful\":true,\"results\":" + JsonSerializer.Serialize(offers.results, RestJson.Options) + "}"));
        // Time for the client to take in the answer; the banner is still up, so the offer must be
        // waiting.
        bed.Run(2f);

        Assert.True(banner.activeInHierarchy);
        Assert.False(Shown(), "the offer opened over the connection banner");
        Assert.Same(shownBefore, single.PendingProduct);

        ConnectionChecker.RaiseConnectionChange(true);
        driver.WaitUntil(() => !banner.activeInHierarchy && Shown(), "the offer once the banner went", 20f);
        // The offer a purchase in the shop raised shows above the shop, which stays open under it.
        if (!afterShop) Assert.True(links.ShopCont!.gameObject.activeInHierarchy);
    }
}
