/*
 * Brings a guest home and checks how home reacts to what the server says, from balances to rooms
 * and invite codes. GuestAtHome takes an optional answer function: a response from it replaces the
 * back-end's, and null lets the request through. Many checks count requests by path, and since the
 * start makes requests of its own, a test takes the count before a press and compares afterwards.
 * The room test goes through CardOf and TapUntil, which bring a card within reach of the pointer
 * and tap it until the expected result shows.
 */
using System.Globalization;
using Marlowin.Client.Tests.EndToEnd;
using Marlowin.Engine;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Shell;

/// <summary>
/// What a guest meets at home against the local back-end, through the pointer: the invite screens, the low-money
/// notice of the profile refresh, the top banner of a locked room, the version check before a room opens, and a
/// single running-game check per arrival.
/// </summary>
public sealed class HomeWiringTests
{
    /// <summary>
    /// Present only with the play pop-up, so finding it is the sign that an open room got past its
    /// version check.
    /// </summary>
    private const string PLAY_BUTTON = "PlayPopUp/Frame/Body/Normal/Choice/PlayButton";

    private static (ShellTestBed Bed, PointerDriver Driver) GuestAtHome(Func<HttpRequestMessage, HttpResponseMessage?>? answer = null)
    {
        var bed = new ShellTestBed(sharedBackend: true);
        // Set before the start, so the function also sees the requests of the sign-in; an answer
        // meant only for home has to test for that itself.
        bed.Network.Answer = answer;
        PlayerPrefs.SetString(AuthManager.LAST_LOGIN_TYPE_KEY, "guest");
        bed.StartApp();
        Assert.True(bed.RunUntil(() => bed.HomeShown, 30f), "home was not reached");
        return (bed, new PointerDriver(bed.Host, ShellTestBed.REAL_WAIT_MS));
    }

    /// <summary>
    /// The ending keeps the sign-in out, as "user/login" does not end in "/user".
    /// </summary>
    private static bool IsUserRead(HttpRequestMessage r) =>
        r.Method == HttpMethod.Get && r.RequestUri!.AbsolutePath.EndsWith("/user", StringComparison.Ordinal);

    /// <summary>
    /// The id is written without quotes, so userId must be the text of a number. Amounts are
    /// formatted with the invariant culture to keep the JSON valid on any machine.
    /// </summary>
    private static string UserJson(string userId, long gold, long gem) =>
        "{\"successful\":true,\"result\":{\"id\":" + userId + ",\"name\":\"Guest\",\"level\":1,\"authenticationType\":\"GUEST\",\"balanceMap\":{"
        + "\"GOLD\":{\"type\":\"GOLD\",\"amount\":" + gold.ToString(CultureInfo.InvariantCulture) + "},"
        + "\"GEM\":{\"type\":\"GEM\",\"amount\":" + gem.ToString(CultureInfo.InvariantCulture) + "}}}}";

    [Fact]
    public void Gold_the_server_holds_beyond_the_shown_balance_is_told_at_home_and_its_confirmation_flies_coins_to_the_bar()
    {
        // Once home is up, the server holds 20000 more gold than the sign-in showed (a gift that came meanwhile).
        var (bed, driver) = GuestAtHome(r => Home.Inst != null && IsUserRead(r)
            ? ShellTestBed.RewritingHandler.Json(UserJson(SessionData.Instance!.ActiveUser.userId!, 25000, 10)) : null);
        using var _ = bed;
        var popup = driver.Expect("LowMoneyPopup/Frame", 10f);
        // The server now says 25000 and the difference is 20000, so the sign-in showed 5000; the
        // notice shortens the difference to 20K.
        Assert.Equal("Good news: 20K gold is waiting for you!", popup.GetComponentsInChildren<Text>(true).First(t => t.name == "Info").text);
        Assert.Equal(20000, LowMoneyChecker.Inst!.LastShownDifference);

        var coins = EngineObject.FindFirstObjectByType<MoneyEarnAnimation>()!;
        driver.Click("LowMoneyPopup/Frame/Body/Answers/Positive");

        // The coins come first and the bar follows, so the two are awaited in turn, each with its
        // own limit.
        Assert.True(bed.RunUntil(() => coins.LandedCount > 0, 10f), "no coin landed");
        var bar = Home.Inst!.profilePanel!;
        // Without its separators 25,000 becomes 25000, which contains 25, and a shortened 25K
        // would match as well, so the check does not depend on how the bar writes the amount.
        Assert.True(bed.RunUntil(() => bar.GetCurrencyText(Currency.Gold).Replace(",", "", StringComparison.Ordinal).Contains("25", StringComparison.Ordinal), 10f),
            "the bar's gold is " + bar.GetCurrencyText(Currency.Gold));
    }

    [Fact]
    public void A_balance_the_server_confirms_shows_no_notice_and_home_asks_for_a_running_game_once()
    {
        var (bed, _) = GuestAtHome();
        using var __ = bed;
        // An absent notice and a second request can only be judged after some time at home, so the
        // bed runs on before both checks.
        bed.Run(3f);
        Assert.Null(PointerDriver.Find("LowMoneyPopup/Frame"));
        Assert.Equal(1, bed.Network.Count("games/active"));
    }

    [Fact]
    public void A_tap_on_a_room_above_the_players_level_shows_why_in_the_top_banner_and_an_open_room_checks_the_version_first()
    {
        var (bed, driver) = GuestAtHome();
        using var _ = bed;
        var rooms = EngineObject.FindFirstObjectByType<RoomController>()!;
        Assert.True(bed.RunUntil(() => rooms.AreRoomsInitialized, 30f));
        // Room 3 is locked for this guest, while room 2, tapped further down, is open.
        var locked = CardOf(rooms, 3);
        TapUntil(bed, driver, locked, () => References.Inst!.TopFeedback!.gameObject.activeSelf);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetLocalizedText("lockedRoomExplanation"), 3),
            References.Inst!.TopFeedback!._text!.text);
        // The banner closes itself.
        Assert.True(bed.RunUntil(() => !References.Inst!.TopFeedback!.gameObject.activeSelf, 5f));

        // The start has already read the version, so only the difference counts: exactly one more
        // read for opening the room.
        var versionReads = bed.Network.Count("clientVersion");
        TapUntil(bed, driver, CardOf(rooms, 2), () => PointerDriver.Find(PLAY_BUTTON) != null);
        Assert.Equal(versionReads + 1, bed.Network.Count("clientVersion"));
    }

    [Fact]
    public void The_invite_button_opens_the_share_pop_up_and_a_redeemed_code_congratulates_and_refreshes_the_balance()
    {
        // Stays null until the redeem request has been answered, so the checks on its content also
        // prove that the request was sent.
        string? redeemed = null;
        var (bed, driver) = GuestAtHome(r =>
        {
            var path = r.RequestUri!.AbsolutePath;
            if (path.EndsWith("profile/redeemCode", StringComparison.Ordinal))
            {
                // Read by blocking, because the answer function has to return a finished response
                // and cannot await.
                redeemed = r.Content!.ReadAsStringAsync().GetAwaiter().GetResult();
                return ShellTestBed.RewritingHandler.Json("{\"successful\":true}");
            }
            return path.EndsWith("/profile", StringComparison.Ordinal)
                ? ShellTestBed.RewritingHandler.Json("{\"successful\":true,\"results\":[{\"code\":\"MINE42\",\"redeemed\":false}]}") : null;
        });
        using var _ = bed;
        driver.Click("InviteButton");
        driver.Expect("InviteSharePopUp/Frame");
        driver.Click("InviteSharePopUp/Frame/Body/OpenRedeem");
        driver.Expect("InviteRedeemPopUp/Frame");
        // The pop-up asks for the player's own code; waiting for that request keeps it apart from
        // the redemption that follows.
        Assert.True(bed.RunUntil(() => bed.Network.Count("/profile") >= 1));
        PointerDriver.Find("InviteRedeemPopUp/Frame/Body/Code")!.GetComponent<InputField>()!.text = "FRIEND7";
        // Taken just before the press, so a higher count afterwards means that the balance was
        // read again after the redemption.
        var userReads = bed.Network.Count("/user");

        driver.Click("InviteRedeemPopUp/Frame/Body/Redeem");

        Assert.True(bed.RunUntil(() => PointerDriver.Find("InviteInfoPopUp/Frame") != null, 10f));
        Assert.Contains("\"code\":\"FRIEND7\"", redeemed, StringComparison.Ordinal);
        Assert.Contains("\"referUserProductId\":-12", redeemed, StringComparison.Ordinal);
        // The redeem pop-up has to give way to the congratulation and not stay open beneath it.
        Assert.Null(PointerDriver.Find("InviteRedeemPopUp/Frame"));
        Assert.Equal(LocalizationManager.GetLocalizedText("goldGift"),
            PointerDriver.Find("InviteInfoPopUp/Frame")!.GetComponentsInChildren<Text>(true).First(t => t.name == "Info").text);
        Assert.True(bed.RunUntil(() => bed.Network.Count("/user") > userReads, 5f));
    }

    /// <summary>
    /// Cards without a room are passed over; if no card has the id, First throws and the test ends
    /// there.
    /// </summary>
    private static RoomButton CardOf(RoomController rooms, int roomId) =>
        rooms._roomButtonsList.First(c => c.RoomInfo != null && c.RoomInfo.id == roomId);

    // The carousel's arrow brings the card to the middle, as a player's swipe would; a tap on the middle card opens it.
    private static void TapUntil(ShellTestBed bed, PointerDriver driver, RoomButton card, Func<bool> done)
    {
        var path = "RoomCarousel/Content/" + card.name;
        // Presses the arrow only while the card has no press point, at most eight times, and lets
        // the carousel move for 0.6 after each press.
        for (var i = 0; i < 8 && !WidgetLocatorShows(path); i++)
        {
            driver.Click("Lobby/RightArrow");
            bed.Run(0.6f);
        }
        // The goal is tested before each tap, so nothing is pressed once it is reached. Several
        // taps are allowed because the first may only bring a card at the side to the middle.
        for (var i = 0; i < 4 && !done(); i++)
        {
            driver.Click(path);
            bed.RunUntil(done, 1f);
        }
        Assert.True(done(), "tapping " + card.name + " did not get there");
    }

    /// <summary>
    /// Being found is not enough, as a card outside the visible part of the carousel can exist
    /// without a point to press.
    /// </summary>
    private static bool WidgetLocatorShows(string path) =>
        PointerDriver.Find(path) is { } go && Marlowin.Engine.Automation.WidgetLocator.TryGetPressPoint(go, out _);
}
