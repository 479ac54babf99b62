/*
 * Checks how the tournament page turns a server record into a state, texts, hearts and a
 * countdown, and when it fetches again. Most tests set a record on the bed, call
 * InitializeTournament, await SetScreen and then read the page by the paths of its objects. The
 * device mark in PlayerPrefs is the second input beside the record and has to be set before
 * drawing. Timed behaviour is checked by running the bed for set spans and looking between them.
 */
using DRELK.Online.Tournament;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using static DRELK.Online.Tournament.TournamentScreenController;

namespace Marlowin.Client.Tests.Tournament;

public class TournamentScreenTests
{
    /// <summary>
    /// Object path under the page; tests append "/Caption" or "/Hearts" to reach the button's
    /// children.
    /// </summary>
    private const string PLAY = "Info/PlayButton";
    private const string JOINED_KEY = "TournamentJoined";

    /// <summary>
    /// Columns are the record, whether this device has joined before, then the expected state,
    /// phase label key, button text key and whether the button is enabled. Record defaults to
    /// toStart 0 and toFinish 3600, so a row that names neither is a running tournament. The device
    /// mark only separates the free join from the paid one; a joined player is recognised by the
    /// record.
    /// </summary>
    public static TheoryData<string, bool, State, string, string, bool> Records => new()
    {
        { TournamentScreenBed.Record(readyToJoin: true, toStart: 3600), false, State.CollectingSubmission_PlayerNotJoinedFirstTime, "startsIn", "joinForFree", true },
        { TournamentScreenBed.Record(readyToJoin: true, toStart: 3600), true, State.CollectingSubmission, "startsIn", "joinFor", true },
        { TournamentScreenBed.Record(readyToJoin: true, toStart: 0, toFinish: 100), false, State.Started_PlayerNotJoinedFirstTime, "endsIn", "joinForFree", true },
        { TournamentScreenBed.Record(readyToJoin: true, toStart: 0, toFinish: 100), true, State.Started_PlayerNotJoined, "endsIn", "joinFor", true },
        { TournamentScreenBed.Record(readyToPlay: true, joined: true, credit: 2), true, State.Started_PlayerJoined, "endsIn", "", true },
        { TournamentScreenBed.Record(readyToPlay: true, joined: true, credit: 0), true, State.NoCredit, "endsIn", "continueFor", true },
        { TournamentScreenBed.Record(joined: true, toStart: 50), true, State.CollectingSubmission_PlayerJoined, "startsIn", "waitingOthers", true },
        { TournamentScreenBed.Record(joined: false, toStart: 50), true, State.CollectingSubmission, "startsIn", "joinFor", true },
        { TournamentScreenBed.Record(joined: true, toFinish: 0), true, State.Finished_PlayerJoined, "closesIn", "collectPrize", true },
        { TournamentScreenBed.Record(joined: false, toFinish: 0), true, State.Finished_PlayerNotJoined, "tournamentEnd", "tournamentEnd", false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Each_record_draws_its_state_phase_label_button_text_and_button(string record, bool joinedHere, State state, string phaseKey,
        string buttonKey, bool enabled)
    {
        using var bed = new TournamentScreenBed { Tournament = record };
        // Set before the page is drawn, because it decides between the free and the paid join
        // state.
        if (joinedHere) PlayerPrefs.SetInt(JOINED_KEY, 1);

        bed.Screen.InitializeTournament(false);
        bed.Await(bed.Screen.SetScreen(false));

        Assert.Equal(state, bed.Screen.CurrentState);
        Assert.Equal(LocalizationManager.GetLocalizedText(phaseKey), Shown.Text(bed.Screen, "Info/Time/StartsIn"));
        // An empty key means no caption, as with a running tournament where the button shows
        // hearts. The two paid texts are filled with the shortened fee and the gold icon: 1000
        // becomes "1K", while 500 stays "500". Other keys are plain localized texts.
        var expected = buttonKey switch
        {
            "" => "",
            "joinFor" => string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("joinFor"), "1K", GOLD_ICON),
            "continueFor" => string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("continueFor"), "500", GOLD_ICON),
            _ => LocalizationManager.GetLocalizedText(buttonKey),
        };
        Assert.Equal(expected, Shown.Text(bed.Screen, PLAY + "/Caption"));
        Assert.Equal(enabled, Shown.Part<Button>(bed.Screen, PLAY).interactable);
        Assert.Equal("12", Shown.Text(bed.Screen, "Info/People"));
        // The record's pool is 50000.7, so this also covers an amount with a fraction: it is shown
        // as "50K".
        Assert.Equal("50K", Shown.Text(bed.Screen, "Info/PrizePool"));
        // Drawing the page opens the hearts pop-up by itself when no credit is left, and in no
        // other state of the table.
        Assert.Equal(state == State.NoCredit, bed.Screen._tournamentHeartPopUp!.IsShown);
        // Only the two paid join states carry the fee of 1000; free joins and states without a
        // join have a price of 0.
        Assert.Equal(state is State.CollectingSubmission_PlayerNotJoinedFirstTime or State.Started_PlayerNotJoinedFirstTime ? 0 : state is State.CollectingSubmission or State.Started_PlayerNotJoined ? 1000 : 0,
            bed.Screen.JoinPrice);
    }

    [Fact]
    public void Open_with_neither_start_nor_finish_ahead_waits_with_the_coming_soon_group_and_still_loads_the_board()
    {
        // Ready to join, yet both times are 0, so neither the collecting nor the started state
        // applies.
        using var bed = new TournamentScreenBed { Tournament = TournamentScreenBed.Record(readyToJoin: true, toStart: 0, toFinish: 0) };

        bed.Screen.InitializeTournament(false);
        bed.Await(bed.Screen.SetScreen(false));

        Assert.Equal(State.Waiting, bed.Screen.CurrentState);
        Assert.True(Shown.Active(bed.Screen, "ComingSoon"));
        Assert.False(Shown.Active(bed.Screen, "Leaderboard"));
        // The board request need not have been sent when SetScreen completes, so the test waits
        // for it.
        Assert.True(bed.RunUntil(() => bed.Count("tournament/board") >= 1));
    }

    [Fact]
    public void No_tournament_leaves_the_error_state_with_the_button_disabled_and_no_pop_up()
    {
        // A successful answer with an empty list: the error state comes from having no tournament,
        // not from a failed request.
        using var bed = new TournamentScreenBed { ListAnswer = "{\"successful\":true,\"results\":[]}" };

        bed.Screen.InitializeTournament(false);
        bed.Await(bed.Screen.SetScreen(false));

        Assert.Equal(State.Error, bed.Screen.CurrentState);
        Assert.False(Shown.Part<Button>(bed.Screen, PLAY).interactable);
        var info = NotificationCanvas.Inst!.InfoPopup;
        // The pop-up may not have been created at all, so null counts as not shown.
        Assert.True(info == null || !info.gameObject.activeSelf);
    }

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit. Below a day, an hour or a minute the
    /// leading part drops out, but the seconds stay with two digits, so 5 gives "05".
    /// </summary>
    [Theory]
    [InlineData(90061, "01:01:01:01")]
    [InlineData(3661, "01:01:01")]
    [InlineData(61, "01:01")]
    [InlineData(5, "05")]
    public void The_countdown_leaves_out_leading_units_that_are_nought(int seconds, string shown) =>
        Assert.Equal(shown, CountdownText(seconds));

    [Fact]
    public void The_last_notification_updates_the_screen_two_seconds_later()
    {
        // Two seconds to the finish bring the last notification within the short time the test
        // runs.
        using var bed = new TournamentScreenBed { Tournament = TournamentScreenBed.Record(readyToPlay: true, joined: true, toFinish: 2) };
        bed.Screen.InitializeTournament(false);
        bed.Await(bed.Screen.SetScreen(false));
        var lists = bed.Count("/tournament?");

        bed.RunFor(1.1f);
        // After 1.1 seconds nothing may have been fetched yet; this is what proves the delay.
        Assert.Equal(lists, bed.Count("/tournament?"));
        bed.RunFor(2f);

        // By 3.1 seconds in all there must be exactly one more fetch, so a repeated update would
        // fail too.
        Assert.Equal(lists + 1, bed.Count("/tournament?"));
    }

    [Fact]
    public void Two_hearts_left_draw_two_red_and_animate_the_third_to_black()
    {
        using var bed = new TournamentScreenBed { Tournament = TournamentScreenBed.Record(readyToPlay: true, joined: true, credit: 2) };
        bed.Screen.InitializeTournament(false);
        bed.Await(bed.Screen.SetScreen(false));
        var hearts = bed.Screen._heartImages;

        Assert.True(Shown.Active(bed.Screen, PLAY + "/Hearts"));
        // If both sprites were the same object, the checks below would pass whatever the page
        // drew.
        Assert.NotSame(bed.Screen._heartRedSprite, bed.Screen._heartBlackSprite);
        // With 2 credits the heart at index 2 is the one just lost: it starts red, is black after
        // 0.6 seconds and is back at scale 1 after 1.2.
        Assert.Same(bed.Screen._heartRedSprite, hearts[2].sprite);
        bed.RunFor(0.6f);
        Assert.Same(bed.Screen._heartBlackSprite, hearts[2].sprite);
        bed.RunFor(0.6f);

        Assert.Same(bed.Screen._heartRedSprite, hearts[0].sprite);
        Assert.Same(bed.Screen._heartRedSprite, hearts[1].sprite);
        Assert.Equal(1f, hearts[2].transform.localScale.x, 3);
    }

    [Fact]
    public void The_main_button_while_waiting_for_the_start_is_enabled_and_does_nothing()
    {
        using var bed = new TournamentScreenBed { Tournament = TournamentScreenBed.Record(joined: true, toStart: 50) };
        bed.Screen.InitializeTournament(false);
        bed.Await(bed.Screen.SetScreen(false));
        // Lets requests started by the drawing go out first, so that the count below changes only
        // through the press.
        bed.RunFor(0.5f);
        var sent = bed.Handler.Requests.Count;

        bed.Screen.PlayButtonPressed();
        bed.RunFor(0.5f);

        Assert.True(Shown.Part<Button>(bed.Screen, PLAY).interactable);
        Assert.Equal(sent, bed.Handler.Requests.Count);
    }

    [Fact]
    public void Only_a_granted_prize_claim_draws_prize_collected_and_other_bonuses_change_nothing()
    {
        using var bed = new TournamentScreenBed { Tournament = TournamentScreenBed.Record(joined: true, toFinish: 0) };
        var strip = new GameObject("Promotions").AddComponent<PromotionController>();
        // The strip is put together by hand instead of by a screen builder, so its bonus
        // controller has to be assigned before a claim.
        strip._bonusController = new GameObject("Bonuses").AddComponent<BonusController>();
        bed.Screen.InitializeTournament(false);
        bed.Await(bed.Screen.SetScreen(false));

        // The first claim has the right bonus but is refused, the second is granted but for
        // another bonus. Each meets one condition only, so neither may change the page.
        bed.BonusClaimAnswer = TournamentScreenBed.REFUSED + "bonusClaimed\"}";
        bed.Await(strip.TryClaimPromotion(new BonusModel { id = PRIZE_BONUS_ID }, 0));
        bed.BonusClaimAnswer = RecordingHandler.OK_ENVELOPE;
        bed.Await(strip.TryClaimPromotion(new BonusModel { id = 30 }, 0));
        bed.RunFor(0.2f);
        // Shows that both claims were really sent; otherwise the unchanged state would prove
        // nothing.
        Assert.Equal(2, bed.Count("bonusId="));
        Assert.Equal(State.Finished_PlayerJoined, bed.Screen.CurrentState);
        Assert.False(bed.Screen.IsPrizeCollected);

        // The answer is still the success set above, so now the bonus id and the grant are both
        // right.
        bed.Await(strip.TryClaimPromotion(new BonusModel { id = PRIZE_BONUS_ID }, 0));
        Assert.True(bed.RunUntil(() => bed.Screen.CurrentState == State.PrizeCollected));

        Assert.Equal(LocalizationManager.GetLocalizedText("prizeCollected"), Shown.Text(bed.Screen, PLAY + "/Caption"));
        Assert.False(Shown.Part<Button>(bed.Screen, PLAY).interactable);
    }
}
