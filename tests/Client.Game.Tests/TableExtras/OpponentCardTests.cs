/*
 * Plays the opponent details panel on a real game table against canned server replies. A test puts
 * reply bodies into _answers, seats an opponent with Seat, and lets Open press the avatar and step
 * the host so that requests and their callbacks finish before anything is checked. The constructor
 * routes backend requests through Answer, so a reply has to be in place before the opening or
 * button press that asks for it. Checks then read the panel's texts and active objects, or the
 * recorded request addresses.
 */
using System.Globalization;
using Marlowin.Client.Tests.Game;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine.UI;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>The opponent's card at the table: its figures, made-up bot statistics, relation and friend actions.</summary>
public sealed class OpponentCardTests : IDisposable
{
    /// <summary>
    /// The relation replies below use these two ids to say which side requested or blocked.
    /// </summary>
    private const long ME = 7, OPPONENT = 8;

    private readonly GameTable _table = new();
    private readonly Dictionary<string, string> _answers = new();

    public OpponentCardTests()
    {
        SessionData.Instance!.ActiveUser.userId = ME.ToString(CultureInfo.InvariantCulture);
        // Answer runs when a request arrives, not here, so entries a test adds to _answers later
        // are still used.
        _table.Backend.Respond = r => Task.FromResult(RecordingHandler.Json(Answer(r.Url)));
    }

    public void Dispose() => _table.Dispose();

    private OpponentDetailsPanel Card => _table.Game.opponentProfile!.transform.root.GetComponentInChildren<OpponentDetailsPanel>(true)!;

    /// <summary>
    /// Returns the body of the first entry whose key occurs anywhere in the address, and a plain
    /// success envelope when none does. A test therefore sets only the replies it cares about, and
    /// two keys matching the same address would compete by enumeration order.
    /// </summary>
    private string Answer(string url)
    {
        foreach (var (part, body) in _answers)
        {
            if (url.Contains(part, StringComparison.Ordinal)) return body;
        }
        return RecordingHandler.OK_ENVELOPE;
    }

    private IEnumerable<string> Requested(string part) => _table.Backend.Requests.Select(r => r.Url).Where(u => u.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// The profile id stays 8 for bots and persons alike; only the uid in the player data tells
    /// them apart, "bot" against "8".
    /// </summary>
    private void Seat(string uid, int level = 5, string auth = "GOOGLE") =>
        _table.Game.opponentProfile!.UpdatePanelOpponent(
            new StoreUserProfile { id = OPPONENT, name = "Bo", level = level, authenticationType = auth, balanceList = [new CurrencyModel { type = "GOLD", amount = 900 }] },
            new PlayerData { uid = uid });

    /// <summary>
    /// Goes through the avatar's own button as a player would, then steps five times so that the
    /// replies reach the panel before the caller reads it.
    /// </summary>
    private void Open()
    {
        _table.Game.opponentProfile!._avatar!.GetComponent<Button>()!.onClick.Invoke();
        _table.Host.Step(5);
    }

    private (string Rate, string Games, string Wins) Stats =>
        (Card.StatTexts[0]!.text, Card.StatTexts[1]!.text, Card.StatTexts[2]!.text);

    /// <summary>
    /// Name of the one visible button row, or null when none is visible. Reading it also fails the
    /// test if two rows are active together, so each use guards that the rows exclude one another.
    /// </summary>
    private string? ShownRow
    {
        get
        {
            var shown = Card.ActionButtons.Where(g => g != null && g.activeSelf).Select(g => g!.name).ToList();
            Assert.True(shown.Count <= 1);
            return shown.SingleOrDefault();
        }
    }

    /// <summary>
    /// The percent sign comes first and two decimals are kept: 75 becomes "%75.00" in a culture
    /// with a decimal point. The current culture has to match the one the panel formats with.
    /// </summary>
    private static string Rate(float rate) => string.Format(CultureInfo.CurrentCulture, "%{0:F2}", rate);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bot_shows_statistics_made_up_for_its_level_and_passes_as_a_person_with_no_relation(int seed)
    {
        // The made-up figures come from the engine's random generator, so seeding it before the
        // card opens makes each case repeatable.
        Marlowin.Engine.Random.InitState(seed);
        Seat("bot", level: 10);
        Open();

        var (rate, games, wins) = Stats;
        var w = int.Parse(wins, CultureInfo.CurrentCulture);
        var g = int.Parse(games, CultureInfo.CurrentCulture);
        // Level 10 gives a base of 11 * 10 / 2 = 55, and wins run from (55 - 1) / 2 = 27 to 55 - 1
        // = 54.
        Assert.InRange(w, 27, 54);
        Assert.True(g > w);
        // Recomputed from the two displayed whole numbers, so the three figures on the card must
        // agree with each other.
        Assert.Equal(Rate(w * 100f / g), rate);
        Assert.Empty(Requested("statistics/summary"));
        // The relation is still asked for a bot, but with the id -1 instead of the profile's 8,
        // while no statistics are requested at all.
        Assert.Single(Requested("friend/relation"), u => u.Contains("queriedUserId=-1", StringComparison.Ordinal));
        Assert.Equal(nameof(FriendListType.Recommended), ShownRow);
        Assert.False(Card.LoadingPanel!.activeSelf);
        Assert.Equal(("Bo", "900"), (Card.OpponentName!.text, Card.OpponentGoldText!.text.Replace(",", "", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void A_level_one_bot_shows_no_wins_up_to_three_games_and_a_rate_of_nothing(int seed)
    {
        Marlowin.Engine.Random.InitState(seed);
        var made = BotStatistics.Make(1);
        // Level 1 has a base of 2 * 1 / 2 = 1, so both ends of the win range are 0. The rate must
        // then be 0 even when the games are 0 too, where a plain division would give no number.
        Assert.Equal(0, made.Wins);
        Assert.InRange(made.Games, 0, 3);
        Assert.Equal(0f, made.WinRate);
    }

    [Fact]
    public void Made_up_wins_fit_the_level_and_a_bot_never_shows_more_wins_than_games()
    {
        for (var seed = 0; seed < 30; seed++)
        {
            Marlowin.Engine.Random.InitState(seed);
            foreach (var level in new[] { 0, 2, 10, 40 })
            {
                var made = BotStatistics.Make(level);
                // Level 2 gives 3, so 1 to 2 wins; level 40 gives 820, so 409 to 819. Level 0
                // gives 0 and an upper end of -1, an empty range, which is why it is checked
                // apart, by its zero games.
                var b = (level + 1) * level / 2;
                Assert.True(made.Games >= made.Wins);
                if (level == 0) Assert.Equal(0, made.Games);
                else Assert.InRange(made.Wins, (b - 1) / 2, b - 1);
                Assert.InRange(made.WinRate, 0f, 100f);
            }
        }
    }

    [Fact]
    public void The_bots_refused_add_shows_the_servers_reason_literally_and_no_buttons()
    {
        // The reason carries markup on purpose: the popup must show the tags as text, so the
        // expected value is the escaped string.
        _answers["friend/createRequest"] = "{\"successful\":false,\"errorCode\":1,\"errorDescription\":\"This player could not be <b>found</b>.\"}";
        Seat("bot");
        Open();
        Card.OnActionButtonPressed((int)FriendActionType.Add);
        _table.Host.Step(5);

        var popup = Card.InfoPopUp!;
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(RichText.Escape("This player could not be <b>found</b>."), popup.PopupInfo!.text);
        Assert.Equal(LocalizationManager.GetLocalizedText("errorOccured", LocalizationManager.TextType.UPPER), popup.PopupTitle!.text);
        Assert.Null(ShownRow);
        Assert.False(Card.LoadingPanel!.activeSelf);
    }

    /// <summary>
    /// A number under "requested" or "blocked" is the id of the side that acted: 7 is the player, 8
    /// the opponent. A successful reply without a result means strangers, which offers the add row;
    /// a block by the opponent or a failed query offers nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"successful\":true}", nameof(FriendListType.Recommended))]
    [InlineData("{\"successful\":true,\"result\":{\"friendship\":1}}", nameof(FriendListType.Friends))]
    [InlineData("{\"successful\":true,\"result\":{\"requested\":7}}", nameof(FriendListType.Pending_Sent))]
    [InlineData("{\"successful\":true,\"result\":{\"requested\":8}}", nameof(FriendListType.Pending_Recieved))]
    [InlineData("{\"successful\":true,\"result\":{\"blocked\":7}}", nameof(FriendListType.Blocked))]
    [InlineData("{\"successful\":true,\"result\":{\"blocked\":8}}", null)]
    [InlineData("{\"successful\":false}", null)]
    public void A_person_gets_the_buttons_of_the_relation_and_none_when_blocked_by_them_or_the_query_failed(string relation, string? row)
    {
        _answers["friend/relation"] = relation;
        Seat("8");
        Open();
        Assert.Equal(row, ShownRow);
    }

    [Fact]
    public void An_add_moves_to_the_sent_request_buttons_and_a_reopening_asks_for_the_relation_again()
    {
        Seat("8");
        Open();
        Card.OnActionButtonPressed((int)FriendActionType.Add);
        _table.Host.Step(5);
        Assert.Equal(nameof(FriendListType.Pending_Sent), ShownRow);
        Assert.Single(Requested("friend/createRequest"));

        // Hiding the panel is how it closes. The reply is changed before reopening, so the row
        // shown afterwards has to fit the server's new answer, and the count of two shows that the
        // add itself sent no relation query.
        Card.gameObject.SetActive(false);
        _answers["friend/relation"] = "{\"successful\":true,\"result\":{\"requested\":7}}";
        Open();
        Assert.Equal(2, Requested("friend/relation").Count());
        Assert.Equal(nameof(FriendListType.Pending_Sent), ShownRow);
    }

    [Theory]
    [InlineData(true, "GOOGLE", "GuestWarning")]
    [InlineData(false, "GUEST", "OpponentGuestWarning")]
    public void A_guest_on_either_side_sees_the_warning_no_buttons_and_no_relation_query_on_any_opening(bool playerGuest, string opponentAuth, string warning)
    {
        SessionData.Instance!.ActiveUser.isGuest = playerGuest;
        Seat("8", auth: opponentAuth);
        Open();
        // Opened twice, because a check made only on the first opening would let the query through
        // on the second.
        Card.gameObject.SetActive(false);
        Open();

        Assert.True((warning == "GuestWarning" ? Card.GuestWarning : Card.OpponentGuestWarning)!.activeSelf);
        Assert.Null(ShownRow);
        Assert.Empty(Requested("friend/relation"));
    }

    /// <summary>
    /// Types 1 and 2 are summed and type 3 is left out: 3 + 1 wins of 4 + 4 games is 50 percent. An
    /// empty list gives zeros, not the dashes of a failed request.
    /// </summary>
    [Theory]
    [InlineData("[]", "0", "0", 0f)]
    [InlineData("[{\"gameTypeId\":1,\"wins\":3,\"gamePlayed\":4}]", "4", "3", 75f)]
    [InlineData("[{\"gameTypeId\":1,\"wins\":3,\"gamePlayed\":4},{\"gameTypeId\":2,\"wins\":1,\"gamePlayed\":4},{\"gameTypeId\":3,\"wins\":9,\"gamePlayed\":9}]", "8", "4", 50f)]
    public void A_persons_statistics_add_the_knock_and_straight_entries(string results, string games, string wins, float rate)
    {
        _answers["statistics/summary/8"] = "{\"successful\":true,\"results\":" + results + "}";
        Seat("8");
        Open();
        Assert.Equal((Rate(rate), games, wins), Stats);
    }

    [Fact]
    public void A_failed_statistics_answer_leaves_the_figures_as_they_were()
    {
        _answers["statistics/summary/8"] = "{\"successful\":false}";
        Seat("8");
        Open();
        // The dashes are what the card shows before any figures arrive, so a failure must not
        // overwrite them with zeros.
        Assert.Equal(("-", "-", "-"), Stats);
    }

    [Fact]
    public void The_open_card_holds_the_cards_until_it_closes_or_a_round_end_hides_it()
    {
        Seat("8");
        Open();
        Assert.False(_table.Cards.CanPlay);
        Card.gameObject.SetActive(false);
        Assert.True(_table.Cards.CanPlay);

        // Opened again so that the round end, not the test, is what hides the card.
        Open();
        Assert.False(_table.Cards.CanPlay);
        _table.Game.HandleEndOfRound(new EndOfRoundResult { actionType = "EndOfRoundResult", endType = EndResultType.Tie });
        Assert.False(Card.gameObject.activeSelf);
    }
}
