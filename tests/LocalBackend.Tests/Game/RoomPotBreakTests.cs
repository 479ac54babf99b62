/*
 * Plays big gins and settled games against a database, then compares the stored pot, the players'
 * gold and the returned events. BigGinTables deals the tables and plays the gin, while the helpers
 * here write past plays and the pot's amount straight to the database. Both must be written before
 * the gin, since that is when the pot is decided. The bed's clock dates the plays, so their age at
 * the gin is exact.
 */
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
    private const long GOLD = BigGinTables.GOLD;

    private readonly BigGinTables _tables = new();
    private ServiceTestBed Bed => _tables.Bed;

    public void Dispose() => _tables.Dispose();

    private Task<(long First, long Second, GameTable Table)> DealtAsync(int roomId = 2) => _tables.DealtAsync(roomId);

    private Task<List<TableEvent>> BigGinAsync(long ginner) => _tables.BigGinAsync(ginner);

    /// <summary>
    /// Records all the plays at one moment, the given time before the bed's present, so a whole
    /// batch enters or leaves the period together.
    /// </summary>
    private Task PlayedAsync(long user, int games, TimeSpan ago) => Bed.Db.WriteAsync((c, tx) =>
    {
        for (var i = 0; i < games; i++) PotPlays.Record(c, tx, user, POT, Bed.Context.Now - (long)ago.TotalSeconds);
        return 0;
    }, CancellationToken.None);

    private Task SetPotAsync(long amount) => Bed.Db.WriteAsync((c, tx) =>
    {
        Pots.Set(c, tx, POT, amount, 0);
        return 0;
    }, CancellationToken.None);

    /// <summary>
    /// A pot without a stored row counts as standing at its seed.
    /// </summary>
    private long Pot() => Bed.Db.Read(c => Pots.Find(c, null, POT))?.Amount ?? POT_SEED;

    [Fact]
    public async Task An_activated_players_big_gin_pays_the_pot_restarts_it_and_tells_every_running_table_of_the_room()
    {
        var (ginner, _, table) = await DealtAsync();
        // The first two players are already seated, so this opens a second table in the same room.
        var (_, _, neighbour) = await DealtAsync();
        var (_, _, elsewhere) = await DealtAsync(roomId: 3);
        await PlayedAsync(ginner, 10, TimeSpan.FromMinutes(59));
        // An amount unlike the seed keeps the payout and the restart apart in the checks below.
        await SetPotAsync(7_300);

        var events = await BigGinAsync(ginner);

        Assert.Equal(GOLD + 7_300, Bed.User(ginner).Gold);
        Assert.Equal(POT_SEED, Pot());
        Assert.Equal(7_300, Bed.Db.Read(c => Pots.Find(c, null, POT))!.Value.LastAmount);
        var news = events.Where(e => e.Kind == TableEventKind.BonusClaimed).ToList();
        // One event per table of the room, compared sorted because their order is not part of the
        // rule.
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

        Assert.Equal(GOLD, Bed.User(ginner).Gold);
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
        // Both tables are brought to the brink one after the other, so that only the gins
        // themselves race.
        await _tables.TakeUpCardAsync(first);
        await _tables.TakeUpCardAsync(second);

        await Task.WhenAll(Task.Run(() => _tables.GinAsync(first)), Task.Run(() => _tables.GinAsync(second)));

        // Whichever gin comes first takes 7,300 and the other takes the restarted 2,000. Sorting
        // the gains makes the check hold for either winner; a pot paid twice would show 7,300 two
        // times.
        var won = new[] { Bed.User(first).Gold - GOLD, Bed.User(second).Gold - GOLD }.Order();
        Assert.Equal([POT_SEED, 7_300], won);
        Assert.Equal(POT_SEED, Pot());
    }

    [Fact]
    public async Task A_settled_game_counts_towards_each_players_activation_and_the_table_state_shows_it()
    {
        var (ginner, other, _) = await DealtAsync();
        await PlayedAsync(ginner, 9, TimeSpan.FromMinutes(30));
        var book = new TableBonusBook(Bed.Context);
        var before = book.For(2, ginner).Single(b => b.IsRoompot).activation!;
        Assert.Equal((9, 10, false), (before.count, before.totalCount, before.enabled));

        // The other player's leaving ends the game, and its settlement records one play for both:
        // the ginner goes from 9 to 10, the leaver from 0 to 1.
        await _tables.Server.HandleAsync(new TableCommand(K.LeaveGame, other, $"{other}_9_leave_ZUV"));

        var after = book.For(2, ginner).Single(b => b.IsRoompot).activation!;
        Assert.Equal((10, true, 100.0), (after.count, after.enabled, after.progressPercentage));
        Assert.Equal(1, book.For(2, other).Single(b => b.IsRoompot).activation!.count);
        // An hour on, the games of the period have gone out of it.
        Bed.Clock.Advance(TimeSpan.FromMinutes(61));
        // By now the nine recorded games are 91 minutes old and the settled one 61, all beyond the
        // 60 that count.
        var later = book.For(2, ginner).Single(b => b.IsRoompot).activation!;
        Assert.Equal((0, false), (later.count, later.enabled));
    }
}
