using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Services;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>
/// The room pot of room 2 (bonus 22: 2,000 from the seed, activated by 10 games within 60 minutes): a gin with all
/// eleven cards by an activated player breaks it, and every running table of the room hears of it.
/// </summary>
public sealed class RoomPotBreakTests : IDisposable
{
    private const int POT = 22;
    private const long POT_SEED = 2000;
    private const long GOLD = 5000;
    private const long STAKE = 200;

    private readonly ServiceTestBed _bed = new();
    private readonly GameServer _server;

    public RoomPotBreakTests()
    {
        _server = new GameServer(_bed.Clock, new SqliteGameSettlement(_bed.Context, new GameResults(_bed.Context)), TimeSpan.FromSeconds(1),
            () => Shuffler.Seeded(11));
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>Two new players dealt at a table of <paramref name="roomId"/>: the first holds a big gin once they take the up card.</summary>
    private async Task<(long Ginner, long Other, GameTable Table)> DealtAsync(int roomId = 2)
    {
        var ginner = await _bed.NewUserAsync(gold: GOLD);
        var other = await _bed.NewUserAsync(gold: GOLD);
        await _server.RequestMatchAsync(new MatchRequest(ginner, roomId, 1, 500, STAKE));
        await _server.RequestMatchAsync(new MatchRequest(other, roomId, 1, 500, STAKE));
        var table = _server.Active(ginner, null)!;
        table.NextDeck = Cards.Deck("AS 2S 3S 4S 7C 8C 9C TC JC QC", "5H 6H KH QH 2D 3D 9H 9S JS 8H", "KC");
        await _server.HandleAsync(new TableCommand(K.Handshake, other));
        await _server.HandleAsync(new TableCommand(K.Handshake, ginner));
        Assert.Equal(ginner, table.TurnUserId);
        return (ginner, other, table);
    }

    private async Task<List<TableEvent>> BigGinAsync(long ginner)
    {
        await _server.HandleAsync(new TableCommand(K.DrawCardFromDiscards, ginner));
        return await _server.HandleAsync(new TableCommand(K.Gin, ginner, $"{ginner}_3_gin_ZUV")
        {
            Melds = Cards.Melds("AS 2S 3S 4S|7C 8C 9C TC JC QC KC"),
        });
    }

    private Task PlayedAsync(long user, int games, TimeSpan ago) => _bed.Db.WriteAsync((c, tx) =>
    {
        for (var i = 0; i < games; i++) PotPlays.Record(c, tx, user, POT, _bed.Context.Now - (long)ago.TotalSeconds);
        return 0;
    }, CancellationToken.None);

    private Task SetPotAsync(long amount) => _bed.Db.WriteAsync((c, tx) =>
    {
        Pots.Set(c, tx, POT, amount, 0);
        return 0;
    }, CancellationToken.None);

    private long Pot() => _bed.Db.Read(c => Pots.Find(c, null, POT))?.Amount ?? POT_SEED;

    [Fact]
    public async Task An_activated_players_big_gin_pays_the_pot_restarts_it_and_tells_every_running_table_of_the_room()
    {
        var (ginner, _, table) = await DealtAsync();
        var (_, _, neighbour) = await DealtAsync();
        var (_, _, elsewhere) = await DealtAsync(roomId: 3);
        await PlayedAsync(ginner, 10, TimeSpan.FromMinutes(59));
        await SetPotAsync(7_300);

        var events = await BigGinAsync(ginner);

        Assert.Equal(GOLD + 7_300, _bed.User(ginner).Gold);
        Assert.Equal(POT_SEED, Pot());
        Assert.Equal(7_300, _bed.Db.Read(c => Pots.Find(c, null, POT))!.Value.LastAmount);
        var news = events.Where(e => e.Kind == TableEventKind.BonusClaimed).ToList();
        Assert.Equal(new[] { table.Id, neighbour.Id }.Order(), news.Select(e => e.TableId!).Order());
        Assert.DoesNotContain(news, e => e.TableId == elsewhere.Id);
        Assert.All(news, e => Assert.Equal((ginner, POT, 7_300m, Users.GOLD), (e.Bonus!.UserId, e.Bonus.BonusId, e.Bonus.Amount, e.Bonus.Currency)));
        Assert.All(news, e => Assert.True(e.OnTableTopic));
        // The game goes on; its stakes stay held for its end.
        Assert.Equal(TablePhase.RoundEnded, table.Phase);
    }

    [Theory]
    // Nine games are one short; ten games an hour and a minute ago are out of the period.
    [InlineData(9, 10)]
    [InlineData(10, 61)]
    public async Task A_player_not_activated_breaks_nothing(int games, int minutesAgo)
    {
        var (ginner, _, _) = await DealtAsync();
        await PlayedAsync(ginner, games, TimeSpan.FromMinutes(minutesAgo));
        await SetPotAsync(7_300);

        var events = await BigGinAsync(ginner);

        Assert.Equal(GOLD, _bed.User(ginner).Gold);
        Assert.Equal(7_300, Pot());
        Assert.DoesNotContain(events, e => e.Kind == TableEventKind.BonusClaimed);
    }

    [Fact]
    public async Task Two_tables_breaking_one_pot_at_once_pay_it_once_and_the_restarted_pot_once()
    {
        var (first, _, _) = await DealtAsync();
        var (second, _, _) = await DealtAsync();
        await PlayedAsync(first, 10, TimeSpan.Zero);
        await PlayedAsync(second, 10, TimeSpan.Zero);
        await SetPotAsync(7_300);
        await _server.HandleAsync(new TableCommand(K.DrawCardFromDiscards, first));
        await _server.HandleAsync(new TableCommand(K.DrawCardFromDiscards, second));

        Task<List<TableEvent>> Gin(long user) => Task.Run(() => _server.HandleAsync(new TableCommand(K.Gin, user, $"{user}_3_gin_ZUV")
        {
            Melds = Cards.Melds("AS 2S 3S 4S|7C 8C 9C TC JC QC KC"),
        }));
        await Task.WhenAll(Gin(first), Gin(second));

        var won = new[] { _bed.User(first).Gold - GOLD, _bed.User(second).Gold - GOLD }.Order();
        Assert.Equal([POT_SEED, 7_300], won);
        Assert.Equal(POT_SEED, Pot());
    }

    [Fact]
    public async Task A_settled_game_counts_towards_each_players_activation_and_the_table_state_shows_it()
    {
        var (ginner, other, _) = await DealtAsync();
        await PlayedAsync(ginner, 9, TimeSpan.FromMinutes(30));
        var book = new TableBonusBook(_bed.Context);
        var before = book.For(2, ginner).Single(b => b.IsRoompot).activation!;
        Assert.Equal((9, 10, false), (before.count, before.totalCount, before.enabled));

        await _server.HandleAsync(new TableCommand(K.LeaveGame, other, $"{other}_9_leave_ZUV"));

        var after = book.For(2, ginner).Single(b => b.IsRoompot).activation!;
        Assert.Equal((10, true, 100.0), (after.count, after.enabled, after.progressPercentage));
        Assert.Equal(1, book.For(2, other).Single(b => b.IsRoompot).activation!.count);
        // An hour on, the games of the period have gone out of it.
        _bed.Clock.Advance(TimeSpan.FromMinutes(61));
        var later = book.For(2, ginner).Single(b => b.IsRoompot).activation!;
        Assert.Equal((0, false), (later.count, later.enabled));
    }
}
