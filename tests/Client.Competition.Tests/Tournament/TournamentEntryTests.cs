/*
 * Presses the tournament page's buttons and checks what joining, refilling and store callbacks
 * send and show. Each test has Drawn build a bed whose canned record, gold and device mark fix the
 * starting state, then presses a button and lets time run until a request count or state settles.
 * Refusals are set on the bed after drawing, because the bed reads its answers when a request
 * arrives. Most of the proof lies in the recorded requests, counted by route or compared with a
 * total taken just before the press.
 */
using DRELK.Online.Tournament;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using static DRELK.Online.Tournament.TournamentScreenController;

namespace Marlowin.Client.Tests.Tournament;

public class TournamentEntryTests
{
    /// <summary>
    /// Must equal the key the screen itself uses: the tests both set it beforehand and look for it
    /// after a free join.
    /// </summary>
    private const string JOINED_KEY = "TournamentJoined";

    /// <summary>
    /// Returns a page already drawn and settled; the caller disposes the bed. The default gold of
    /// 5000 covers both the 1000 entrance and the 500 refill, so a test about too little gold must
    /// pass its own amount.
    /// </summary>
    private static TournamentScreenBed Drawn(string record, bool joinedHere = false, long gold = 5000)
    {
        var bed = new TournamentScreenBed { Tournament = record, Gold = gold };
        if (joinedHere) PlayerPrefs.SetInt(JOINED_KEY, 1);
        // Gold reaches the client through the answer to a user request, so the user is fetched
        // before the page is drawn.
        bed.Await(SessionData.Instance!.ActiveUser.UpdateActiveUser());
        bed.Screen.InitializeTournament(false);
        bed.Await(bed.Screen.SetScreen(false));
        bed.RunFor(0.3f);
        return bed;
    }

    [Fact]
    public void A_first_free_join_claims_nothing_marks_the_device_and_the_next_drawing_offers_paid_joins_only()
    {
        using var bed = Drawn(TournamentScreenBed.Record(readyToJoin: true, toStart: 3600));
        Assert.Equal(State.CollectingSubmission_PlayerNotJoinedFirstTime, bed.Screen.CurrentState);

        bed.Screen.PlayButtonPressed();
        // The list answer is the same before and after the join, so the step from the first-time
        // state to CollectingSubmission comes from the device mark.
        Assert.True(bed.RunUntil(() => bed.Count("tournament/join") == 1 && bed.Screen.CurrentState == State.CollectingSubmission));

        Assert.Contains(bed.Urls, u => u.Contains("freeEntrance=True", StringComparison.Ordinal));
        // This is the claim route a paid join goes through first; a free join must not touch it.
        Assert.Equal(0, bed.Count("inventory/user"));
        Assert.True(PlayerPrefs.HasKey(JOINED_KEY));
        Assert.Equal(1000, bed.Screen.JoinPrice);
    }

    [Fact]
    public void A_free_join_refused_as_used_shows_the_error_then_draws_the_paid_join()
    {
        using var bed = Drawn(TournamentScreenBed.Record(readyToJoin: true, toStart: 0, toFinish: 100));
        // The refusal carries the controller's own error code, so the test follows the constant if
        // its value changes.
        bed.JoinAnswer = "{\"successful\":false,\"errorCode\":" + TournamentScreenController.FREE_ENTRANCE_USED + ",\"errorDescription\":\"used\"}";

        bed.Screen.PlayButtonPressed();
        Assert.True(bed.RunUntil(() => bed.Screen.CurrentState == State.Started_PlayerNotJoined));

        var info = NotificationCanvas.Inst!.InfoPopup!;
        Assert.True(info.gameObject.activeSelf);
        Assert.Equal(LocalizationManager.GetLocalizedText("tournamentError"), info.PopupInfo!.text);
        // A refused free join marks the device too, which is why the redraw asks for the paid join
        // although the server never accepted this one.
        Assert.True(PlayerPrefs.HasKey(JOINED_KEY));
        Assert.True(Shown.Part<Button>(bed.Screen, "Info/PlayButton").interactable);
    }

    [Fact]
    public void A_paid_join_one_unit_short_sends_nothing_and_gives_the_button_back()
    {
        // The entrance costs 1000, so 999 is the largest amount that must still be turned down.
        using var bed = Drawn(TournamentScreenBed.Record(readyToJoin: true, toStart: 3600), joinedHere: true, gold: 999);
        var sent = bed.Handler.Requests.Count;

        bed.Screen.PlayButtonPressed();
        bed.RunFor(0.5f);

        Assert.Equal(sent, bed.Handler.Requests.Count);
        Assert.True(Shown.Part<Button>(bed.Screen, "Info/PlayButton").interactable);
    }

    [Fact]
    public void A_paid_join_whose_claim_fails_sends_no_join_and_keeps_the_state()
    {
        // With 5000 gold the client lets the join through, so the refusal comes from the claim
        // answer.
        using var bed = Drawn(TournamentScreenBed.Record(readyToJoin: true, toStart: 3600), joinedHere: true);
        bed.ClaimAnswer = TournamentScreenBed.REFUSED + "notEnoughCurrency\"}";
        var lists = bed.Count("/tournament?");

        bed.Screen.PlayButtonPressed();
        // The button can be interactable before the press takes effect, so the claim count is
        // needed to show that the press was handled.
        Assert.True(bed.RunUntil(() => bed.Count("inventory/user") == 1 && Shown.Part<Button>(bed.Screen, "Info/PlayButton").interactable));
        // Leaves time for a join or a list fetch wrongly sent after the failed claim to show up in
        // the counts.
        bed.RunFor(0.3f);

        Assert.Equal(0, bed.Count("tournament/join"));
        Assert.Equal(lists, bed.Count("/tournament?"));
        Assert.Equal(State.CollectingSubmission, bed.Screen.CurrentState);
    }

    [Fact]
    public void A_refill_with_enough_gold_claims_the_refill_product_and_shows_three_hearts_before_the_next_fetch()
    {
        using var bed = Drawn(TournamentScreenBed.Record(readyToPlay: true, joined: true, credit: 0));
        Assert.Equal(State.NoCredit, bed.Screen.CurrentState);
        var shared = bed.Service.LocalTournamentModel!;
        var gate = new TaskCompletionSource<HttpResponseMessage>();
        // Kept before the handler is replaced, so that the other routes still get the bed's
        // answers.
        var respond = bed.Handler.Respond;
        // The bed's list still says credit 0. Holding its answer back shows that the refilled
        // hearts are set by the client on the shared model, not read from a new list.
        bed.Handler.Respond = r => r.Url.Contains("/tournament?", StringComparison.Ordinal) ? gate.Task : respond(r);

        bed.Screen.PlayButtonPressed();
        Assert.True(bed.RunUntil(() => bed.Count("tournament/resetCredit") == 1 && shared.credit == REFILLED_CREDIT));

        // 9002 is the record's refill product; 9001 would be the entrance.
        Assert.Contains(bed.Urls, u => u.Contains("inventoryId=9002", StringComparison.Ordinal));
        Assert.Same(shared, bed.Screen.ShownTournament);
        // Lets the held fetch end before the bed is disposed.
        gate.SetResult(Marlowin.Client.Tests.Rest.RecordingHandler.Json("{\"successful\":true,\"results\":[]}"));
    }

    [Fact]
    public void A_refill_from_the_hearts_pop_up_without_gold_or_a_store_product_buys_nothing_and_lifts_the_cover()
    {
        // 100 gold is below the refill fee of 500, and the bed answers the shop with an empty
        // list, so neither way to pay is open.
        using var bed = Drawn(TournamentScreenBed.Record(readyToPlay: true, joined: true, credit: 0), gold: 100);
        Assert.True(bed.Screen._tournamentHeartPopUp!.IsShown);
        var sent = bed.Handler.Requests.Count;

        bed.Screen.HeartsButtonPressed();
        bed.RunFor(0.3f);

        Assert.Equal(sent, bed.Handler.Requests.Count);
        Assert.False(Shown.Active(bed.Screen, "Loading"));
        Assert.False(bed.Screen._tournamentHeartPopUp.IsShown);
        Assert.True(Shown.Part<Button>(bed.Screen, "TournamentHeartPopUp/Frame/Body/PlayButtonHeartsPopUp").interactable);
    }

    [Fact]
    public void A_store_callback_of_another_purchase_kind_does_nothing()
    {
        using var bed = Drawn(TournamentScreenBed.Record(readyToPlay: true, joined: true, credit: 0), gold: 100);
        Purchaser.Inst!.BuyProduct("iap_campaign", "campaign.pack", 1, true, PurchaserType.CampaignPopUp, null, null);
        bed.RunFor(0.3f);
        // Counted after the campaign purchase, so that requests of its own are not blamed on the
        // tournament callback.
        var sent = bed.Handler.Requests.Count;

        bed.Screen.OnTournamentPurchased();
        bed.RunFor(0.3f);

        Assert.Equal(sent, bed.Handler.Requests.Count);
    }
}
