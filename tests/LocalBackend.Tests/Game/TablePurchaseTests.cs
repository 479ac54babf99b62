using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Tests.Services;

namespace Marlowin.LocalBackend.Tests.Game;

/// <summary>
/// What the table's purchases cost and pay. An item sent across the table costs the sender its price once, in its
/// currency; a piggy bank pays its owner once per purchase of its product. The opponent, a player at another table
/// and the house purse keep every coin they had.
/// </summary>
public sealed class TablePurchaseTests : IDisposable
{
    private const long OTHERS_GOLD = 5000;
    private const long OTHERS_GEM = 20;

    private readonly ServiceTestBed _bed = new();
    private readonly GameServer _server;
    private readonly Recorder _sink = new();
    private readonly InGameItemService _items;

    public TablePurchaseTests()
    {
        var seed = 7;
        _server = new GameServer(_bed.Clock, new SqliteGameSettlement(_bed.Context, new GameResults(_bed.Context)), TimeSpan.FromMilliseconds(5),
            () => Shuffler.Seeded(seed++));
        _items = new InGameItemService(_bed.Context, _bed.Store, _server, _sink);
    }

    public void Dispose() => _bed.Dispose();

    private sealed class Recorder : ITableMessageSink
    {
        public List<TableEvent> Events { get; } = [];

        public void Publish(IReadOnlyList<TableEvent> events) => Events.AddRange(events);
    }

    /// <summary>Every row of the house purse, so that a purse opened or moved by a purchase shows.</summary>
    private string House() => string.Join(";", _bed.Db.Read(c => c.Query(null, "SELECT currency, amount FROM house_balance ORDER BY currency",
        r => r.GetString(0) + "=" + r.GetInt64(1))));

    private (long Gold, long Gem) Balance(long user) => (_bed.User(user).Gold, _bed.User(user).Gem);

    /// <summary>A sender and an opponent seated at one table of room 2, and a player waiting elsewhere.</summary>
    private async Task<(long Sender, long Receiver, long Third, string Table)> SeatAsync(long gold, long gem, int level)
    {
        var sender = await _bed.NewUserAsync(gold, gem, level);
        var receiver = await _bed.NewUserAsync(OTHERS_GOLD, OTHERS_GEM);
        var third = await _bed.NewUserAsync(OTHERS_GOLD, OTHERS_GEM);
        Assert.Empty(await _server.RequestMatchAsync(new MatchRequest(sender, 2, 1, 100, 200)));
        var table = (await _server.RequestMatchAsync(new MatchRequest(receiver, 2, 1, 100, 200)))[0].State!.id!;
        return (sender, receiver, third, table);
    }

    [Theory]
    // item (price), sender's gold, gem and level, refusal code (0 sent), sender's gold and gem after
    [InlineData(1201, 5000, 20, 1, 0, 4950, 20)]     // coffee, 50 gold
    [InlineData(1202, 80, 3, 1, 0, 0, 3)]            // lemonade, exactly its 80 gold
    [InlineData(1202, 79, 3, 1, 3003, 79, 3)]        // one gold short
    [InlineData(1401, 5000, 20, 1, 0, 5000, 18)]     // rose, 2 gems: gold untouched
    [InlineData(1401, 5000, 2, 1, 0, 5000, 0)]       // exactly its gems
    [InlineData(1401, 5000, 1, 1, 3003, 5000, 1)]    // a gem short, however much gold
    [InlineData(1302, 5000, 20, 3, 0, 4850, 20)]     // pizza, 150 gold, from level 3
    [InlineData(1302, 5000, 20, 2, 3000, 5000, 20)]  // below its level
    [InlineData(1601, 0, 0, 1, 0, 0, 0)]             // an emoji is free
    [InlineData(1705, 10, 1, 1, 0, 10, 1)]           // so is a text
    [InlineData(4242, 5000, 20, 1, 3000, 5000, 20)]  // no such item
    public async Task An_item_costs_the_sender_its_price_once_and_no_one_else_anything(int item, long gold, long gem, int level, int refusal,
        long goldAfter, long gemAfter)
    {
        var (sender, receiver, third, table) = await SeatAsync(gold, gem, level);
        var house = House();

        var send = () => _items.ClaimAndSendAsync(sender, item, table, receiver, CancellationToken.None);
        if (refusal == 0) Assert.True((await send()).successful);
        else Assert.Equal(refusal, (await ServiceTestBed.Refused(send)).Code);

        Assert.Equal((goldAfter, gemAfter), Balance(sender));
        Assert.Equal((OTHERS_GOLD, OTHERS_GEM), Balance(receiver));
        Assert.Equal((OTHERS_GOLD, OTHERS_GEM), Balance(third));
        Assert.Equal(house, House());
        Assert.Equal(refusal == 0 ? [(receiver, sender, item)] : [], _sink.Events.Select(e => (e.To, e.Item!.FromUserId, e.Item.ProductId)));
    }

    [Fact]
    public async Task Each_item_sent_is_paid_for_and_a_refused_send_costs_nothing()
    {
        var (sender, receiver, third, table) = await SeatAsync(gold: 200, gem: 3, level: 1);
        var house = House();
        Task Send(int item, long to) => _items.ClaimAndSendAsync(sender, item, table, to, CancellationToken.None);

        await Send(1201, receiver);
        await Send(1201, receiver);
        await Send(1401, receiver);
        Assert.Equal((100L, 1L), Balance(sender));

        // To a player at another table, to oneself, and one more than the balance pays for.
        await ServiceTestBed.Refused(() => Send(1201, third));
        await ServiceTestBed.Refused(() => Send(1201, sender));
        await ServiceTestBed.Refused(() => Send(1401, receiver));
        await Send(1202, receiver);

        Assert.Equal((20L, 1L), Balance(sender));
        Assert.Equal((OTHERS_GOLD, OTHERS_GEM), Balance(receiver));
        Assert.Equal((OTHERS_GOLD, OTHERS_GEM), Balance(third));
        Assert.Equal(house, House());
        Assert.Equal([1201, 1201, 1401, 1202], _sink.Events.Select(e => e.Item!.ProductId));
    }

    private const int PIGGY_BANK = 23;
    private const int PIGGY_PRODUCT = 2101;
    private const long OPPONENTS_BANK = 900;

    private long Bank(long user) => _bed.Db.Read(c => PiggyBanks.Amount(c, null, user, PIGGY_BANK));

    private Task FillAsync(long user, long amount) => _bed.Db.WriteAsync((c, tx) =>
    {
        PiggyBanks.Set(c, tx, user, PIGGY_BANK, amount);
        return 0;
    }, CancellationToken.None);

    private Task BuyAsync(long user, string transaction) => _bed.Iap.ClaimAsync(user,
        new IAPPurchaseModel { productId = PIGGY_PRODUCT, vendorResponse = _bed.Receipt(user, "piggy_bank", "transaction-" + transaction) }, CancellationToken.None);

    [Theory]
    // Steps: F<n> fills the owner's bank to n; B<t> the owner buys the bank with transaction t, O the opponent buys it;
    // C<a>=<n> the owner claims with action a and is paid n. Then the owner's gold and bank.
    [InlineData("F700 C1=0", 1000, 700)]                                   // nothing bought: nothing paid, the bank kept
    [InlineData("F700 Ba C1=700", 1700, 0)]
    [InlineData("F700 Ba C1=700 C1=700", 1700, 0)]                         // the same claim again answers the same, pays once
    [InlineData("F700 Ba C1=700 F400 C2=0", 1700, 400)]                    // a refilled bank waits for a new purchase
    [InlineData("F700 Ba C1=700 F400 Ba C2=0", 1700, 400)]                 // the same receipt again is no new purchase
    [InlineData("F700 Ba C1=700 F400 Bb C2=400", 2100, 0)]
    [InlineData("Ba Bb F700 C1=700 F400 C2=400 F300 C3=0", 2100, 300)]     // purchases made ahead pay one claim each
    [InlineData("F700 C1=0 Ba C2=700", 1700, 0)]                           // a claim that paid nothing used no purchase
    [InlineData("F700 O C1=0", 1000, 700)]                                 // the opponent's purchase is not the owner's
    public async Task A_piggy_bank_pays_its_owner_once_for_each_purchase_of_it(string steps, long gold, long bank)
    {
        var (owner, opponent, third, table) = await SeatAsync(gold: 1000, gem: 20, level: 1);
        await FillAsync(opponent, OPPONENTS_BANK);
        var house = House();

        foreach (var step in steps.Split(' '))
        {
            switch (step[0])
            {
                case 'F':
                    await FillAsync(owner, long.Parse(step[1..], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case 'B':
                    await BuyAsync(owner, step[1..]);
                    break;
                case 'O':
                    await BuyAsync(opponent, "o");
                    break;
                case 'C':
                    var (action, paid) = (step[1..step.IndexOf('=')], long.Parse(step[(step.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture));
                    var claimed = await _items.ClaimTableBonusAsync(new TableCommand(TableCommandKind.ClaimBonus, owner, action) { BonusId = PIGGY_BANK }, table,
                        CancellationToken.None);
                    var bonus = Assert.Single(claimed).Bonus!;
                    Assert.Equal((owner, PIGGY_BANK, paid), (bonus.UserId, bonus.BonusId, (long)bonus.Amount));
                    break;
            }
        }

        Assert.Equal((gold, 20L), Balance(owner));
        Assert.Equal(bank, Bank(owner));
        Assert.Equal((OTHERS_GOLD, OTHERS_GEM), Balance(opponent));
        Assert.Equal(OPPONENTS_BANK, Bank(opponent));
        Assert.Equal((OTHERS_GOLD, OTHERS_GEM), Balance(third));
        Assert.Equal(house, House());
    }

    [Fact]
    public async Task A_player_away_from_the_table_or_asking_for_another_bonus_is_refused_and_paid_nothing()
    {
        var (owner, _, third, table) = await SeatAsync(gold: 1000, gem: 20, level: 1);
        await FillAsync(owner, 700);
        await FillAsync(third, 700);
        await BuyAsync(owner, "a");
        await BuyAsync(third, "t");

        var away = await _items.ClaimTableBonusAsync(new TableCommand(TableCommandKind.ClaimBonus, third, "1") { BonusId = PIGGY_BANK }, table, CancellationToken.None);
        var jackpot = await _items.ClaimTableBonusAsync(new TableCommand(TableCommandKind.ClaimBonus, owner, "2") { BonusId = 21 }, table, CancellationToken.None);

        Assert.All(away.Concat(jackpot), e => Assert.Equal(TableEventKind.Refused, e.Kind));
        Assert.Equal(((1000L, 20L), 700L), (Balance(owner), Bank(owner)));
        Assert.Equal(((OTHERS_GOLD, OTHERS_GEM), 700L), (Balance(third), Bank(third)));
        // The purchase is still there for the owner's own claim.
        var paid = await _items.ClaimTableBonusAsync(new TableCommand(TableCommandKind.ClaimBonus, owner, "3") { BonusId = PIGGY_BANK }, table, CancellationToken.None);
        Assert.Equal(700m, Assert.Single(paid).Bonus!.Amount);
        Assert.Equal(1700L, Balance(owner).Gold);
    }
}
