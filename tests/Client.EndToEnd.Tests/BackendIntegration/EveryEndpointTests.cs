/*
 * Sweeps the client's REST facades in one test, with a table of calls that must succeed and a
 * table of writes that may also be refused with a server code. E, P and C bring the three call
 * shapes down to the same pair of success flag and error code, so a plain loop can judge each
 * table. The entries are functions, so nothing is sent until the loops call them, one after
 * another in table order. They share one back-end and one guest, so an entry sees what earlier
 * ones changed. Names that fall short are collected and reported together at the end.
 */
using DRELK.Online.Quests;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>
/// Every facade operation against the local back-end: each must reach an endpoint that answers an
/// envelope (a success, or a refusal with the server's code), never the client's own failure after
/// three unanswered attempts. Reads must succeed for a newly signed-in guest.
/// </summary>
public sealed class EveryEndpointTests : IDisposable
{
    private readonly BackendTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Awaits the envelope and keeps only the flag and the code; the payload is dropped, so this
    /// sweep says nothing about what an answer contains. Being generic, it takes a read of any
    /// result type.
    /// </summary>
    private static async Task<(bool Successful, int Code)> E<T>(Task<OperationResult<T>> call) { var r = await call; return (r.successful, r.errorCode); }

    /// <summary>
    /// The same reduction for calls that answer with OperationPostResult, which has no type
    /// parameter and so does not fit the generic form above.
    /// </summary>
    private static async Task<(bool Successful, int Code)> P(Task<OperationPostResult> call) { var r = await call; return (r.successful, r.errorCode); }

    /// <summary>A callback form as a task of its envelope, whichever callback the core calls.</summary>
    private static Task<(bool Successful, int Code)> C<T>(Action<Action<OperationResult<T>>, Action<OperationResult<T>>> call)
    {
        // Both callbacks complete this one source. TrySetResult ignores a second completion where
        // SetResult would throw, so it does no harm if the core were to call both. If neither were
        // called, the task would stay open.
        var done = new TaskCompletionSource<(bool, int)>();
        // Which callback ran is not recorded. The flag is read from the envelope, so a failure
        // passed to the success callback still counts as a failure.
        call(r => done.TrySetResult((r.successful, r.errorCode)), r => done.TrySetResult((r.successful, r.errorCode)));
        return done.Task;
    }

    [Fact]
    public void Every_facade_operation_reaches_an_endpoint_of_the_back_end()
    {
        var me = _bed.SignInAsGuest("every-endpoint-device");
        var friend = _bed.SignInAsGuest("every-endpoint-friend");
        // Signing in replaces the current user, so after the friend's sign-in the first device
        // signs in again. The same device id leads back to the same user, so me still names the
        // caller for the calls below, and friend is a second real user to ask about, befriend and
        // block.
        _bed.SignInAsGuest("every-endpoint-device");

        // These run before the writes, while the guest is still as new as sign-in left it.
        // PostPurchaseReceipt sends a receipt but stands here because it too must succeed. The
        // callback entries pass through C, and the ones that share a facade method, such as the
        // two forms of GetActiveGame, cover its different arguments. The searched name holds a
        // space, an ampersand and a hash, characters that would break up a query string if they
        // were sent unescaped.
        var reads = new (string Name, Func<Task<(bool, int)>> Call)[]
        {
            ("GetAllBonuses", () => E(RestManager.ServiceCampaign.GetAllBonuses())),
            ("GetAllBonuses(true)", () => E(RestManager.ServiceCampaign.GetAllBonuses(true))),
            ("GetBonusList(int)", () => E(RestManager.ServiceCampaign.GetBonusList(1))),
            ("GetBonusList(text)", () => E(RestManager.ServiceCampaign.GetBonusList("1,2"))),
            ("GetSpecificBonusesWithBonusTypes", () => E(RestManager.ServiceCampaign.GetSpecificBonusesWithBonusTypes([1, 38]))),
            ("GetSpecificBonusesWithBonusId", () => E(RestManager.ServiceCampaign.GetSpecificBonusesWithBonusId([1, 2]))),
            ("GetAllBonusTypes", () => E(RestManager.ServiceCampaign.GetAllBonusTypes(false))),
            ("GetRewardedList", () => E(RestManager.ServiceCampaign.GetRewardedList())),
            ("GetCampaignProducts", () => E(RestManager.ServiceCampaign.GetCampaignProducts(1))),
            ("GetAssignedCampaignProducts", () => E(RestManager.ServiceCampaign.GetAssignedCampaignProducts("FIRST_DAY"))),
            ("GetVendorIds", () => E(RestManager.ServiceCampaign.GetVendorIds())),
            ("PostPurchaseReceipt", () => E(RestManager.ServiceIAP.PostPurchaseReceipt("gold_pack_small", "tx-every-endpoint"))),
            ("GetActiveGame", () => E(RestManager.ServiceGame.GetActiveGame(""))),
            ("GetActiveGame(group)", () => E(RestManager.ServiceGame.GetActiveGame("group-1"))),
            ("GetAliveUsers", () => C<long>(RestManager.ServiceGame.GetAliveUsers)),
            ("GetRoomDetails(callbacks)", () => C<RoomDetailModel>(RestManager.ServiceRoom.GetRoomDetails)),
            ("GetShopList(callbacks)", () => C<IAPProductModel>((ok, fail) => RestManager.ServiceIAP.GetShopList("8,9", ok, fail))),
            ("GetCurrentVersion", () => E(RestManager.ServiceGeneral.GetCurrentVersion())),
            ("GetExperienceMultiplier", () => E(RestManager.ServiceGeneral.GetExperienceMultiplier())),
            ("GetTutorialProgress", () => E(RestManager.ServiceGeneral.GetTutorialProgress())),
            ("GetShopList", () => E(RestManager.ServiceIAP.GetShopList(21))),
            ("GetProductsList(text)", () => E(RestManager.ServiceIAP.GetProductsList("8,9"))),
            ("GetProductType", () => E(RestManager.ServiceIAP.GetProductType(801))),
            ("GetProductListWithProductIds", () => E(RestManager.ServiceIAP.GetProductListWithProductIds("1001,1101"))),
            ("GetQuestList", () => E(RestManager.ServiceQuest.GetQuestList())),
            ("GetMissionList", () => E(RestManager.ServiceQuest.GetMissionList())),
            ("GetExtendMissionProducts", () => E(RestManager.ServiceQuest.GetExtendMissionProducts())),
            ("GetRoomList", () => E(RestManager.ServiceRoom.GetRoomList())),
            ("GetRoomDetail", () => E(RestManager.ServiceRoom.GetRoomDetail(3))),
            ("GetUserInfo", () => E(RestManager.ServiceRoom.GetUserInfo())),
            ("GetRoomDetails", () => E(RestManager.ServiceRoom.GetRoomDetails("1,2"))),
            ("GetBonusByIds", () => E(RestManager.ServiceRoom.GetBonusByIds("21,22", 2))),
            ("GetBonusByIds(any room)", () => E(RestManager.ServiceRoom.GetBonusByIds("21", -1))),
            ("GetFriends", () => E(RestManager.ServiceSocial.GetFriends())),
            ("GetSentFriendRequests", () => E(RestManager.ServiceSocial.GetSentFriendRequests())),
            ("GetRecievedFriendRequests", () => E(RestManager.ServiceSocial.GetRecievedFriendRequests())),
            ("GetBlockedUsers", () => E(RestManager.ServiceSocial.GetBlockedUsers())),
            ("GetRecommendedUsers", () => E(RestManager.ServiceSocial.GetRecommendedUsers())),
            ("GetSearchedFriend", () => E(RestManager.ServiceSocial.GetSearchedFriend("Ann & Bob #1"))),
            ("GetFriendRelation", () => E(RestManager.ServiceSocial.GetFriendRelation(friend))),
            ("GetRecievedGifts", () => E(RestManager.ServiceSocial.GetRecievedGifts())),
            ("GetStatisticsSummaryList", () => E(RestManager.ServiceStatistics.GetStatisticsSummaryList("1,2"))),
            ("GetStatisticsSummaryListById", () => E(RestManager.ServiceStatistics.GetStatisticsSummaryListById("1,2", friend))),
            ("GetDailyLeaderboardList", () => E(RestManager.ServiceStatistics.GetDailyLeaderboardList(-3))),
            ("GetWeeklyLeaderboardList", () => E(RestManager.ServiceStatistics.GetWeeklyLeaderboardList(5))),
            ("GetAllTimeLeaderboardList", () => E(RestManager.ServiceStatistics.GetAllTimeLeaderboardList(0))),
            ("GetStoreList", () => E(RestManager.ServiceStore.GetStoreList(1))),
            ("GetAvatars", () => E(RestManager.ServiceStore.GetAvatars())),
            ("GetRanks", () => E(RestManager.ServiceStore.GetRanks())),
            ("GetItemProductIncludesHistory", () => E(RestManager.ServiceStore.GetItemProductIncludesHistory(StoreItemType.IAP_Gem_Google))),
            ("GetProductInfo", () => E(RestManager.ServiceStore.GetProductInfo("-1,-2,-11"))),
            ("GetInGameItemsList", () => E(RestManager.ServiceStore.GetInGameItemsList(16))),
            ("GetProfiles", () => E(RestManager.ServiceStore.GetProfiles(me + ",-1", "15,1"))),
            ("GetStoreUser", () => E(RestManager.ServiceStore.GetStoreUser())),
            ("GetBuyerCount", () => E(RestManager.ServiceStore.GetBuyerCount())),
            ("GetBuyerRate", () => E(RestManager.ServiceStore.GetBuyerRate())),
            ("ServiceStore.GetBonusList", () => E(RestManager.ServiceStore.GetBonusList("1,2"))),
            ("GetTournamentList", () => E(RestManager.ServiceTournament.GetTournamentList())),
            ("GetTournamentLeaderboard", () => E(RestManager.ServiceTournament.GetTournamentLeaderboard(1))),
            ("GetGetUser", () => E(RestManager.ServiceUser.GetGetUser())),
            ("GetUserById(long)", () => E(RestManager.ServiceUser.GetUserById(friend))),
            ("GetUserById(text)", () => E(RestManager.ServiceUser.GetUserById("-1"))),
        };
        // Built once for the PostRoomReady entry. The cancel that follows it names the same room,
        // game type and end score, so it refers to this wait, and the challenge after that uses a
        // model of its own with another room and a lower stake.
        var ready = new RoomReadyModel { roomId = 2, gameTypeId = 1, gameEndScore = 100, selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 200 } };
        // Order matters here, since several entries build on the one before: the campaign preclaim
        // is followed by its cancel, a friend request is sent and then withdrawn, the user is
        // blocked and then unblocked, and product 502 is claimed before it is selected. Some
        // entries may find nothing to act on, such as accepting a request the friend did not send.
        // A refusal with a code is enough for those, because the sweep asks only whether the
        // endpoint answers. A new write belongs where the state left by its neighbours suits it.
        var writes = new (string Name, Func<Task<(bool, int)>> Call)[]
        {
            ("PostBonusClaim", () => P(RestManager.ServiceCampaign.PostBonusClaim(1))),
            ("PostBonusReset", () => E(RestManager.ServiceCampaign.PostBonusReset(6))),
            ("PostCampaignPreclaim", () => P(RestManager.ServiceCampaign.PostCampaignPreclaim(5001))),
            ("PostCampaignPreclaimCancel", () => P(RestManager.ServiceCampaign.PostCampaignPreclaimCancel(5001))),
            ("PostCampaignClaim", () => P(RestManager.ServiceCampaign.PostCampaignClaim(new IAPCampaignPurchaseModel { gameId = "Marlowin", campaignId = 5002, vendorResponse = "r-campaign" }))),
            ("PutRevertExperienceMultiplier", () => P(RestManager.ServiceGeneral.PutRevertExperienceMultiplier())),
            ("PutTutorialProgress", () => P(RestManager.ServiceGeneral.PutTutorialProgress("BetBonus"))),
            ("PutJackpotPurchase", () => P(RestManager.ServiceGeneral.PutJackpotPurchase(21))),
            ("PostShopClaim", () => P(RestManager.ServiceIAP.PostShopClaim(new IAPPurchaseModel { gameId = "Marlowin", productId = 901, vendorResponse = "r-shop" }))),
            ("PutMiniGameSelect", () => E(RestManager.ServiceIAP.PutMiniGameSelect(1001))),
            ("ClaimQuest", () => P(RestManager.ServiceQuest.ClaimQuest(1))),
            ("ClaimMission", () => P(RestManager.ServiceQuest.ClaimMission(101))),
            ("ExtendMissionDeadline", () => P(RestManager.ServiceQuest.ExtendMissionDeadline(MissionExtend.HOUR))),
            ("PostRoomReady", () => P(RestManager.ServiceRoom.PostRoomReady(ready))),
            ("PostRoomReadyCancel", () => P(RestManager.ServiceRoom.PostRoomReadyCancel(new RoomReadyCancelModel { roomId = 2, gameTypeId = 1, gameEndScore = 100 }))),
            ("PostChallenge", () => P(RestManager.ServiceRoom.PostChallenge(new RoomReadyModel { roomId = 1, gameTypeId = 1, gameEndScore = 100,
                selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 100 }, playerIds = [friend] }))),
            ("PostFriendRequest", () => P(RestManager.ServiceSocial.PostFriendRequest(friend))),
            ("DelRequestCancel", () => P(RestManager.ServiceSocial.DelRequestCancel(friend))),
            ("PutRequestAccept", () => P(RestManager.ServiceSocial.PutRequestAccept(friend))),
            ("PutRequestDecline", () => P(RestManager.ServiceSocial.PutRequestDecline(friend))),
            ("DelRemoveFriend", () => P(RestManager.ServiceSocial.DelRemoveFriend(friend))),
            ("PostGoldGift", () => P(RestManager.ServiceSocial.PostGoldGift(new CurrencyGiftModel { userId = friend, currencyToSend = new StorePriceModel { type = "GOLD", amount = 10 } }))),
            ("DelBlockUser", () => P(RestManager.ServiceSocial.DelBlockUser(friend))),
            ("DelUnblockUser", () => P(RestManager.ServiceSocial.DelUnblockUser(friend))),
            ("PostStoreClaim", () => P(RestManager.ServiceStore.PostStoreClaim(502, false))),
            ("PutStoreSelect", () => P(RestManager.ServiceStore.PutStoreSelect(502))),
            ("PostAvatar", () => P(RestManager.ServiceStore.PostAvatar([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0], "png"))),
            ("PostInGameItemClaim", () => P(InGameItemClaim(1201, friend))),
            ("PutRedeemCode", () => P(RestManager.ServiceStore.PutRedeemCode(new StoreRedeemCodeModel { gameId = "Marlowin", code = "ZZZZ9999" }))),
            ("PostTournamentJoin", () => P(RestManager.ServiceTournament.PostTournamentJoin(1, true))),
            ("PutResetCredit", () => P(RestManager.ServiceTournament.PutResetCredit(1))),
            ("PutTournamentPlay", () => P(RestManager.ServiceTournament.PutTournamentPlay(1))),
            ("PutCancelPlay", () => P(RestManager.ServiceTournament.PutCancelPlay(1))),
            ("PutUserNameChange", () => P(RestManager.ServiceUser.PutUserNameChange(new UserNameChangeModel { gameId = "Marlowin", name = "Card Shark" }))),
            ("PutCountryUpdate", () => P(RestManager.ServiceUser.PutCountryUpdate(new CountryUpdateModel("TR")))),
            ("PutGender", () => P(RestManager.ServiceUser.PutGender(new GenderChangeModel(Gender.PREFER_NOT_TO_SAY)))),
        };

        // Collecting names in place of asserting inside the loops lets one run list each operation
        // that fell short, not just the first.
        var unreached = new List<string>();
        foreach (var (name, call) in reads)
        {
            // Only the flag counts for this table: (true, 0) passes, while (false, 3000) is listed
            // although the server did answer, because a new guest must be able to make these
            // calls.
            if (_bed.Await(call()) is not (true, _)) unreached.Add(name);
        }
        foreach (var (name, call) in writes)
        {
            // A failure with code nought is one that carries no code from the server. So (false,
            // 3003), a refusal for lack of gold, passes, as does (true, 0), and only (false, 0) is
            // listed.
            if (_bed.Await(call()) is (false, 0)) unreached.Add(name);
        }

        // On failure xUnit prints the collection, so the message shows the names of the operations
        // to look at.
        Assert.Empty(unreached);
    }

    private static Task<OperationPostResult> InGameItemClaim(int productId, long opponent)
    {
        // The claim takes nothing but a product id, so the table and the opponent are placed on
        // the hub beforehand. The hub must exist by now, which holds because this runs from the
        // write loop, after the sign-ins. The values are not put back, so the writes that follow
        // run with this group and opponent still set.
        var hub = SocketMatch.Inst!;
        hub.groupId = "group-1";
        // The hub keeps the opponent's id as text; the invariant culture keeps its form the same
        // on any machine.
        hub.userMatchInfo = new UserMatchInfo { opponentId = opponent.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        return RestManager.ServiceStore.PostInGameItemClaim(productId);
    }
}
