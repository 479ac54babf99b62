/*
 * Follows a player's gold through the stages of a staked game and compares what the services
 * report with what the database stores. AtAsync uses a GameServer to bring a new user and an
 * opponent to a given moment, and Reported then reads the user's gold by three routes. The server
 * and the services work on the same ServiceTestBed context, and its Held object is handed to the
 * server, which is how a stake on the table reaches the balance reads. The second test shows that
 * spending respects the same limit and that the stake is still there to be paid at the end.
 */
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Services;
using Pavex.Scripts.Model;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>From a game's first deal to its settlement the stake is spoken for: every balance the back-end reports,
/// and every spend, sees the gold less the stake; the coins themselves move only at the settlement.</summary>
public sealed class HeldStakeTests : IDisposable
{
    private const long STAKE = 200;
    private const long GOLD = 5000;

    private readonly ServiceTestBed _bed = new();
    private readonly GameServer _server;

    public HeldStakeTests()
    {
        // The shuffler has a fixed seed so that the deals repeat from run to run. Passing Held
        // from the bed's own context matters: with a separate object the services would not see
        // the stakes this server holds.
        _server = new GameServer(_bed.Clock, new SqliteGameSettlement(_bed.Context, new GameResults(_bed.Context)), TimeSpan.FromSeconds(1),
            () => Shuffler.Seeded(11), _bed.Context.Held);
    }

    public void Dispose() => _bed.Dispose();

    public enum Moment
    {
        BeforeDeal,
        MidGame,
        UserWon,
        UserLost,
        ClosedUnplayed,
        Tournament,
        AgainstBot,
    }

    /// <summary>A new user and their opponent at a table, taken to the moment asked for.</summary>
    private async Task<(long User, long Opponent)> AtAsync(Moment moment)
    {
        var tournament = moment == Moment.Tournament ? 1 : 0;
        var user = await _bed.NewUserAsync(gold: GOLD);
        if (moment == Moment.AgainstBot)
        {
            await _server.RequestMatchAsync(new MatchRequest(user, 2, 1, 500, STAKE) { WaitSecs = 20 });
            // The request waits 20 seconds for a human. Only once the clock has moved that far
            // does the tick seat the bot, and then a single handshake is enough to start the
            // round.
            _bed.Clock.Advance(TimeSpan.FromSeconds(20));
            await _server.TickAsync();
            await _server.HandleAsync(new TableCommand(K.Handshake, user));
            Assert.True(_server.Active(user, null)!.IsRoundRunning);
            return (user, GameTable.BOT_USER_ID);
        }
        var opponent = await _bed.NewUserAsync(gold: GOLD);
        // Both requests have the same terms, so they are paired with each other. The tournament id
        // differs from zero only for the Tournament moment.
        await _server.RequestMatchAsync(new MatchRequest(user, 2, 1, 500, STAKE) { TournamentId = tournament });
        await _server.RequestMatchAsync(new MatchRequest(opponent, 2, 1, 500, STAKE) { TournamentId = tournament });
        if (moment == Moment.BeforeDeal)
        {
            return (user, opponent);
        }
        if (moment == Moment.ClosedUnplayed)
        {
            // The table is fetched before it is ended, so that its phase can still be read from
            // the same object afterwards.
            var table = _server.Active(user, null)!;
            await _server.HandleAsync(new TableCommand(K.EndTable, user));
            Assert.Equal(TablePhase.Closed, table.Phase);
            return (user, opponent);
        }
        await _server.HandleAsync(new TableCommand(K.Handshake, user));
        await _server.HandleAsync(new TableCommand(K.Handshake, opponent));
        Assert.True(_server.Active(user, null)!.IsRoundRunning);
        if (moment is Moment.UserWon or Moment.UserLost)
        {
            // The one who leaves loses, so the opponent is sent away for UserWon and the user for
            // UserLost. MidGame and Tournament skip this and stay in the running round.
            await _server.HandleAsync(new TableCommand(K.LeaveGame, moment == Moment.UserWon ? opponent : user));
        }
        return (user, opponent);
    }

    /// <summary>The gold of a user as the user service, the store profiles and the other player report it.</summary>
    private (long Own, long Profile, long SeenByOther) Reported(long user, long other)
    {
        var own = _bed.Users.GetOwn(user).result!.balanceMap!.GOLD!.amount;
        var profile = _bed.Store.ProfilesOf(user, [user], []).results!.Single().balanceList!.Single(b => b.type == "GOLD").amount;
        var seen = _bed.Users.GetById(other, user.ToString(System.Globalization.CultureInfo.InvariantCulture)).result!.balanceMap!.GOLD!.amount;
        return ((long)own, (long)profile, (long)seen);
    }

    /// <summary>
    /// With 5,000 gold and a stake of 200, a running game shows 4,800 to both sides, a win 5,200
    /// and a loss 4,800. Nothing is held before the deal, after a table closed unplayed, or in a
    /// tournament. The 0 in the bot row is not compared with anything.
    /// </summary>
    [Theory]
    [InlineData(Moment.BeforeDeal, GOLD, GOLD)]
    [InlineData(Moment.MidGame, GOLD - STAKE, GOLD - STAKE)]
    [InlineData(Moment.UserWon, GOLD + STAKE, GOLD - STAKE)]
    [InlineData(Moment.UserLost, GOLD - STAKE, GOLD + STAKE)]
    [InlineData(Moment.ClosedUnplayed, GOLD, GOLD)]
    [InlineData(Moment.Tournament, GOLD, GOLD)]
    [InlineData(Moment.AgainstBot, GOLD - STAKE, 0)]
    public async Task Every_balance_read_shows_the_gold_less_a_stake_held_on_the_table(Moment moment, long userGold, long opponentGold)
    {
        var (user, opponent) = await AtAsync(moment);

        // The bot is not asked to look at the user; in that game the user looks up their own id
        // instead.
        Assert.Equal((userGold, userGold, userGold), Reported(user, opponent == GameTable.BOT_USER_ID ? user : opponent));
        if (opponent != GameTable.BOT_USER_ID)
        {
            Assert.Equal(opponentGold, Reported(opponent, user).Own);
        }
        // The hold is a view: until the settlement the stored balance still has every coin.
        var settled = moment is Moment.UserWon or Moment.UserLost;
        // In MidGame, for example, the reads give 4,800 while the stored row still says 5,000. The
        // two agree again after a settlement.
        Assert.Equal(settled ? userGold : GOLD, _bed.User(user).Gold);
    }

    [Fact]
    public async Task A_player_cannot_give_away_the_stake_on_the_table_and_pays_it_in_full()
    {
        var (user, opponent) = await AtAsync(Moment.MidGame);
        await _bed.Social.RequestAsync(user, opponent, CancellationToken.None);
        await _bed.Social.AnswerRequestAsync(opponent, user, accept: true, CancellationToken.None);
        var gift = (long amount) => _bed.Social.SendGiftAsync(user, new CurrencyGiftModel
        {
            userId = opponent,
            currencyToSend = new StorePriceModel { type = "GOLD", amount = amount },
        }, CancellationToken.None);

        // 4,801 is one coin more than is free and must fail although 5,000 are stored. The exact
        // 4,800 passing next shows both the limit and that the refused attempt took nothing.
        Assert.Equal(ErrorCodes.NOT_ENOUGH_CURRENCY, (await ServiceTestBed.Refused(() => gift(GOLD - STAKE + 1))).Code);
        await gift(GOLD - STAKE);
        // The user has 200 stored but all of it is held, so 0 is reported. The opponent has 5,000
        // + 4,800 less their own held 200, which is 9,600.
        Assert.Equal((0L, GOLD + GOLD - STAKE - STAKE), (Reported(user, opponent).Own, Reported(opponent, user).Own));

        await _server.HandleAsync(new TableCommand(K.LeaveGame, user));

        // The last 200 now move: the user falls to 0 stored and the opponent reaches 9,800 + 200 =
        // 10,000.
        Assert.Equal((0L, GOLD + GOLD), (_bed.User(user).Gold, _bed.User(opponent).Gold));
        // The hold has to go when the stake is paid, or the same 200 would be taken off twice.
        Assert.Equal(0L, Reported(user, opponent).Own);
    }
}
