using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Services;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>A game server over the services' database whose tables deal the first player a big gin for the up card.</summary>
internal sealed class BigGinTables : IDisposable
{
    public const long GOLD = 5000;
    public const long STAKE = 200;

    public BigGinTables()
    {
        Server = new GameServer(Bed.Clock, new SqliteGameSettlement(Bed.Context, new GameResults(Bed.Context)), TimeSpan.FromSeconds(1),
            () => Shuffler.Seeded(11));
    }

    public ServiceTestBed Bed { get; } = new();
    public GameServer Server { get; }

    public void Dispose() => Bed.Dispose();

    /// <summary>Two players (new ones unless given) dealt at a table of the room; the first is to play.</summary>
    public async Task<(long First, long Second, GameTable Table)> DealtAsync(int roomId = 2, int endScore = 500, long? first = null, long? second = null)
    {
        var one = first ?? await Bed.NewUserAsync(gold: GOLD);
        var two = second ?? await Bed.NewUserAsync(gold: GOLD);
        await Server.RequestMatchAsync(new MatchRequest(one, roomId, 1, endScore, STAKE));
        await Server.RequestMatchAsync(new MatchRequest(two, roomId, 1, endScore, STAKE));
        var table = Server.Active(one, null)!;
        table.NextDeck = Cards.Deck("AS 2S 3S 4S 7C 8C 9C TC JC QC", "5H 6H KH QH 2D 3D 9H 9S JS 8H", "KC");
        await Server.HandleAsync(new TableCommand(K.Handshake, two));
        await Server.HandleAsync(new TableCommand(K.Handshake, one));
        Assert.Equal(one, table.TurnUserId);
        return (one, two, table);
    }

    public Task TakeUpCardAsync(long first) => Server.HandleAsync(new TableCommand(K.DrawCardFromDiscards, first));

    /// <summary>The first player's gin with all eleven cards once they hold the up card: 84 points.</summary>
    public Task<List<TableEvent>> GinAsync(long first) => Server.HandleAsync(new TableCommand(K.Gin, first, $"{first}_3_gin_ZUV")
    {
        Melds = Cards.Melds("AS 2S 3S 4S|7C 8C 9C TC JC QC KC"),
    });

    /// <summary>The up card taken, then the big gin.</summary>
    public async Task<List<TableEvent>> BigGinAsync(long first)
    {
        await TakeUpCardAsync(first);
        return await GinAsync(first);
    }
}
