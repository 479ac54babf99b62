/*
 * Starts the whole shell against its test bed, signs a player in and presses home's buttons by
 * scene path, then checks which screen each press opened or closed. Every test begins with AtHome,
 * which hands over a running bed that the test must dispose and a pointer driver bound to the
 * bed's host. Tests that turn the offer pop-ups on call PastArrivalOffers next, because the
 * start-up sequence would otherwise still be showing offers over the buttons. Screens are looked
 * up through References, which is read only once home is up.
 */
using DRELK;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Engine;
using Marlowin.Engine.Automation;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Shell;

/// <summary>
/// Where one screen of home opens another, pressed as a player presses it: the challenge card, the quest
/// screen's store button, the currency shop's close, a customisation purchase, the daily bonus's claim, the
/// bottom tournament button and the friends button for guests and signed-in players.
/// </summary>
public sealed class HomeLinksTests
{
    /// <summary>
    /// Returns only when home is shown and fails the test otherwise. The bed is not disposed here,
    /// so the caller has to keep it in a using variable for as long as it uses the driver.
    /// </summary>
    internal static (ShellTestBed Bed, PointerDriver Driver) AtHome(string loginType = "guest", bool offerPopUps = false, bool dailyBonusPopUp = false,
        int newUserLevel = 0)
    {
        var bed = new ShellTestBed(offerPopUps: offerPopUps, dailyBonusPopUp: dailyBonusPopUp, newUserLevel: newUserLevel);
        // A returning player: the first launch's gift road would sign in a guest whatever was chosen last.
        PlayerPrefs.SetInt(Login.UPDATE_GIFT_KEY, 1);
        // Has to be stored before StartApp, since the start chooses its sign-in road from it:
        // "guest" ends with isGuest true, "google" with isGuest false.
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, loginType);
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        return (bed, new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS));
    }

    /// <summary>
    /// An absent object and a present one without a press point both give false, so a caller can
    /// probe for a screen without failing the test.
    /// </summary>
    private static bool Pressable(string path) => PointerDriver.Find(path) is { } go && WidgetLocator.TryGetPressPoint(go, out _);

    /// <summary>The offers a first arrival shows, closed one after the other until the start-up sequence has gone past them.</summary>
    internal static void PastArrivalOffers(ShellTestBed bed, PointerDriver driver)
    {
        var flow = References.Inst!.MenuFlow!;
        var single = Configs.FlowConfig.DefaultFlow.IndexOf(MenuFlowItem.Single_Campaign);
        // Counts as past when the whole sequence has finished or its index is beyond the single
        // offer. An index equal to that offer's is still waiting, as that pop-up may be the one on
        // screen.
        bool Past() => SessionDataContainer.Inst!.IsFlowFinished || flow.CurrentFlowIndex > single;
        // Bounded so that a stuck sequence fails instead of hanging: 300 passes of 0.1 give about
        // 30 seconds of waiting, less the passes spent on a press.
        for (var tries = 0; tries < 300 && !Past(); tries++)
        {
            // One press at most in each pass, because closing one offer can bring up the next or
            // end the sequence, and both are looked at again before another press.
            if (Pressable("CampaignScreen/Frame/Close")) driver.Click("CampaignScreen/Frame/Close");
            else if (Pressable("SingleCampaignPopup/Frame/Close")) driver.Click("SingleCampaignPopup/Frame/Close");
            else bed.Run(0.1f);
        }
        Assert.True(Past(), "the start-up sequence still waits on the offers");
    }

    /// <summary>A press on the carousel's card: the first brings it to the middle, the second, on the centred card, is its tap.</summary>
    private static void TapCard(PointerDriver driver, string card)
    {
        var carousel = PointerDriver.Find("RoomCarousel")!.GetComponent<DRELK.Scripts.Scroll.InfiniteScrollView>()!;
        driver.Click(card);
        // The second press has to wait for the glide to end, as the card counts as centred only at
        // rest and its press point moves until then.
        driver.WaitUntil(() => !carousel.IsGliding, "the carousel at rest");
        driver.Click(card);
    }

    [Theory]
    [InlineData("guest")]
    [InlineData("google")]
    public void The_challenge_card_warns_a_guest_and_opens_a_signed_in_players_friends_to_challenge(string loginType)
    {
        var (bed, driver) = AtHome(loginType);
        using var _ = bed;
        var links = References.Inst!;
        var guest = loginType == "guest";
        // The cards are made after home is shown, so a press before this point could find no
        // Room1.
        driver.WaitUntil(() => links.RoomController!.AreRoomsInitialized, "the room cards");
        Assert.Equal(guest, SessionData.Instance!.ActiveUser.isGuest);
        // The two friends buttons exclude each other: a guest has the first active and the second
        // inactive, a signed-in player the reverse.
        Assert.Equal(guest, links.MenuFlow!._guestFriendButtonObject!.activeSelf);
        Assert.Equal(!guest, links.MenuFlow._singedInUserFriendButtonObject!.activeSelf);

        TapCard(driver, "RoomCarousel/Content/Room1");

        var friends = links.FriendsCont!;
        if (guest)
        {
            driver.Expect("GuestWarningPopup/Frame");
            // The same press must not open the friends screen behind the warning.
            Assert.False(friends.gameObject.activeSelf);
            driver.Click("GuestWarningPopup/Frame/Body/Button");
            Assert.False(links.HomeCont!.GuestWarningPopupObject!.activeSelf);
        }
        else
        {
            // The screen alone is not enough: it holds several panels, so the one at the Friends
            // index must be active too. Its own tab button is then not interactable, which marks
            // it as the chosen tab.
            driver.WaitUntil(() => friends.gameObject.activeInHierarchy && friends.FriendsPanels[(int)FriendListType.Friends]!.gameObject.activeSelf, "the friends list");
            Assert.False(friends.PanelButtons[(int)FriendListType.Friends]!.interactable);
            Assert.False(links.HomeCont!.GuestWarningPopupObject!.activeSelf);
        }
    }

    [Fact]
    public void The_quest_screens_store_button_closes_it_and_opens_the_currency_shop()
    {
        var (bed, driver) = AtHome();
        using var _ = bed;
        var quests = References.Inst!.QuestScreenCont!;
        driver.Click("QuestButton");
        driver.WaitUntil(() => quests.gameObject.activeInHierarchy, "the quest screen");

        driver.Click("QuestScreen/Frame/Body/StoreButton");

        // Nothing waits between the press and these checks, so the quest screen must be closed and
        // the shop open by the time Click returns.
        Assert.False(quests.gameObject.activeSelf);
        Assert.True(References.Inst!.HomeScreenIAP!.gameObject.activeInHierarchy, "the currency shop did not open");
    }

    [Fact]
    public void Closing_the_currency_shop_shows_the_single_offer()
    {
        // The offers are turned on because the single offer is what the close has to bring up; the
        // arrival's own offers are closed first so that they cannot be taken for it.
        var (bed, driver) = AtHome(offerPopUps: true);
        using var _ = bed;
        PastArrivalOffers(bed, driver);
        var shop = References.Inst!.HomeScreenIAP!;
        // The shop is set up here, before it is opened, and the wait lets its cells finish
        // loading, so the later press meets a ready screen.
        shop.Initialize();
        driver.WaitUntil(() => shop.IsInitialized, "the shop's cells", 20f);
        driver.Click("HomeCanvas/Shop");
        driver.WaitUntil(() => shop.gameObject.activeInHierarchy, "the currency shop");

        driver.Click("IAPScreen/Frame/Close");

        Assert.False(shop.gameObject.activeSelf);
        driver.Expect("SingleCampaignPopup/Frame");
    }

    [Fact]
    public void A_customisation_bought_with_gold_shows_the_offers_for_low_balances()
    {
        var (bed, driver) = AtHome(offerPopUps: true);
        using var _ = bed;
        PastArrivalOffers(bed, driver);
        driver.Click("HomeCanvas/Customize");
        var frames = References.Inst!.ShopCont!.ShopPanels[0]!;
        // All is true for an empty list, so the count is tested first; without it the wait could
        // end before a single cell exists. The request flag must also be down, so that the
        // purchase does not meet a request still under way.
        driver.WaitUntil(() => frames.Cells.Count > 0 && frames.Cells.All(c => c.IsReady) && !frames.HasSendRequest, "the frames");
        var offers = References.Inst.CampaignScreenCont!;
        // The starting point for the last wait: if the offer list were open already, that wait
        // would pass without any purchase.
        Assert.False(offers.gameObject.activeSelf);

        driver.Click("CustomizeShop/Frame/Body/Panel0/Content/Item102");

        driver.WaitUntil(() => offers.gameObject.activeInHierarchy && offers.Items.Count > 0, "the offer list after the purchase");
    }

    [Fact]
    public void The_daily_bonus_claim_opens_the_promotions_at_once_without_waiting_for_the_claims_answer()
    {
        var (bed, driver) = AtHome(dailyBonusPopUp: true);
        using var _ = bed;
        var links = References.Inst!;
        var daily = links.DailyBonusCont!;
        driver.WaitUntil(() => daily.gameObject.activeSelf, "the daily bonus pop-up");
        var held = new TaskCompletionSource<HttpResponseMessage>();
        // Ties the claim's post to a task that this test completes by hand; other requests get
        // null and are not held. PathAndQuery is used because the question mark in "bonus?" would
        // not be part of AbsolutePath.
        bed.Network.AnswerLater = r => r.Method == HttpMethod.Post && r.RequestUri!.PathAndQuery.Contains("bonus?", StringComparison.Ordinal) ? held.Task : null;
        var promotions = links.PromoCont!;
        Assert.False(promotions.gameObject.activeSelf);

        driver.Click("DailyBonusPopup/Frame/Body/Claim");

        Assert.False(daily.gameObject.activeSelf);
        Assert.True(promotions.gameObject.activeInHierarchy, "the promotions did not open with the claim");
        // Shows that the promotions opened while the claim was still unanswered, and not as a
        // result of its answer.
        Assert.False(held.Task.IsCompleted);
        // Lets the waiting request end before the bed is disposed. It comes after the last check,
        // so the refusal has no influence on the outcome.
        held.SetResult(ShellTestBed.RewritingHandler.Json("{\"successful\":false,\"errorCode\":3000}"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void The_bottom_tournament_button_opens_the_page_for_a_player_the_tournament_admits(int level, bool shown)
    {
        var (bed, driver) = AtHome(newUserLevel: level);
        using var _ = bed;
        var links = References.Inst!;
        driver.WaitUntil(() => links.RoomController!.AreRoomsInitialized, "the room cards");
        // A button that stays hidden gives no event to wait for, so the bed runs on a little
        // before its absence or presence is judged.
        bed.Run(0.5f);
        Assert.Equal(shown, Pressable("HomeCanvas/TournamentButton"));
        // At level 0 the missing button is the whole result; at level 5 the test goes on to press
        // it.
        if (!shown) return;

        driver.Click("HomeCanvas/TournamentButton");

        Assert.True(links.TournamentScreenCont!.IsShown, "the tournament page did not open");
    }
}
