/*
 * Buys gifts through the game scene's item tabs and checks both ends of the sale: what the peer
 * receives on its socket and what the back-end leaves in the player's balance. The constructor
 * puts the peer in the room before the client's player signs in, and Seated then opens the user
 * socket, readies the player and sits down at the match. Gold is compared between the server and
 * the profile panel, gems between two server readings.
 */
using System.Globalization;
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.BackendIntegration;
using Marlowin.Client.Tests.Realtime;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.TableExtras;

/// <summary>Items sent from the real game scene's tabs to a second player on the wire, through the back-end's store.</summary>
public sealed class ItemsAgainstBackendTests : IDisposable
{
    private const int COFFEE = 1201, ROSE = 1401;

    private readonly BackendTestBed _bed = GameSceneSeat.TwoPlayerBed();
    private readonly GameSceneSeat _seat;
    private readonly ProtocolPeer _peer;

    public ItemsAgainstBackendTests()
    {
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocketScenes.Current = new RecordingScenes { Home = true, Matchmaking = MatchmakeState.Matchmake_Waiting };
        // Comes before the player's sign-in, so that _bed.User ends up as the client's player,
        // whose id and balance the test reads.
        _peer = GameSceneSeat.PeerWaitingInRoom(_bed, "items-peer-device");
        _bed.SignInAsGuest("items-player-device");
        _seat = new GameSceneSeat(_bed);
    }

    public void Dispose()
    {
        SocketScenes.Current = null!;
        Application.ReachabilityOverride = null;
        _seat.Dispose();
        _peer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _bed.Dispose();
    }

    private void Seated()
    {
        // The user socket is opened before the player is readied, so it is up when the match is
        // awaited.
        Assert.True(_bed.OpenUserSocket());
        Assert.True(_bed.Await(RestManager.ServiceRoom.PostRoomReady(GameSandbox.READY)).successful);
        _seat.Sit(_seat.AwaitMatch());
    }

    private static InGameItem Item(int id, InGameItemType type, long price, Currency currency) => new()
    {
        ItemId = id,
        ItemType = type,
        ItemName = "item",
        Price = new ItemPrice { amount = price, CurrencyType = currency },
    };

    [Fact]
    public void Gold_and_gem_gifts_reach_the_opponent_and_the_players_gold_is_the_servers_after_each()
    {
        Seated();
        var gifts = References.Inst!.InGameItemsCont!;
        // Taken before either gift, so the later difference also shows that the gold gift cost no
        // gems.
        var gemsBefore = Gems();

        gifts.OnItemUseClicked(Item(COFFEE, InGameItemType.Drink, 50, Currency.Gold));
        // Waiting for any gift is enough the first time, as none came before. The second wait has
        // to count to 2, because Last is no longer null by then.
        Assert.True(_seat.RunUntil(() => _peer.Last<ReceivedItemResult>() != null));
        var got = _peer.Last<ReceivedItemResult>()!;
        Assert.Equal(COFFEE, got.productId);
        Assert.Equal((int)InGameItemType.Drink, got.typeId);
        Assert.Equal(_bed.User.userId, got.fromUserId.ToString(CultureInfo.InvariantCulture));

        gifts.OnItemUseClicked(Item(ROSE, InGameItemType.Love, 2, Currency.Gem));
        // The peer may hear of the gift before the client's answer, which comes once the price is written.
        Assert.True(_seat.RunUntil(() => _peer.Received.OfType<ReceivedItemResult>().Count() == 2 && !gifts.LoadingPanel!.activeSelf));
        Assert.Equal(ROSE, _peer.Last<ReceivedItemResult>()!.productId);
        // The rose is priced at 2 gems, so the server's balance is down by exactly 2 after both
        // gifts.
        Assert.Equal(gemsBefore - 2, Gems());

        // The server's amount goes through the same reduction as the panel's figure, so that the
        // two can be compared for equality.
        var serverGold = StringHelper.ReducedDecimal((long)_bed.Await(RestManager.ServiceUser.GetGetUser()).result!.balanceMap!.GOLD!.amount);
        var panel = _seat.Game.userProfile!;
        // The panel may catch up some frames after the answer, so the equality is waited for and
        // not asserted outright.
        Assert.True(_seat.RunUntil(() => panel.UserGold == serverGold));
        Assert.False(gifts.ErrorPopup!.gameObject.activeSelf);
    }

    /// <summary>
    /// Asks the back-end on each call and does not look at what the client displays.
    /// </summary>
    private decimal Gems() => _bed.Await(RestManager.ServiceUser.GetGetUser()).result!.balanceMap!.GEM!.amount;
}
