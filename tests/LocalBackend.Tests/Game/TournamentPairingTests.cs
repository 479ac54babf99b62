/*
 * Checks who a tournament player is seated with: a rival from the same tournament, the bot once a
 * wait is over, or nobody after a withdrawal. MatchmakingService takes the requests and cancels,
 * and the GameServer it was given holds the waiting players and tables, which the tests then read
 * directly. Both work on the test bed's database context and manual clock, so waits are simulated:
 * a test moves the clock, calls TickAsync and then looks at the player's active view.
 */
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Bus;
using Marlowin.LocalBackend.Tests.Services;
using Microsoft.Extensions.Logging.Abstractions;

namespace Marlowin.LocalBackend.Tests.Game;

public sealed class TournamentPairingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a clock moved or an option
    /// set in one case does not reach the next.
    /// </summary>
    private readonly ServiceTestBed _bed = new();
    private readonly GameServer _server;
    private readonly MatchmakingService _matchmaking;

    public TournamentPairingTests()
    {
        // The factory seeds each shuffler with 7, so deals repeat from run to run.
        _server = new GameServer(_bed.Clock, new SqliteGameSettlement(_bed.Context, new GameResults(_bed.Context)), TimeSpan.FromMilliseconds(5),
            () => Shuffler.Seeded(7));
        // Takes the same server instance the tests query; with another one, a request made here
        // would not show up in IsWaiting or ActiveViewAsync.
        _matchmaking = new MatchmakingService(_bed.Context, _bed.Rooms, _bed.Tournaments, _server,
            new TableOutbox(_bed.Context, new RecordingTopics(), new GameBusFaults(enabled: false), _bed.Clock, NullLogger<TableOutbox>.Instance));
    }

    public void Dispose() => _bed.Dispose();

    public enum Other
    {
        /// <summary>Nobody else asks.</summary>
        None,
        /// <summary>Another player of the same tournament asks to play.</summary>
        SameTournament,
        /// <summary>Someone asks for a game in the tournament's room, with its terms, outside the tournament.</summary>
        SameRoomOutside,
        /// <summary>Nobody else asks, and the player withdraws before the wait is over.</summary>
        Withdrawn,
    }

    /// <summary>
    /// Creates a user, enters them in the tournament without a fee and asks for a game. The pairing
    /// of a second caller happens within this call: the tests find a table right afterwards, with
    /// no tick in between.
    /// </summary>
    private async Task<long> PlayingAsync(int tournamentId)
    {
        var user = await _bed.NewUserAsync();
        await _bed.Tournaments.JoinAsync(user, tournamentId, freeEntrance: true, CancellationToken.None);
        await _matchmaking.TournamentPlayAsync(user, tournamentId, CancellationToken.None);
        return user;
    }

    [Theory]
    [InlineData(Other.None, "bot")]
    [InlineData(Other.SameTournament, "other")]
    [InlineData(Other.SameRoomOutside, "bot")]
    [InlineData(Other.Withdrawn, "nobody")]
    public async Task A_tournament_game_pairs_players_of_that_tournament_else_the_bot_after_the_rooms_wait(Other other, string opponent)
    {
        var seed = _bed.Catalog.Tournaments[0];
        var room = _bed.Catalog.Room(seed.roomId)!;
        var phase = TournamentService.PhaseAt(seed, _bed.Context.Now);
        // Moves to one second past the tournament's start. With 40 seconds to go the clock
        // advances 41; once started, the negative or zero rest is cut to 0 and it advances 1.
        _bed.Clock.Advance(TimeSpan.FromSeconds(Math.Max(0, phase.ToStart) + 1));
        var me = await PlayingAsync(seed.tournamentId);
        var rival = 0L;
        switch (other)
        {
            case Other.SameTournament:
                rival = await PlayingAsync(seed.tournamentId);
                break;
            case Other.SameRoomOutside:
                rival = await _bed.NewUserAsync();
                // Uses the room's first game type and end score, the same terms the tournament
                // game is checked for below, so matching terms alone must not pair the two.
                await _server.RequestMatchAsync(new MatchRequest(rival, seed.roomId, room.gameTypes![0].id, room.endScores![0].GetScore(), 0));
                break;
            case Other.Withdrawn:
                await _matchmaking.TournamentCancelAsync(me, seed.tournamentId, CancellationToken.None);
                break;
        }
        // True for both bot cases. A paired player has already left the queue, and so has one who
        // withdrew.
        Assert.Equal(opponent == "bot", _server.IsWaiting(me));

        // Two players of the tournament sit down at once; the bot only once the room's wait is over.
        var table = await _server.ActiveViewAsync(me, null);
        // Entered for the withdrawn player too, which shows that the full wait brings them no
        // table either.
        if (table is null)
        {
            _bed.Clock.Advance(TimeSpan.FromSeconds(MatchRequest.RoomWait(room.maxSecsToMatch) - 1));
            await _server.TickAsync();
            Assert.Null(await _server.ActiveViewAsync(me, null));
            _bed.Clock.Advance(TimeSpan.FromSeconds(1));
            await _server.TickAsync();
            table = await _server.ActiveViewAsync(me, null);
        }
        // The view keys its bets by user id as text, and the bot sits under "-1".
        var expected = opponent switch
        {
            "other" => rival.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "bot" => "-1",
            _ => null,
        };
        // Without a table the whole chain after "?." is skipped and gives null, which is what the
        // withdrawn case expects. With one, Single also demands exactly one opponent.
        Assert.Equal(expected, table?.playerBetMap!.Keys.Single(k => k != me.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        if (table is not null)
        {
            Assert.Equal((seed.roomId, seed.tournamentId, room.gameTypes![0].id, room.endScores![0].GetScore()),
                (table.roomId, table.tournamentId, table.gameTypeId, table.gameEndScore));
            Assert.All(table.playerBetMap!.Values, bet => Assert.Equal(0m, bet.amount));
        }
        Assert.False(_server.IsWaiting(me));
    }

    [Fact]
    public async Task A_cancel_once_paired_is_refused_and_the_game_stands()
    {
        var seed = _bed.Catalog.Tournaments[0];
        // The database check at the end uses the catalog's first tournament, so this test relies
        // on the first listed one being the same.
        var id = _bed.Tournaments.List(0).results![0].tournamentId;
        var me = await PlayingAsync(id);
        await PlayingAsync(id);
        Assert.NotNull(await _server.ActiveViewAsync(me, null));

        var refusal = await ServiceTestBed.Refused(() => _matchmaking.TournamentCancelAsync(me, id, CancellationToken.None));

        Assert.Equal(_bed.Catalog.Text("alreadyPaired"), refusal.Description);
        Assert.NotNull(await _server.ActiveViewAsync(me, null));
        // The refused cancel must leave the entry's searching mark at 1 as well as the table in
        // place.
        Assert.Equal(1, _bed.Scalar("SELECT searching FROM tournament_entries WHERE user_id = $u AND tournament_id = $t", ("$u", me), ("$t", seed.tournamentId)));
    }

    [Fact]
    public async Task A_set_match_wait_holds_for_tournament_searches()
    {
        // Set before the search begins. Two seconds and one tick are then enough for the bot,
        // whatever the room's own wait is.
        _bed.Options.MatchWaitSeconds = 2;
        var id = _bed.Tournaments.List(0).results![0].tournamentId;
        var me = await PlayingAsync(id);

        _bed.Clock.Advance(TimeSpan.FromSeconds(2));
        await _server.TickAsync();

        Assert.Equal("-1", (await _server.ActiveViewAsync(me, null))!.playerBetMap!.Keys.Single(k => k != me.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// A setting of 0 means not set, so the room's own 100 applies; a setting of 10 replaces it.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(10, 10)]
    public async Task A_set_tournament_end_score_holds_for_tournament_games_else_the_rooms_own(int setting, int endScore)
    {
        _bed.Options.TournamentEndScore = setting;
        var seed = _bed.Catalog.Tournaments[0];
        _bed.Clock.Advance(TimeSpan.FromSeconds(Math.Max(0, TournamentService.PhaseAt(seed, _bed.Context.Now).ToStart) + 1));
        var me = await PlayingAsync(seed.tournamentId);
        var rival = await PlayingAsync(seed.tournamentId);

        Assert.Equal(endScore, (await _server.ActiveViewAsync(me, null))!.gameEndScore);
        Assert.Equal(endScore, (await _server.ActiveViewAsync(rival, null))!.gameEndScore);
    }
}
