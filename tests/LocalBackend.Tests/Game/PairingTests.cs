/*
 * Drives a GameServer through its public calls and reads the result from the returned events,
 * IsWaiting and Active. xUnit builds the class anew for each test case, so each starts with an
 * empty server and its own clock. Ready supplies the terms the requests share, and a test changes
 * only what it is about; DealtAsync goes on to a dealt game where one must be running. Time moves
 * only when a test advances the clock, and a wait that ran out takes effect at the next TickAsync,
 * so those two calls belong together in that order.
 */
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Tests.Services;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>Who sits down with whom, and when the bot does instead.</summary>
public sealed class PairingTests
{
    /// <summary>
    /// The step that separates just before a limit from exactly on it: tests stop one of these
    /// short, check, then add it.
    /// </summary>
    private static readonly TimeSpan MS = TimeSpan.FromMilliseconds(1);

    private readonly ManualClock _clock = new(DateTimeOffset.Parse("2026-03-04T10:00:00Z", System.Globalization.CultureInfo.InvariantCulture));
    private readonly GameServer _server;

    public PairingTests()
    {
        // The fixed seed gives the same cards on each run; the one second is the bot's think time.
        _server = new GameServer(_clock, new NoSettlement(), TimeSpan.FromSeconds(1), () => Shuffler.Seeded(5));
    }

    /// <summary>
    /// Room 2, game type 1, end score 100 and stake 200. The wait of 60 seconds keeps the bot away,
    /// as tests that need two players never advance the clock that far before pairing.
    /// </summary>
    private static MatchRequest Ready(long user) => new(user, 2, 1, 100, 200) { WaitSecs = 60 };

    /// <summary>Two players paired in the order they asked, both shaken hands, the first round dealt.</summary>
    private async Task<GameTable> DealtAsync(long first, long second)
    {
        await _server.RequestMatchAsync(Ready(first));
        await _server.RequestMatchAsync(Ready(second));
        // The second player shakes hands first, so a seating that followed the handshakes instead
        // of the requests would show up in the tests.
        await _server.HandleAsync(new TableCommand(K.Handshake, second));
        await _server.HandleAsync(new TableCommand(K.Handshake, first));
        return _server.Active(first, null)!;
    }

    /// <summary>
    /// Each text selects an arm of the switch in the test. The last row is the one that reaches the
    /// default arm, so a new row needs an arm of its own or it silently tests the experience
    /// multiplier again.
    /// </summary>
    public static TheoryData<string, bool> SecondRequests => new()
    {
        // how the second request differs from the first, paired
        { "not at all", true },
        { "room", false },
        { "game type", false },
        { "end score", false },
        { "stake", false },
        { "currency", false },
        { "tournament", false },
        { "challenges someone else", false },
        { "challenges the first", true },
        { "its wait", true },
        { "its experience multiplier", true },
    };

    [Theory]
    [MemberData(nameof(SecondRequests))]
    public async Task Two_requests_pair_only_when_every_term_is_the_same(string difference, bool paired)
    {
        var first = Ready(1);
        var second = difference switch
        {
            "not at all" => Ready(2),
            "room" => Ready(2) with { RoomId = 3 },
            "game type" => Ready(2) with { GameTypeId = 2 },
            "end score" => Ready(2) with { GameEndScore = 250 },
            "stake" => Ready(2) with { Stake = 300 },
            "currency" => Ready(2) with { Currency = "GEM" },
            "tournament" => Ready(2) with { TournamentId = 5 },
            "challenges someone else" => Ready(2) with { ChallengedUserId = 9 },
            "challenges the first" => Ready(2) with { ChallengedUserId = 1 },
            "its wait" => Ready(2) with { WaitSecs = 5 },
            _ => Ready(2) with { ExperienceMultiplier = (3, 2) },
        };
        Assert.Empty(await _server.RequestMatchAsync(first));

        var found = await _server.RequestMatchAsync(second);

        // The waiting player's event comes first. With a stake of 300 against 200, for example,
        // nobody gets a MatchFound and both requests stay in the queue.
        Assert.Equal(paired ? [1L, 2L] : [], found.Where(e => e.Kind == TableEventKind.MatchFound).Select(e => e.To));
        Assert.Equal((!paired, !paired), (_server.IsWaiting(1), _server.IsWaiting(2)));
        if (paired)
        {
            var table = _server.Active(1, null)!;
            Assert.Same(table, _server.Active(2, null));
            // The player who waited longer sits first, at the terms both asked for.
            Assert.Equal([1L, 2L], table.Players);
            Assert.Equal((2, 1, 100, "GOLD", 0), (table.Terms.RoomId, table.Terms.GameTypeId, table.Terms.GameEndScore, table.Terms.Currency,
                table.Terms.TournamentId));
            // The table names the challenger, not the challenged: user 2 challenges user 1, and
            // the value is 2.
            Assert.Equal(difference == "challenges the first" ? 2 : 0, table.Terms.ChallengeUserId);
        }
    }

    [Fact]
    public async Task A_players_new_request_replaces_the_waiting_one()
    {
        await _server.RequestMatchAsync(Ready(1));
        await _server.RequestMatchAsync(Ready(1) with { RoomId = 3 });

        // User 2 asks for the very terms user 1 asked for first; were that request still queued,
        // these two would pair here.
        Assert.Empty(await _server.RequestMatchAsync(Ready(2)));
        var found = await _server.RequestMatchAsync(Ready(3) with { RoomId = 3 });

        Assert.Equal([1L, 3L], found.Select(e => e.To));
        Assert.True(_server.IsWaiting(2));
    }

    [Fact]
    public async Task The_first_seat_plays_first_in_the_first_round()
    {
        // The higher user id asks first, so a seating sorted by id would fail as well.
        var table = await DealtAsync(7, 3);

        Assert.Equal([7L, 3L], table.Players);
        Assert.Equal((7L, TablePhase.Pass), (table.TurnUserId, table.Phase));
    }

    [Fact]
    public async Task A_request_from_a_running_game_is_ignored_and_one_after_the_games_end_is_taken()
    {
        await DealtAsync(1, 2);
        Assert.Empty(await _server.RequestMatchAsync(Ready(1)));
        // An empty answer alone proves little, because a request that is merely queued gives one
        // too; only IsWaiting tells ignored from taken.
        Assert.False(_server.IsWaiting(1));

        await _server.HandleAsync(new TableCommand(K.LeaveGame, 2));

        Assert.Empty(await _server.RequestMatchAsync(Ready(1)));
        Assert.True(_server.IsWaiting(1));
        Assert.Equal(TableEventKind.MatchFound, (await _server.RequestMatchAsync(Ready(3)))[0].Kind);
    }

    [Theory]
    [InlineData(null, 10)]
    [InlineData(-1, 2)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(25, 25)]
    public void A_rooms_wait_is_its_own_else_10_seconds_and_2_for_minus_one(int? maxSecsToMatch, int wait) =>
        Assert.Equal(wait, MatchRequest.RoomWait(maxSecsToMatch));

    [Theory]
    [InlineData(null)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(20)]
    public async Task A_lone_request_gets_the_bot_at_the_end_of_its_rooms_wait_and_not_before(int? maxSecsToMatch)
    {
        // A room value of null gives 10 seconds and -1 gives 2. Zero gives no wait at all, so the
        // bot must come at the first tick without the clock moving.
        var wait = TimeSpan.FromSeconds(MatchRequest.RoomWait(maxSecsToMatch));
        await _server.RequestMatchAsync(Ready(1) with { WaitSecs = (int)wait.TotalSeconds });
        if (wait > TimeSpan.Zero)
        {
            _clock.Advance(wait - MS);
            Assert.Empty(await _server.TickAsync());
            Assert.True(_server.IsWaiting(1));
            _clock.Advance(MS);
        }

        var events = await _server.TickAsync();

        Assert.Equal(1L, events.Single(e => e.Kind == TableEventKind.MatchFound).To);
        Assert.Equal([1L, GameTable.BOT_USER_ID], _server.Active(1, null)!.Players);
        // The bot puts up the same stake as the player, 200 each.
        Assert.Equal([200L, 200L], _server.Active(1, null)!.Terms.Stakes);
    }

    [Fact]
    public async Task A_rematch_between_two_players_opens_only_when_both_ask_and_only_after_the_game()
    {
        var old = await DealtAsync(1, 2);
        // Null means the request was not accepted, whereas the empty list further down means it
        // was noted and the other player has yet to ask.
        Assert.Null(await _server.RequestRematchAsync(1));                      // the game still runs
        await _server.HandleAsync(new TableCommand(K.LeaveGame, 2));

        Assert.Empty((await _server.RequestRematchAsync(1))!);
        var found = (await _server.RequestRematchAsync(2))!;

        Assert.Equal([1L, 2L], found.Where(e => e.Kind == TableEventKind.MatchFound).Select(e => e.To));
        var fresh = _server.Active(1, null)!;
        Assert.NotEqual(old.Id, fresh.Id);
        // Opening the rematch also closes the old table, which leaving had only ended.
        Assert.Equal((true, TablePhase.Closed), (fresh.Rematch, old.Phase));
        Assert.Equal((old.Terms.RoomId, old.Terms.GameEndScore, old.Terms.Stakes[0]), (fresh.Terms.RoomId, fresh.Terms.GameEndScore, fresh.Terms.Stakes[0]));
    }

    [Fact]
    public async Task A_finished_table_answers_by_its_id_for_an_hour_after_the_games_end_and_is_no_running_table_once_closed()
    {
        var id = (await DealtAsync(1, 2)).Id;
        await _server.HandleAsync(new TableCommand(K.LeaveGame, 2));
        Assert.Equal(id, (await _server.ActiveViewAsync(1, null))!.id);                // ended, not closed: still the running table
        // Ten minutes pass between the game's end and the closing, which shows that the time a
        // table is kept counts from the end: the next advance takes these ten minutes off.
        _clock.Advance(TimeSpan.FromMinutes(10));
        await _server.HandleAsync(new TableCommand(K.EndTable, 1));
        Assert.Null(await _server.ActiveViewAsync(1, null));

        _clock.Advance(GameServer.KEEP_FINISHED - TimeSpan.FromMinutes(10) - MS);
        await _server.TickAsync();
        // The player who left can still read the table, but only by giving its id.
        Assert.Equal(UserGroupStructureState.GAME_ENDED, (await _server.ActiveViewAsync(2, id))!.gameState);
        _clock.Advance(MS);
        await _server.TickAsync();

        Assert.Null(await _server.ActiveViewAsync(2, id));
        Assert.False(await _server.IsCurrentTableAsync(1, id));
    }
}
