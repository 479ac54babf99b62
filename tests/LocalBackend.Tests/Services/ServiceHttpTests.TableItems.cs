/*
 * Sends items between two seated players over HTTP and checks who pays. The sender and the
 * receiver become ready on the same terms and so share a table, whose id goes into every send; the
 * third player stays away from it. Balances taken before and after the sends show that a repeated
 * request is charged once and a refused one not at all.
 */
namespace Marlowin.LocalBackend.Tests.Services;

public sealed partial class ServiceHttpTests
{
    private async Task<(long Gold, long Gem)> BalanceAsync(string auth)
    {
        var balances = (await SendAsync<UserModel>(HttpMethod.Get, "/game-user/v1/api/user", auth)).Envelope.result!.balanceMap!;
        return ((long)balances.GOLD!.amount, (long)balances.GEM!.amount);
    }

    [Fact]
    public async Task An_item_sent_over_the_route_costs_its_sender_once_even_when_the_request_is_repeated_and_no_one_else_anything()
    {
        var ready = new RoomReadyModel { roomId = 2, gameTypeId = 1, gameEndScore = 100, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 200 } };
        var players = new List<string>();
        for (var i = 0; i < 3; i++) players.Add(await SignInAsync("table-items-" + Guid.NewGuid().ToString("N")));
        var (sender, receiver, third) = (players[0], players[1], players[2]);
        // Both players use the same room, score and stake, which is what brings them to one table;
        // the third makes no ready call.
        foreach (var seated in new[] { sender, receiver })
            Assert.True((await SendAsync<object>(HttpMethod.Post, "/game-env/v1/api/room/ready?gameId=Marlowin", seated, ready)).Envelope.successful);
        var table = (await SendAsync<UserGroupStructure>(HttpMethod.Get, "/marlowin-bus/v1/api/games/active", sender)).Envelope.result!.id;
        // Taken after the seating, so anything that getting a table does to a balance stays out of
        // the comparison.
        var before = new[] { await BalanceAsync(sender), await BalanceAsync(receiver), await BalanceAsync(third) };
        string Send(int item, string to) => $"/store/v1/api/ingame/claimAndSend?gameId=Marlowin&productId={item}&groupId={table}&toUserId={UserIdOf(to)}";

        Assert.True((await SendAsync<object>(HttpMethod.Post, Send(1201, receiver), sender, requestId: "coffee")).Envelope.successful);
        // The same request id again: it succeeds as a replay, so no second coffee is charged.
        Assert.True((await SendAsync<object>(HttpMethod.Post, Send(1201, receiver), sender, requestId: "coffee")).Envelope.successful);
        Assert.True((await SendAsync<object>(HttpMethod.Post, Send(1401, receiver), sender, requestId: "rose")).Envelope.successful);
        Assert.False((await SendAsync<object>(HttpMethod.Post, Send(1201, third), sender, requestId: "away")).Envelope.successful);

        // One coffee and one rose together cost 50 gold and 2 gems. The repeated coffee and the
        // refused send to the absent player add nothing.
        Assert.Equal((before[0].Gold - 50, before[0].Gem - 2), await BalanceAsync(sender));
        Assert.Equal(before[1], await BalanceAsync(receiver));
        Assert.Equal(before[2], await BalanceAsync(third));
    }
}
