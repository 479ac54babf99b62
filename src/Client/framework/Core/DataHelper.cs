/*
 * Gathers static rules that keep no state of their own. Results come from the arguments, the
 * engine's platform and version information, the build settings or the active user of the session.
 * Platform questions are answered by a switch with a fallback for unlisted platforms, and the
 * friend rules read the same relation from the active user's side.
 */
using Marlowin.Engine;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Base;

/// <summary>Small rules several screens share: device identity, the offered room, friend relations, chat items, platform names.</summary>
public static class DataHelper
{
    /// <summary>The guest identity: the engine's random per-install identifier.</summary>
    public static string GetDeviceId() => SystemInfo.deviceUniqueIdentifier;

    /// <summary>
    /// The highest room above the starter room that the user can afford and has unlocked; otherwise the second
    /// entry of the list as given, or for a shorter list the cheapest room above the starter room, or none.
    /// </summary>
    public static RoomListModel? GetBestRoom(List<RoomListModel> rooms, long userBalance, int userLevel)
    {
        // Null entries are dropped here, and sorting by id makes "highest" mean the largest id,
        // whatever the bets are.
        var candidates = rooms.Where(r => r is not null && r.id > 1).OrderBy(r => r.id).ToList();
        // The minimum bet loses its fraction before the comparison, so a balance of 100 affords a
        // bet of 100.9. With rooms 2 and 3 at bets 100 and 500, a balance of 200 picks room 2 if
        // the level allows it.
        var best = candidates.LastOrDefault(r => (long)decimal.Truncate(r.minBet) <= userBalance && r.minimumRequiredLevel <= userLevel);
        if (best is not null)
            return best;
        // This reads the unfiltered list in the caller's order, so the entry may be the starter
        // room.
        if (rooms.Count >= 2)
            return rooms[1];
        // Reached with at most one room in the list: that room if its id is above 1, otherwise
        // null.
        return candidates.OrderBy(r => r.minBet).FirstOrDefault();
    }

    /// <summary>
    /// The requested and blocked fields hold the id of the user who acted, so comparing them with
    /// the active user gives the direction. A request is tested before a block and wins if both are
    /// set; with neither set the two are friends.
    /// </summary>
    public static FriendListType StringToFriendList(FriendRelationModel friendRelation)
    {
        var me = ActiveUserId();
        if (friendRelation.requested is { } requested)
            return requested == me ? FriendListType.Pending_Sent : FriendListType.Pending_Recieved;
        if (friendRelation.blocked is not { } blocked)
            return FriendListType.Friends;
        // Only a block made by the active user counts as Blocked.
        return blocked == me ? FriendListType.Blocked : FriendListType.Error;
    }

    /// <summary>
    /// Gives the relation that follows from an action. The searched variants of block and unblock
    /// stay within the searched states: Block gives Blocked, but Block_Searched gives
    /// Searched_Blocked.
    /// </summary>
    public static FriendListType GetFriendActionResponseType(FriendActionType actionType) => actionType switch
    {
        FriendActionType.Add or FriendActionType.Add_Searched => FriendListType.Pending_Sent,
        FriendActionType.Remove or FriendActionType.Unblock or FriendActionType.Cancel_Request or FriendActionType.Decline_Request => FriendListType.Recommended,
        FriendActionType.Block => FriendListType.Blocked,
        FriendActionType.Accept_Request => FriendListType.Friends,
        FriendActionType.Block_Searched => FriendListType.Searched_Blocked,
        FriendActionType.Unblock_Searched => FriendListType.Searched,
        _ => FriendListType.Error,
    };

    public static InGameItem CreateInGameItem(StoreListModel itemList, InGameItemType itemType)
    {
        var item = new InGameItem
        {
            TryCount = 1,
            ItemId = itemList.id,
            ItemName = itemList.name,
            ItemLink = itemList.link,
            ItemType = itemType,
            UnlockLevel = itemList.minRequiredLevel,
        };
        // Only the first price counts; a null or empty price list makes the item cost 0 gold.
        var first = itemList.priceList is { Count: > 0 } prices ? prices[0] : null;
        item.Price = first is null
            ? new ItemPrice { CurrencyType = Currency.Gold, amount = 0 }
            : new ItemPrice
            {
                CurrencyType = first.type == "GOLD" ? Currency.Gold : Currency.Gem,
                amount = (long)Math.Round(first.amount, MidpointRounding.ToEven),
            };
        // Left alone when null, so the item keeps whatever content it was created with.
        if (itemList.content is not null)
            item.ItemContent = itemList.content;
        return item;
    }

    public static int GetGoldIdIAP() => (int)StoreItemType.IAP_Gold_Google;

    public static int GetGemIdIAP() => (int)StoreItemType.IAP_Gem_Google;

    public static int GetPiggybankIAP() => (int)StoreItemType.PiggyBank_Google;

    public static string GetStoreName() => Application.platform switch
    {
        RuntimePlatform.Android => "google",
        RuntimePlatform.IPhonePlayer => "apple",
        _ => Application.isEditor && Application.platform == RuntimePlatform.OSXPlayer ? "google" : "undefined",
    };

    public static string GetOS() => Application.platform switch
    {
        RuntimePlatform.Android => Cons.App.AndroidPlatform,
        RuntimePlatform.IPhonePlayer => Cons.App.IOSPlatform,
        _ => Application.isEditor && Application.platform == RuntimePlatform.OSXPlayer ? Cons.App.AndroidPlatform : "undefined",
    };

    /// <summary>
    /// For example, "sound" and "42" give "sound_42".
    /// </summary>
    public static string UserSpecificKey(string keyPref, string uid) => keyPref + "_" + uid;

    public static string GetClientVersion() => Application.version;

    public static string GetStoreUrl()
    {
        var settings = BuildSettings.Current;
        // Tested before the switch, which would otherwise send this case to the maker's web site.
        if (Application.isEditor && Application.platform == RuntimePlatform.OSXPlayer)
            return settings.StorePageUrl;
        return Application.platform switch
        {
            RuntimePlatform.Android => "market://details?id=" + Uri.EscapeDataString(settings.PackageId),
            RuntimePlatform.IPhonePlayer => settings.StorePageUrlIos,
            _ => settings.MakerWebSiteUrl,
        };
    }

    public static int GetOnlineCount(int userCount) => userCount;

    /// <summary>
    /// Gives 0 when there is no session or no active user.
    /// </summary>
    private static long ActiveUserId()
    {
        var session = SessionData.Instance;
        return session != null && session!.ActiveUser is { } user ? user.GetUserId() : 0;
    }
}
