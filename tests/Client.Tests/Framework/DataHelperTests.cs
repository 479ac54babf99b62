/*
 * Checks the DataHelper functions that turn server records into client decisions: which room to
 * offer, which friend list a relation or action belongs to, and what a chat item costs. Most are
 * plain input and output tables. Two depend on surroundings: the relation lookup needs a
 * SessionData component with the active user, and the device id depends on the current data
 * folder.
 */
using Marlowin.Engine;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Framework;

public sealed class DataHelperTests
{
    private static RoomListModel Room(int id, decimal minBet, int level = 0) => new() { id = id, minBet = minBet, minimumRequiredLevel = level };

    /// <summary>
    /// Each row holds a label, the rooms, the balance, the player's level and the expected room id,
    /// where null means no room. With 50,000 at level 10, room 4 is affordable but needs level 20,
    /// so room 3 wins. If no room above the starter qualifies, the fallback takes the second entry
    /// in the given order, unsorted: with a balance of 50 the list 3, 1, 2 gives room 1. A single
    /// room is returned only if it is above the starter.
    /// </summary>
    public static TheoryData<string, RoomListModel[], long, int, int?> BestRooms => new()
    {
        { "highest affordable and unlocked", [Room(1, 0), Room(2, 100), Room(3, 1000), Room(4, 10000, 20)], 50_000, 10, 3 },
        { "everything unlocked", [Room(4, 10000, 20), Room(2, 100), Room(1, 0), Room(3, 1000)], 50_000, 30, 4 },
        { "fraction of the stake is dropped", [Room(1, 0), Room(2, 99.9m), Room(3, 500)], 99, 1, 2 },
        { "too poor: second entry as given", [Room(3, 1000), Room(1, 0), Room(2, 100)], 50, 1, 1 },
        { "the starter room never qualifies", [Room(1, 0), Room(2, 100)], 0, 1, 2 },
        { "one room: cheapest above the starter", [Room(5, 500)], 0, 1, 5 },
        { "only the starter room", [Room(1, 0)], 0, 1, null },
        { "no rooms", [], 1000, 1, null },
    };

    [Theory]
    [MemberData(nameof(BestRooms))]
    public void Best_room(string _, RoomListModel[] rooms, long balance, int level, int? expectedId) =>
        Assert.Equal(expectedId, DataHelper.GetBestRoom(rooms.ToList(), balance, level)?.id);

    /// <summary>
    /// The active user is 42. A request by 42 was sent, one by another user was received, and a
    /// request is looked at before a block. With no request, a block by 42 means Blocked, while all
    /// three fields empty means Friends.
    /// </summary>
    [Theory]
    [InlineData(42L, null, null, FriendListType.Pending_Sent)]
    [InlineData(7L, null, null, FriendListType.Pending_Recieved)]
    [InlineData(42L, 42L, null, FriendListType.Pending_Sent)]
    [InlineData(null, null, null, FriendListType.Friends)]
    [InlineData(null, 42L, null, FriendListType.Blocked)]
    [InlineData(null, 7L, 9L, FriendListType.Error)]
    public void Relation_from_the_server_record(long? requested, long? blocked, long? friendship, FriendListType expected)
    {
        using var host = new HeadlessHost();
        // The helper takes the own user id from the session, so this component has to exist before
        // the call.
        var session = new GameObject("session", typeof(SessionData)).GetComponent<SessionData>()!;
        session.ActiveUser.userId = "42";
        Assert.Equal(expected, DataHelper.StringToFriendList(new FriendRelationModel { requested = requested, blocked = blocked, friendship = friendship }));
    }

    /// <summary>
    /// Actions on a searched player can lead to lists of their own, such as Searched_Blocked.
    /// Actions that move nobody, like Challenge, give Error, and so does an undefined value like 42
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(FriendActionType.Add, FriendListType.Pending_Sent)]
    [InlineData(FriendActionType.Add_Searched, FriendListType.Pending_Sent)]
    [InlineData(FriendActionType.Remove, FriendListType.Recommended)]
    [InlineData(FriendActionType.Unblock, FriendListType.Recommended)]
    [InlineData(FriendActionType.Cancel_Request, FriendListType.Recommended)]
    [InlineData(FriendActionType.Decline_Request, FriendListType.Recommended)]
    [InlineData(FriendActionType.Block, FriendListType.Blocked)]
    [InlineData(FriendActionType.Accept_Request, FriendListType.Friends)]
    [InlineData(FriendActionType.Block_Searched, FriendListType.Searched_Blocked)]
    [InlineData(FriendActionType.Unblock_Searched, FriendListType.Searched)]
    [InlineData(FriendActionType.Challenge, FriendListType.Error)]
    [InlineData(FriendActionType.Send_Gold, FriendListType.Error)]
    [InlineData((FriendActionType)42, FriendListType.Error)]
    public void Friend_action_leads_to_its_list(FriendActionType action, FriendListType expected) =>
        Assert.Equal(expected, DataHelper.GetFriendActionResponseType(action));

    /// <summary>
    /// Halves go to the even neighbour: 12.5 becomes 12 and 13.5 becomes 14. A currency other than
    /// GOLD, such as SILVER, counts as Gem. The amount is passed as double because attributes
    /// cannot hold decimals.
    /// </summary>
    [Theory]
    [InlineData("GEM", 12.5, Currency.Gem, 12L)]
    [InlineData("GOLD", 13.5, Currency.Gold, 14L)]
    [InlineData("SILVER", 2.4, Currency.Gem, 2L)]
    public void Chat_item_price_comes_from_the_first_entry_rounded_to_even(string type, double amount, Currency currency, long expected)
    {
        // The second price of 999 gold is a decoy that would show up if any entry but the first
        // were used.
        var product = new StoreListModel
        {
            id = 1601,
            name = "rose",
            link = "https://img/rose.png",
            minRequiredLevel = 3,
            content = "love",
            priceList = [new StorePriceModel { type = type, amount = (decimal)amount }, new StorePriceModel { type = "GOLD", amount = 999 }],
        };
        var item = DataHelper.CreateInGameItem(product, InGameItemType.Love);
        Assert.Equal((currency, expected), (item.Price.CurrencyType, item.Price.amount));
        // The server's currency text is not carried over; the item only has the converted
        // CurrencyType.
        Assert.Null(item.Price.type);
        Assert.Equal((1601, "rose", "https://img/rose.png", 3, "love", 1, InGameItemType.Love), (item.ItemId, item.ItemName, item.ItemLink, item.UnlockLevel, item.ItemContent, item.TryCount, item.ItemType));
    }

    /// <summary>
    /// An empty price list must not fail on the missing first entry.
    /// </summary>
    [Fact]
    public void Chat_item_without_prices_is_free_gold()
    {
        var item = DataHelper.CreateInGameItem(new StoreListModel { priceList = [] }, InGameItemType.Emoji);
        Assert.Equal((Currency.Gold, 0L), (item.Price.CurrencyType, item.Price.amount));
    }

    /// <summary>
    /// The same folder gives the same id on repeated calls, while a fresh folder gives a new one,
    /// so the id belongs to the stored data and not to the machine.
    /// </summary>
    [Fact]
    public void Device_id_is_the_per_install_random_identifier_of_the_data_folder()
    {
        using var first = new TempDataFolder();
        var id = DataHelper.GetDeviceId();
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, DataHelper.GetDeviceId());
        using var second = new TempDataFolder();
        Assert.NotEqual(id, DataHelper.GetDeviceId());
    }

    [Fact]
    public void Small_helpers()
    {
        Assert.Equal("ExternalId_42", DataHelper.UserSpecificKey("ExternalId", "42"));
        Assert.Equal((8, 9, 21), (DataHelper.GetGoldIdIAP(), DataHelper.GetGemIdIAP(), DataHelper.GetPiggybankIAP()));
        Assert.Equal(17, DataHelper.GetOnlineCount(17));
    }
}
