/*
 * Serves item lists, claims, equipping, profiles, table items and avatar uploads, mostly on the
 * store address; bonuses come from the campaign address and the country lookup from its own. Text
 * lists are checked before they enter a query. A refused task call returns a failure result, and a
 * refused callback call runs onFail, so callers get an answer without a request. Buying a table
 * item also depends on the live match held by SocketMatch, from which it takes the table and the
 * opponent.
 */
using Pavex.Scripts.Model;
using static RestQuery;

/// <summary>
/// The item store service: product lists, claims and equipping, table items, profiles, the avatar
/// upload, invite codes, the buyer record, and the outside country lookup.
/// </summary>
public class ServiceStore : BaseService
{
    /// <summary>The largest avatar picture the upload sends.</summary>
    public const int MAX_AVATAR_BYTES = AvatarUpload.MAX_AVATAR_BYTES;

    private static string Base => Constants.GetStoreUrl();

    public Task<OperationResult<StoreListModel>> GetStoreList(int type) =>
        Get<StoreListModel>(Base + "inventory?" + GAME_ID_QUERY + "&typeId=" + Num(type));

    /// <summary>
    /// Same request as GetStoreList(15), with the avatar type fixed here.
    /// </summary>
    public Task<OperationResult<StoreListModel>> GetAvatars() =>
        Get<StoreListModel>(Base + "inventory?" + GAME_ID_QUERY + "&typeId=15");

    /// <summary>
    /// Same request as GetStoreList(26), with the rank type fixed here.
    /// </summary>
    public Task<OperationResult<StoreListModel>> GetRanks() =>
        Get<StoreListModel>(Base + "inventory?" + GAME_ID_QUERY + "&typeId=26");

    /// <summary>
    /// The cast sends the enum's number, so the numeric values of StoreItemType are part of the
    /// request and must not be reordered.
    /// </summary>
    public Task<OperationResult<StoreListModel>> GetItemProductIncludesHistory(StoreItemType type) =>
        Get<StoreListModel>(Base + "shop?" + GAME_ID_QUERY + "&typeId=" + Num((int)type) + "&includesHistory=true");

    public Task<OperationResult<StoreListModel>> GetProductInfo(string? productIds)
    {
        if (!IsIdList(productIds))
            return Refused<StoreListModel>(nameof(GetProductInfo));
        return Get<StoreListModel>(Base + "product?" + GAME_ID_QUERY + "&productIds=" + productIds);
    }

    public Task<OperationResult<StoreListModel>> GetInGameItemsList(int type) =>
        Get<StoreListModel>(Base + "ingame?" + GAME_ID_QUERY + "&typeId=" + Num(type));

    public void GetInGameItemsList(int type, Action<OperationResult<StoreListModel>>? onSuccess, Action<OperationResult<StoreListModel>>? onFail) =>
        Get(Base + "ingame?" + GAME_ID_QUERY + "&typeId=" + Num(type), onSuccess, onFail);

    public Task<OperationResult<StoreUserProfile>> GetProfiles(string? userIds, string? typeIds)
    {
        // No users means nothing to ask, so an empty envelope comes back without passing through
        // Refused; this must come before the list check to keep the two cases apart.
        if (string.IsNullOrEmpty(userIds)) return Task.FromResult(new OperationResult<StoreUserProfile>());
        // A missing typeIds is checked as an empty string, while userIds is known to have text by
        // now.
        if (!IsIdList(userIds) || !IsIdList(typeIds ?? ""))
            return Refused<StoreUserProfile>(nameof(GetProfiles));
        return Get<StoreUserProfile>(ProfilesUrl(userIds, typeIds));
    }

    public void GetProfiles(string? userIds, string? typeIds, Action<OperationResult<StoreUserProfile>>? onSuccess, Action<OperationResult<StoreUserProfile>>? onFail)
    {
        // Mirrors the task form: no users gives onFail an empty envelope without calling Refuse,
        // and a malformed list calls Refuse first.
        if (string.IsNullOrEmpty(userIds))
        {
            onFail?.Invoke(new OperationResult<StoreUserProfile>());
            return;
        }
        if (!IsIdList(userIds) || !IsIdList(typeIds ?? ""))
        {
            Refuse(nameof(GetProfiles));
            onFail?.Invoke(new OperationResult<StoreUserProfile>());
            return;
        }
        Get(ProfilesUrl(userIds, typeIds), onSuccess, onFail);
    }

    public void GetStoreUser(Action<OperationResult<StoreUserModel>>? onSuccess, Action<OperationResult<StoreUserModel>>? onFail) =>
        Get(Base + "inventory/user?" + GAME_ID_QUERY, onSuccess, onFail);

    public Task<OperationResult<StoreUserModel>> GetStoreUser() =>
        Get<StoreUserModel>(Base + "inventory/user?" + GAME_ID_QUERY);

    public Task<OperationResult<StoreBuyerModel>> GetBuyerCount() =>
        Get<StoreBuyerModel>(Base + "shop/buyerCount?" + GAME_ID_QUERY);

    public Task<OperationResult<int>> GetBuyerRate() =>
        Get<int>(Base + "shop/buyerRate?" + GAME_ID_QUERY);

    /// <summary>
    /// Goes to the campaign address and not to Base, with the same query as the campaign service's
    /// own text overload.
    /// </summary>
    public Task<OperationResult<BonusModel>> GetBonusList(string? typeIds)
    {
        if (!IsIdList(typeIds))
            return Refused<BonusModel>(nameof(GetBonusList));
        return Get<BonusModel>(Constants.GetCampaignUrl() + "bonus?" + GAME_ID_QUERY + "&typeIds=" + typeIds);
    }

    public Task<OperationPostResult> PostStoreClaim(int inventoryId, bool isConsumed)
    {
        var url = Base + "inventory/user?" + GAME_ID_QUERY + "&inventoryId=" + Num(inventoryId);
        // The flag is added only when true; a false value leaves the parameter out instead of
        // sending "false".
        if (isConsumed) url += "&runWithConsume=true";
        return Post(url, (string?)null);
    }

    /// <summary>
    /// Shares its address with PostStoreClaim, so the verb alone separates equipping an owned item
    /// from claiming one.
    /// </summary>
    public Task<OperationPostResult> PutStoreSelect(int inventoryId) =>
        Put(Base + "inventory/user?" + GAME_ID_QUERY + "&inventoryId=" + Num(inventoryId), (string?)null);

    /// <summary>Buys a table item and sends it to the current opponent of the current table.</summary>
    public Task<OperationPostResult> PostInGameItemClaim(int productId)
    {
        // The table and opponent are read at the moment of the call, and a missing hub or match
        // info leaves them null.
        var hub = SocketMatch.Inst;
        var groupId = hub != null ? hub.groupId : null;
        var opponentId = hub != null ? hub.userMatchInfo?.opponentId : null;
        // Both ids are joined into the query unencoded, so both must pass, and one failure refuses
        // the purchase before anything is sent.
        if (!IsGroupId(groupId) || !IsUserId(opponentId))
            return RefusedPost(nameof(PostInGameItemClaim));
        return Post(Base + "ingame/claimAndSend?" + GAME_ID_QUERY + "&productId=" + Num(productId)
            + "&groupId=" + groupId + "&toUserId=" + opponentId, (string?)null);
    }

    /// <summary>
    /// Uploads the user's own picture. Only PNG and JPEG pictures smaller than <see cref="MAX_AVATAR_BYTES"/> are
    /// sent; anything else gets the failure envelope without a request.
    /// </summary>
    public Task<OperationPostResult> PostAvatar(byte[]? avatar, string? mimeType)
    {
        // The upload sends the type returned here and not the caller's text; null means the type
        // is not accepted.
        var type = AvatarUpload.AllowedMimeType(mimeType);
        // The limit is exclusive, so a picture of exactly MAX_AVATAR_BYTES is refused. The null
        // test must stay ahead of the Length tests.
        if (type is null || avatar is null || avatar.Length == 0 || avatar.Length >= MAX_AVATAR_BYTES)
            return RefusedPost(nameof(PostAvatar));
        return PostImage(Base + "profile/uploadAvatar?" + GAME_ID_QUERY, avatar, type);
    }

    public Task<OperationPostResult> PutRedeemCode(StoreRedeemCodeModel redeemModel) =>
        Put(Base + "profile/redeemCode?" + GAME_ID_QUERY, redeemModel);

    /// <summary>
    /// Asks the outside country lookup, without credentials; completes after the callback has run. A build given
    /// no lookup address asks nothing and the callback is not called: the country stays unknown, as after a failed lookup.
    /// </summary>
    public Task GetCountry(Action<OperationResult<FirebaseController.CountryResult>> callback)
    {
        var url = Constants.GetCountryCodeUrl();
        return string.IsNullOrEmpty(url) ? Task.CompletedTask : GetPublic(url, callback);
    }

    /// <summary>
    /// Does no checks, so callers must have passed both lists through IsIdList. A null typeIds
    /// leaves "&amp;typeIds=" with no value.
    /// </summary>
    private static string ProfilesUrl(string userIds, string? typeIds) =>
        Base + "profile?" + GAME_ID_QUERY + "&userIds=" + userIds + "&typeIds=" + typeIds;
}
