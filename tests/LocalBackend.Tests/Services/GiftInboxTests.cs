using System.Globalization;
using Marlowin.LocalBackend.Services;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>
/// Gold gifts among three friends and a stranger: each gift moves its gold from its sender to its receiver only,
/// and each player's inbox lists what they received, never what they sent nor what passed between others.
/// </summary>
public sealed class GiftInboxTests : IDisposable
{
    private readonly ServiceTestBed _bed = new();
    private readonly Dictionary<char, long> _players = [];

    public void Dispose() => _bed.Dispose();

    private Task<OperationPostResult> Give(char from, char to, long gold, string message) => _bed.Social.SendGiftAsync(_players[from],
        new CurrencyGiftModel { userId = _players[to], currencyToSend = new StorePriceModel { type = "GOLD", amount = gold }, message = message },
        CancellationToken.None);

    private Dictionary<char, long> Balances() => _players.ToDictionary(p => p.Key, p => _bed.User(p.Value).Gold);

    /// <summary>A, B and C are friends of each other; S is a friend of no one. Then the gifts, oldest first.</summary>
    private async Task GiveAroundAsync()
    {
        foreach (var (name, gold) in new[] { ('A', 1000L), ('B', 2000L), ('C', 3000L), ('S', 4000L) }) _players[name] = await _bed.NewUserAsync(gold: gold);
        foreach (var (a, b) in new[] { ('A', 'B'), ('A', 'C'), ('B', 'C') })
        {
            await _bed.Social.RequestAsync(_players[a], _players[b], CancellationToken.None);
            await _bed.Social.AnswerRequestAsync(_players[b], _players[a], accept: true, CancellationToken.None);
        }

        var steps = new (char From, char To, long Gold, Dictionary<char, long> After)[]
        {
            ('A', 'B', 100, new() { ['A'] = 900, ['B'] = 2100, ['C'] = 3000, ['S'] = 4000 }),
            ('C', 'A', 200, new() { ['A'] = 1100, ['B'] = 2100, ['C'] = 2800, ['S'] = 4000 }),
            ('B', 'A', 300, new() { ['A'] = 1400, ['B'] = 1800, ['C'] = 2800, ['S'] = 4000 }),
            ('A', 'C', 1400, new() { ['A'] = 0, ['B'] = 1800, ['C'] = 4200, ['S'] = 4000 }),
            ('B', 'C', 500, new() { ['A'] = 0, ['B'] = 1300, ['C'] = 4700, ['S'] = 4000 }),
        };
        foreach (var (from, to, gold, after) in steps)
        {
            await Give(from, to, gold, $"{from}{to}");
            Assert.Equal(after, Balances());
        }

        // Refused: from an empty purse, to a stranger, from a stranger. None moves a coin or reaches an inbox.
        var before = Balances();
        Assert.Equal(ErrorCodes.NOT_ENOUGH_CURRENCY, (await ServiceTestBed.Refused(() => Give('A', 'B', 100, "AB again"))).Code);
        await ServiceTestBed.Refused(() => Give('C', 'S', 100, "CS"));
        await ServiceTestBed.Refused(() => Give('S', 'C', 100, "SC"));
        Assert.Equal(before, Balances());
    }

    [Theory]
    // Whose inbox, how many asked for, what it lists (sender, gold, message), newest first.
    [InlineData('A', 10, "B:300:BA C:200:CA")]
    [InlineData('A', 1, "B:300:BA")]
    [InlineData('B', 10, "A:100:AB")]
    [InlineData('C', 10, "B:500:BC A:1400:AC")]
    [InlineData('S', 10, "")]
    public async Task Each_inbox_lists_only_the_gifts_its_owner_received(char owner, int count, string listed)
    {
        await GiveAroundAsync();

        var inbox = _bed.Social.ReceivedGifts(_players[owner], count).results!;

        var name = _players.ToDictionary(p => p.Value, p => p.Key);
        Assert.Equal(listed, string.Join(" ", inbox.Select(g =>
            string.Create(CultureInfo.InvariantCulture, $"{name[g.fromUserId]}:{g.currency!.amount}:{g.message}"))));
        Assert.All(inbox, g => Assert.Equal("GOLD", g.currency!.type));
    }

    [Fact]
    public async Task The_live_notice_of_each_gift_goes_to_its_receiver_alone()
    {
        await GiveAroundAsync();
        var name = _players.ToDictionary(p => p.Value, p => p.Key);

        var gifts = _bed.Pushed.Where(p => p.Body.Contains(SocketActionAbbr.GIFT_RECEIVED_RESULT, StringComparison.Ordinal));

        Assert.Equal("BAACC", string.Concat(gifts.Select(p => name[p.User])));
    }
}
