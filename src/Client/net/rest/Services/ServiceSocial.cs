/*
 * Reads friend lists and relations and sends the requests that change them, along with gold gifts.
 * Each relation change names the other user by id in the query, under a parameter that differs by
 * action, and sends a null body. SendActionRequest is the common entry for user actions: it maps
 * an action to one of these methods, with the searched variants sharing the plain ones, and
 * returns null when no request fits. Reads and changes are independent calls, so a caller that
 * needs fresh lists after a change must read them again.
 */
using Pavex.Scripts.Model;
using static RestQuery;

/// <summary>The social network service: friend lists, relations and their changes, and gold gifts.</summary>
public class ServiceSocial : BaseService
{
    private static string Base => Constants.GetSocialUrl();

    public Task<OperationResult<SocialFriendModel>> GetFriends() =>
        Get<SocialFriendModel>(Base + "friend/?" + GAME_ID_QUERY);

    /// <summary>
    /// These are requests the user has sent and others have yet to answer; those sent to the user
    /// come from "friend/waiting".
    /// </summary>
    public Task<OperationResult<SocialFriendModel>> GetSentFriendRequests() =>
        Get<SocialFriendModel>(Base + "friend/requested?" + GAME_ID_QUERY);

    public Task<OperationResult<SocialFriendModel>> GetRecievedFriendRequests() =>
        Get<SocialFriendModel>(Base + "friend/waiting?" + GAME_ID_QUERY);

    public Task<OperationResult<SocialFriendModel>> GetBlockedUsers() =>
        Get<SocialFriendModel>(Base + "friend/blocked?" + GAME_ID_QUERY);

    /// <summary>
    /// The envelope carries long values and not SocialFriendModel items, as the friend search does
    /// too.
    /// </summary>
    public Task<OperationResult<long>> GetRecommendedUsers() =>
        Get<long>(Base + "friend/recommendation/?" + GAME_ID_QUERY);

    /// <summary>The typed name goes out as one percent-encoded query value.</summary>
    public Task<OperationResult<long>> GetSearchedFriend(string? friendName) =>
        Get<long>(Base + "friend/searchFriendCandidate?" + GAME_ID_QUERY + "&friendCandidateName=" + FreeText(friendName));

    /// <summary>
    /// The queried user goes in the query; the other side of the relation is not named in this
    /// address.
    /// </summary>
    public Task<OperationResult<FriendRelationModel>> GetFriendRelation(long userId) =>
        Get<FriendRelationModel>(Base + "friend/relation?" + GAME_ID_QUERY + "&queriedUserId=" + Num(userId));

    public Task<OperationPostResult> PostFriendRequest(long userId) =>
        Post(Base + "friend/createRequest?" + GAME_ID_QUERY + "&waitingResponseUserId=" + Num(userId), (string?)null);

    /// <summary>
    /// Uses the same waitingResponseUserId parameter as the request it withdraws: the user who has
    /// not answered yet.
    /// </summary>
    public Task<OperationPostResult> DelRequestCancel(long userId) =>
        Del(Base + "friend/cancelRequest?" + GAME_ID_QUERY + "&waitingResponseUserId=" + Num(userId), null);

    /// <summary>
    /// Here requestUserId is the user who sent the request, the reverse of waitingResponseUserId in
    /// sending and cancelling.
    /// </summary>
    public Task<OperationPostResult> PutRequestAccept(long userId) =>
        Put(Base + "friend/acceptRequest?" + GAME_ID_QUERY + "&requestUserId=" + Num(userId), (string?)null);

    public Task<OperationPostResult> PutRequestDecline(long userId) =>
        Put(Base + "friend/rejectRequest?" + GAME_ID_QUERY + "&requestUserId=" + Num(userId), (string?)null);

    public Task<OperationPostResult> DelRemoveFriend(long userId) =>
        Del(Base + "friend/remove?" + GAME_ID_QUERY + "&removeUserId=" + Num(userId), null);

    /// <summary>
    /// Blocking goes out through Del, just as unblocking and removing do, so the path and the
    /// parameter name tell the three apart.
    /// </summary>
    public Task<OperationPostResult> DelBlockUser(long userId) =>
        Del(Base + "friend/block?" + GAME_ID_QUERY + "&blockUserId=" + Num(userId), null);

    public Task<OperationPostResult> DelUnblockUser(long userId) =>
        Del(Base + "friend/unblock?" + GAME_ID_QUERY + "&unblockUserId=" + Num(userId), null);

    /// <summary>
    /// The receiver and the amount are not in the query, so giftInfo must be complete before the
    /// call.
    /// </summary>
    public Task<OperationPostResult> PostGoldGift(CurrencyGiftModel giftInfo) =>
        Post(Base + "gift/send?" + GAME_ID_QUERY, giftInfo);

    /// <summary>
    /// The count is fixed in the address, so this asks for ten gifts at a time.
    /// </summary>
    public Task<OperationResult<InboxGiftModel>> GetRecievedGifts() =>
        Get<InboxGiftModel>(Base + "gift/receivedList/?" + GAME_ID_QUERY + "&numberOfResults=10");

    /// <summary>
    /// The request a friend action leads to; none (no request, no envelope) for a challenge, a gold gift
    /// or an unknown action, which go through their own paths.
    /// </summary>
    public async Task<OperationPostResult?> SendActionRequest(long userId, FriendActionType actionType) =>
        actionType switch
        {
            FriendActionType.Add or FriendActionType.Add_Searched => await PostFriendRequest(userId),
            FriendActionType.Remove => await DelRemoveFriend(userId),
            FriendActionType.Block or FriendActionType.Block_Searched => await DelBlockUser(userId),
            FriendActionType.Unblock or FriendActionType.Unblock_Searched => await DelUnblockUser(userId),
            FriendActionType.Cancel_Request => await DelRequestCancel(userId),
            FriendActionType.Accept_Request => await PutRequestAccept(userId),
            FriendActionType.Decline_Request => await PutRequestDecline(userId),
            _ => null,
        };
}
