/*
 * Pins the exact request behind each RestManager operation, with one table per service facade. A
 * table maps a display name to a FacadeCase, which holds the call and the expected method, URL and
 * body. The public name properties hand the keys to xUnit, and the theories at the end look a case
 * up by its key and run Verify on it. A new row is therefore tested as soon as it is added, while
 * a new table also needs a name property and a theory of its own.
 */
using DRELK.Online.Quests;
using Marlowin.Engine;
using Pavex.Scripts.Model;
using static Marlowin.Client.Tests.Rest.FacadeCase;

namespace Marlowin.Client.Tests.Rest;

/// <summary>One table per facade: the operation with its arguments, and the exact request it sends.</summary>
public sealed class FacadeRequestTests
{
    /// <summary>
    /// These helpers fix the service part of the address and pass the rest on unchanged. Expected
    /// URLs are compared as plain text, so the order of parameters, the escapes and a trailing
    /// slash all count.
    /// </summary>
    private static string Game(string rest) => RestTestBed.Url("marlowin-bus", rest);
    /// <summary>
    /// Shared by the room, general and tournament tables, whose facades talk to the same service.
    /// </summary>
    private static string Env(string rest) => RestTestBed.Url("game-env", rest);
    /// <summary>
    /// Serves both the purchase table and the store table, since the two facades call the same
    /// service.
    /// </summary>
    private static string Store(string rest) => RestTestBed.Url("store", rest);
    /// <summary>
    /// Used by the campaign table and by one store row, because ServiceStore.GetBonusList sends its
    /// request to the campaign service.
    /// </summary>
    private static string Campaign(string rest) => RestTestBed.Url("campaign", rest);
    private static string Quest(string rest) => RestTestBed.Url("quest", rest);
    private static string User(string rest) => RestTestBed.Url("game-user", rest);
    private static string Social(string rest) => RestTestBed.Url("social-network", rest);
    private static string Stats(string rest) => RestTestBed.Url("statistics", rest);

    /// <summary>
    /// The text RoomReady() must serialize to, member by member and in this order. Members the
    /// builder leaves unset are still expected: the currency id as 0, playerIds as null and the
    /// three flags as false. The decimal 500m is written as 500, without a fraction.
    /// </summary>
    private const string ROOM_READY_JSON =
        "{\"roomId\":2,\"gameTypeId\":1,\"gameEndScore\":100,\"selectedCurrency\":{\"id\":0,\"amount\":500,\"type\":\"GOLD\"},"
        + "\"playerIds\":null,\"tutorialEnabled\":false,\"renewMatch\":false,\"rematchCreated\":false}";

    /// <summary>
    /// Returns a new model on each call, so the challenge row can set playerIds without changing
    /// what the room-ready row sends. Setting another member here means changing ROOM_READY_JSON as
    /// well.
    /// </summary>
    private static RoomReadyModel RoomReady() => new()
    {
        roomId = 2,
        gameTypeId = 1,
        gameEndScore = 100,
        selectedCurrency = new UserBalanceItemModel { type = "GOLD", amount = 500m },
    };

    /// <summary>
    /// Passes on the keys and not the cases: xUnit can serialize strings and so list each row as a
    /// test of its own, which it could not do with a record holding a delegate. Names must be
    /// distinct within a table, because a repeated key in an index initializer replaces the earlier
    /// row without an error.
    /// </summary>
    private static TheoryData<string> Names(Dictionary<string, FacadeCase> cases) => new(cases.Keys);

    /// <summary>
    /// A null and an empty group both leave groupId out altogether, while a real one is appended as
    /// it stands. These routes carry no gameId, unlike those of most other tables. The lambdas only
    /// run inside Verify, so building the table sends nothing. One whose call returns void binds to
    /// the Action overload of Get, which wraps it in a completed task.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> GameCases = new()
    {
        ["GetActiveGame(null)"] = Get(Game("games/active"), () => RestManager.ServiceGame.GetActiveGame(null)),
        ["GetActiveGame(empty)"] = Get(Game("games/active"), () => RestManager.ServiceGame.GetActiveGame("")),
        ["GetActiveGame(group)"] = Get(Game("games/active?groupId=tbl-42_a"), () => RestManager.ServiceGame.GetActiveGame("tbl-42_a")),
        ["GetAliveUsers"] = Get(Game("users/alive"), () => RestManager.ServiceGame.GetAliveUsers(null, null)),
    };

    /// <summary>
    /// The value -1 means no room in GetBonusByIds: with 3 the URL ends in &amp;roomId=3, with -1
    /// the parameter is missing. An empty id list is different, since roomIds= is still sent. The
    /// callback overload of GetRoomDetails takes no ids and uses a route of its own,
    /// roomListWithoutIds. In the roomList route the ids come before gameId, and commas stay
    /// unescaped. The plain room route serves two operations, told apart by method: GET lists the
    /// rooms and POST creates a challenge.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> RoomCases = new()
    {
        ["GetRoomList"] = Get(Env("room?gameId=Marlowin"), () => RestManager.ServiceRoom.GetRoomList()),
        ["GetRoomDetail(7)"] = Get(Env("room/7?gameId=Marlowin"), () => RestManager.ServiceRoom.GetRoomDetail(7)),
        ["GetUserInfo"] = Get(Env("room/users?gameId=Marlowin"), () => RestManager.ServiceRoom.GetUserInfo()),
        ["GetRoomDetails(1,2,3)"] = Get(Env("room/roomList?roomIds=1,2,3&gameId=Marlowin"), () => RestManager.ServiceRoom.GetRoomDetails("1,2,3")),
        ["GetRoomDetails(empty)"] = Get(Env("room/roomList?roomIds=&gameId=Marlowin"), () => RestManager.ServiceRoom.GetRoomDetails("")),
        ["GetRoomDetails(callbacks)"] = Get(Env("room/roomListWithoutIds?gameId=Marlowin"), () => RestManager.ServiceRoom.GetRoomDetails(null, null)),
        ["GetBonusByIds(5,9,-1)"] = Get(Env("room/getBonusByIds?gameId=Marlowin&bonusIds=5,9"), () => RestManager.ServiceRoom.GetBonusByIds("5,9", -1)),
        ["GetBonusByIds(5,9,3)"] = Get(Env("room/getBonusByIds?gameId=Marlowin&bonusIds=5,9&roomId=3"), () => RestManager.ServiceRoom.GetBonusByIds("5,9", 3)),
        ["PostRoomReady"] = Post(Env("room/ready?gameId=Marlowin"), ROOM_READY_JSON, () => RestManager.ServiceRoom.PostRoomReady(RoomReady())),
        ["PostRoomReadyCancel"] = Post(Env("room/readyCancel?gameId=Marlowin"), "{\"roomId\":2,\"gameTypeId\":1,\"gameEndScore\":100}",
            () => RestManager.ServiceRoom.PostRoomReadyCancel(new RoomReadyCancelModel { roomId = 2, gameTypeId = 1, gameEndScore = 100 })),
        ["PostChallenge"] = Post(Env("room?gameId=Marlowin"), ROOM_READY_JSON.Replace("\"playerIds\":null", "\"playerIds\":[5000000001]", StringComparison.Ordinal),
            () =>
            {
                // Changes only playerIds, matching the single Replace made on the expected text
                // above.
                var model = RoomReady();
                // 5000000001 does not fit in 32 bits, so the row also shows that player ids are
                // written as full 64-bit numbers.
                model.playerIds = [5000000001L];
                return RestManager.ServiceRoom.PostChallenge(model);
            }),
    };

    /// <summary>
    /// The three PUT operations put their values in the query and send zero bytes with a JSON
    /// content type, which is what NO_BODY stands for. The version check takes no argument: its
    /// language comes from the stored preferences, so that row has to prepare them itself.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> GeneralCases = new()
    {
        ["GetCurrentVersion(es-ES)"] = Get(Env("clientVersion?gameId=Marlowin&clientType=1&language=es-ES"), () =>
        {
            // Set inside the call and not while the table is built, so it takes effect after the
            // bed has been created. Index 1 is what turns into language=es-ES in the URL.
            PlayerPrefs.SetInt("language", 1);
            return RestManager.ServiceGeneral.GetCurrentVersion();
        }),
        ["GetExperienceMultiplier"] = Get(Env("usergamespecs?gameId=Marlowin"), () => RestManager.ServiceGeneral.GetExperienceMultiplier()),
        ["PutRevertExperienceMultiplier"] = Put(Env("usergamespecs/experienceMultiplier?gameId=Marlowin"), NO_BODY, () => RestManager.ServiceGeneral.PutRevertExperienceMultiplier()),
        ["GetTutorialProgress"] = Get(Env("userProgress?gameId=Marlowin"), () => RestManager.ServiceGeneral.GetTutorialProgress()),
        ["PutTutorialProgress(BetBonus)"] = Put(Env("userProgress?gameId=Marlowin&userProgressName=BetBonus"), NO_BODY, () => RestManager.ServiceGeneral.PutTutorialProgress("BetBonus")),
        ["PutJackpotPurchase(17)"] = Put(Env("room/transferBonus?gameId=Marlowin&bonusId=17"), NO_BODY, () => RestManager.ServiceGeneral.PutJackpotPurchase(17)),
    };

    /// <summary>
    /// The argument type picks the route: a number goes to shop with typeId, and a text such as
    /// "8,9" goes to shop/list with typeIds, for both GetShopList and GetProductsList. Product
    /// look-ups use the plural productIds even for the single id 57. PostPurchaseReceipt carries
    /// its values in the query, where the space in "gold pack" becomes %20 and not a plus sign, and
    /// its body is the JSON text null. PostShopClaim does the reverse: no query, and the game id
    /// travels inside the body.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> IapCases = new()
    {
        ["GetShopList(21)"] = Get(Store("shop?gameId=Marlowin&typeId=21"), () => RestManager.ServiceIAP.GetShopList(21)),
        ["GetShopList(8,9,callbacks)"] = Get(Store("shop/list?gameId=Marlowin&typeIds=8,9"), () => RestManager.ServiceIAP.GetShopList("8,9", null, null)),
        ["GetProductsList(8,9)"] = Get(Store("shop/list?gameId=Marlowin&typeIds=8,9"), () => RestManager.ServiceIAP.GetProductsList("8,9")),
        ["GetProductsList(21)"] = Get(Store("shop?gameId=Marlowin&typeId=21"), () => RestManager.ServiceIAP.GetProductsList(21)),
        ["GetProductType(57)"] = Get(Store("product?gameId=Marlowin&productIds=57"), () => RestManager.ServiceIAP.GetProductType(57)),
        ["GetProductListWithProductIds(57,58)"] = Get(Store("product?gameId=Marlowin&productIds=57,58"), () => RestManager.ServiceIAP.GetProductListWithProductIds("57,58")),
        ["PostShopClaim"] = Post(Store("shop"), "{\"gameId\":\"Marlowin\",\"productId\":8,\"vendorResponse\":\"receipt-1\"}",
            () => RestManager.ServiceIAP.PostShopClaim(new IAPPurchaseModel { gameId = "Marlowin", productId = 8, vendorResponse = "receipt-1" })),
        ["PostPurchaseReceipt"] = Post(Store("shop/receipt?gameId=Marlowin&vendorProductId=gold%20pack&transactionId=tx-1"), NULL_BODY,
            () => RestManager.ServiceIAP.PostPurchaseReceipt("gold pack", "tx-1")),
        ["PutMiniGameSelect(10)"] = Put(Store("shop/user?gameId=Marlowin&productId=10"), NO_BODY, () => RestManager.ServiceIAP.PutMiniGameSelect(10)),
    };

    /// <summary>
    /// Flags differ in case and both forms are exact: inGameBonus is written True or False, as
    /// bool.ToString gives it, while rewardedAd=true is lower case and comes before gameId.
    /// GetAllBonuses without an argument leaves the flag out, so it is a third request and not the
    /// same as false. Arrays are joined with commas, [4, 7, 9] giving 4,7,9, and an empty array
    /// still sends typeIds= with nothing after it. Bonus ids go to the withBonusIds route, type ids
    /// to the plain one. Claims by id post null, whereas PostCampaignClaim posts a model and has no
    /// query.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> CampaignCases = new()
    {
        ["GetAllBonuses"] = Get(Campaign("bonus?gameId=Marlowin"), () => RestManager.ServiceCampaign.GetAllBonuses()),
        ["GetAllBonuses(true)"] = Get(Campaign("bonus?gameId=Marlowin&inGameBonus=True"), () => RestManager.ServiceCampaign.GetAllBonuses(true)),
        ["GetAllBonuses(false)"] = Get(Campaign("bonus?gameId=Marlowin&inGameBonus=False"), () => RestManager.ServiceCampaign.GetAllBonuses(false)),
        ["GetBonusList(2)"] = Get(Campaign("bonus?gameId=Marlowin&typeIds=2"), () => RestManager.ServiceCampaign.GetBonusList(2)),
        ["GetBonusList(1,38)"] = Get(Campaign("bonus?gameId=Marlowin&typeIds=1,38"), () => RestManager.ServiceCampaign.GetBonusList("1,38")),
        ["GetSpecificBonusesWithBonusTypes(4,7,9)"] = Get(Campaign("bonus?gameId=Marlowin&typeIds=4,7,9"), () => RestManager.ServiceCampaign.GetSpecificBonusesWithBonusTypes([4, 7, 9])),
        ["GetSpecificBonusesWithBonusTypes(empty)"] = Get(Campaign("bonus?gameId=Marlowin&typeIds="), () => RestManager.ServiceCampaign.GetSpecificBonusesWithBonusTypes([])),
        ["GetSpecificBonusesWithBonusId(5)"] = Get(Campaign("bonus/withBonusIds?gameId=Marlowin&bonusIds=5"), () => RestManager.ServiceCampaign.GetSpecificBonusesWithBonusId([5])),
        ["GetAllBonusTypes(false)"] = Get(Campaign("bonus/types?gameId=Marlowin&inGameBonus=False"), () => RestManager.ServiceCampaign.GetAllBonusTypes(false)),
        ["GetRewardedList"] = Get(Campaign("bonus?rewardedAd=true&gameId=Marlowin"), () => RestManager.ServiceCampaign.GetRewardedList()),
        ["PostBonusClaim(2)"] = Post(Campaign("bonus?gameId=Marlowin&bonusId=2"), NULL_BODY, () => RestManager.ServiceCampaign.PostBonusClaim(2)),
        ["PostBonusReset(31)"] = Post(Campaign("bonus/resetBonusForUser?gameId=Marlowin&bonusId=31"), NULL_BODY, () => RestManager.ServiceCampaign.PostBonusReset(31)),
        ["GetCampaignProducts(1)"] = Get(Campaign("campaign?gameId=Marlowin&typeIds=1"), () => RestManager.ServiceCampaign.GetCampaignProducts(1)),
        ["GetCampaignProducts(1,callbacks)"] = Get(Campaign("campaign?gameId=Marlowin&typeIds=1"), () => RestManager.ServiceCampaign.GetCampaignProducts(1, null, null)),
        ["GetAssignedCampaignProducts"] = Get(Campaign("campaign/listWithAssignTypes?gameId=Marlowin&assignTypes=AFTER_LOST_GAME,MIN_GOLD"),
            () => RestManager.ServiceCampaign.GetAssignedCampaignProducts("AFTER_LOST_GAME,MIN_GOLD")),
        ["GetVendorIds"] = Get(Campaign("campaign/vendorids?gameId=Marlowin"), () => RestManager.ServiceCampaign.GetVendorIds()),
        ["PostCampaignPreclaim(4)"] = Post(Campaign("campaign/preclaim?gameId=Marlowin&campaignId=4"), NULL_BODY, () => RestManager.ServiceCampaign.PostCampaignPreclaim(4)),
        ["PostCampaignPreclaimCancel(4)"] = Post(Campaign("campaign/cancel?gameId=Marlowin&campaignId=4"), NULL_BODY, () => RestManager.ServiceCampaign.PostCampaignPreclaimCancel(4)),
        ["PostCampaignClaim"] = Post(Campaign("campaign"), "{\"gameId\":\"Marlowin\",\"campaignId\":4,\"vendorResponse\":\"r\"}",
            () => RestManager.ServiceCampaign.PostCampaignClaim(new IAPCampaignPurchaseModel { gameId = "Marlowin", campaignId = 4, vendorResponse = "r" })),
    };

    /// <summary>
    /// Quests and missions mirror each other: a GET for the list and a POST with the id in the
    /// query and a null body for the claim. The mission deadline is extended by a PUT on the route
    /// that also lists and claims missions, so there the method decides the operation. The
    /// extension is sent as text equal to the enum member's name, not as its number, which makes
    /// renaming a MissionExtend member a possible change to the request.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> QuestCases = new()
    {
        ["GetQuestList"] = Get(Quest("quest?gameId=Marlowin"), () => RestManager.ServiceQuest.GetQuestList()),
        ["ClaimQuest(12)"] = Post(Quest("quest?gameId=Marlowin&id=12"), NULL_BODY, () => RestManager.ServiceQuest.ClaimQuest(12)),
        ["GetMissionList"] = Get(Quest("mission?gameId=Marlowin"), () => RestManager.ServiceQuest.GetMissionList()),
        ["ClaimMission(12)"] = Post(Quest("mission?gameId=Marlowin&id=12"), NULL_BODY, () => RestManager.ServiceQuest.ClaimMission(12)),
        ["ExtendMissionDeadline(HOUR)"] = Put(Quest("mission?gameId=Marlowin&missionType=HOUR"), NO_BODY, () => RestManager.ServiceQuest.ExtendMissionDeadline(MissionExtend.HOUR)),
        ["ExtendMissionDeadline(ONE_AND_A_HALF_DAY)"] = Put(Quest("mission?gameId=Marlowin&missionType=ONE_AND_A_HALF_DAY"), NO_BODY,
            () => RestManager.ServiceQuest.ExtendMissionDeadline(MissionExtend.ONE_AND_A_HALF_DAY)),
        ["GetExtendMissionProducts"] = Get(Quest("mission/extendMissionProductIdList?gameId=Marlowin"), () => RestManager.ServiceQuest.GetExtendMissionProducts()),
    };

    /// <summary>
    /// The login row passes "caller's text" as the client version and expects Application.version
    /// instead, so the caller's value is overwritten. The game id and operating system appear
    /// although the row never sets them, and unset members are written as null. Ids go into the
    /// path: 1L &lt;&lt; 40 is 1099511627776, beyond 32 bits, and an empty text leaves user/ with
    /// its slash. The name "Zoë &amp; Ann" must be written literally, where the default
    /// System.Text.Json encoder would escape both ë and &amp;. Gender is sent as the number 3, not
    /// as a name.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> UserCases = new()
    {
        ["PostUserLogin(guest)"] = Post(User("user/login"),
            "{\"gameId\":\"Marlowin\",\"identity\":\"device-1\",\"thirdPartyAccountToken\":null,\"authenticationType\":\"GUEST\",\"name\":null,"
            + "\"emailAddress\":null,\"deviceId\":\"device-1\",\"avatarLink\":null,\"loginId\":3,\"platformType\":\"ANDROID\","
            + "\"clientVersion\":\"" + Application.version + "\",\"operatingSystem\":\"TestOS 1.0\"}",
            () => RestManager.ServiceUser.PostUserLogin(new UserLoginModel
            {
                identity = "device-1",
                authenticationType = "GUEST",
                deviceId = "device-1",
                loginId = 3,
                platformType = "ANDROID",
                clientVersion = "caller's text",
            })),
        ["GetGetUser"] = Get(User("user"), () => RestManager.ServiceUser.GetGetUser()),
        ["GetUser(callbacks)"] = Get(User("user"), () => RestManager.ServiceUser.GetUser(null, null)),
        ["GetUserById(123L)"] = Get(User("user/123"), () => RestManager.ServiceUser.GetUserById(123L)),
        ["GetUserById(-1L)"] = Get(User("user/-1"), () => RestManager.ServiceUser.GetUserById(-1L)),
        ["GetUserById(2^40)"] = Get(User("user/1099511627776"), () => RestManager.ServiceUser.GetUserById(1L << 40)),
        ["GetUserById(\"123\")"] = Get(User("user/123"), () => RestManager.ServiceUser.GetUserById("123")),
        ["GetUserById(\"\")"] = Get(User("user/"), () => RestManager.ServiceUser.GetUserById("")),
        ["PutUserNameChange"] = Put(User("user/updateName"), "{\"gameId\":\"Marlowin\",\"name\":\"Zoë & Ann\"}",
            () => RestManager.ServiceUser.PutUserNameChange(new UserNameChangeModel { gameId = "Marlowin", name = "Zoë & Ann" })),
        ["PutCountryUpdate"] = Put(User("user/updateCountry"), "{\"gameId\":\"Marlowin\",\"country\":\"TR\"}",
            () => RestManager.ServiceUser.PutCountryUpdate(new CountryUpdateModel("TR"))),
        ["PutGender(PREFER_NOT_TO_SAY)"] = Put(User("user/updateGender"), "{\"gameId\":\"Marlowin\",\"gender\":3}",
            () => RestManager.ServiceUser.PutGender(new GenderChangeModel(Gender.PREFER_NOT_TO_SAY))),
    };

    /// <summary>
    /// GetAvatars and GetRanks are the inventory request with the type fixed at 15 and 26, and
    /// IAP_Gem_Google is sent as its number, 9. Null profile types still send an empty typeIds=. In
    /// PostStoreClaim, true adds runWithConsume=true, while false leaves the parameter out and does
    /// not write false. PostStoreClaim(42, false) and PutStoreSelect(42) share one URL, so only the
    /// method and the body, JSON null against zero bytes, tell a claim from a selection. Negative
    /// ids are passed through unchanged.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> StoreCases = new()
    {
        ["GetStoreList(1)"] = Get(Store("inventory?gameId=Marlowin&typeId=1"), () => RestManager.ServiceStore.GetStoreList(1)),
        ["GetAvatars"] = Get(Store("inventory?gameId=Marlowin&typeId=15"), () => RestManager.ServiceStore.GetAvatars()),
        ["GetRanks"] = Get(Store("inventory?gameId=Marlowin&typeId=26"), () => RestManager.ServiceStore.GetRanks()),
        ["GetItemProductIncludesHistory(IAP_Gem_Google)"] = Get(Store("shop?gameId=Marlowin&typeId=9&includesHistory=true"),
            () => RestManager.ServiceStore.GetItemProductIncludesHistory(StoreItemType.IAP_Gem_Google)),
        ["GetProductInfo(-1,-2)"] = Get(Store("product?gameId=Marlowin&productIds=-1,-2"), () => RestManager.ServiceStore.GetProductInfo("-1,-2")),
        ["GetInGameItemsList(16)"] = Get(Store("ingame?gameId=Marlowin&typeId=16"), () => RestManager.ServiceStore.GetInGameItemsList(16)),
        ["GetInGameItemsList(16,callbacks)"] = Get(Store("ingame?gameId=Marlowin&typeId=16"), () => RestManager.ServiceStore.GetInGameItemsList(16, null, null)),
        ["GetProfiles(7,9;15,1)"] = Get(Store("profile?gameId=Marlowin&userIds=7,9&typeIds=15,1"), () => RestManager.ServiceStore.GetProfiles("7,9", "15,1")),
        ["GetProfiles(7;null)"] = Get(Store("profile?gameId=Marlowin&userIds=7&typeIds="), () => RestManager.ServiceStore.GetProfiles("7", null)),
        ["GetProfiles(callbacks)"] = Get(Store("profile?gameId=Marlowin&userIds=70001&typeIds=15"), () => RestManager.ServiceStore.GetProfiles("70001", "15", null, null)),
        ["GetStoreUser(callbacks)"] = Get(Store("inventory/user?gameId=Marlowin"), () => RestManager.ServiceStore.GetStoreUser(null, null)),
        ["GetStoreUser"] = Get(Store("inventory/user?gameId=Marlowin"), () => RestManager.ServiceStore.GetStoreUser()),
        ["GetBuyerCount"] = Get(Store("shop/buyerCount?gameId=Marlowin"), () => RestManager.ServiceStore.GetBuyerCount()),
        ["GetBuyerRate"] = Get(Store("shop/buyerRate?gameId=Marlowin"), () => RestManager.ServiceStore.GetBuyerRate()),
        ["GetBonusList(1,2)"] = Get(Campaign("bonus?gameId=Marlowin&typeIds=1,2"), () => RestManager.ServiceStore.GetBonusList("1,2")),
        ["PostStoreClaim(-11,true)"] = Post(Store("inventory/user?gameId=Marlowin&inventoryId=-11&runWithConsume=true"), NULL_BODY, () => RestManager.ServiceStore.PostStoreClaim(-11, true)),
        ["PostStoreClaim(42,false)"] = Post(Store("inventory/user?gameId=Marlowin&inventoryId=42"), NULL_BODY, () => RestManager.ServiceStore.PostStoreClaim(42, false)),
        ["PutStoreSelect(42)"] = Put(Store("inventory/user?gameId=Marlowin&inventoryId=42"), NO_BODY, () => RestManager.ServiceStore.PutStoreSelect(42)),
        ["PostInGameItemClaim(5,bot)"] = Post(Store("ingame/claimAndSend?gameId=Marlowin&productId=5&groupId=grp-1&toUserId=-1"), NULL_BODY, () =>
        {
            // The facade takes only the product id and reads the group and the receiver from the
            // current match, so both must be set on SocketMatch before the call. This runs after
            // the bed is created, which is when Inst is expected to be present.
            var hub = SocketMatch.Inst!;
            hub.groupId = "grp-1";
            // The opponent id is held as text and reaches the URL unchanged, as toUserId=-1.
            hub.userMatchInfo = new UserMatchInfo { opponentId = "-1" };
            return RestManager.ServiceStore.PostInGameItemClaim(5);
        }),
        ["PutRedeemCode"] = Put(Store("profile/redeemCode?gameId=Marlowin"), "{\"gameId\":\"Marlowin\",\"code\":\"ABC123\",\"referUserProductId\":-12,\"redeemedUserProductId\":-13}",
            () => RestManager.ServiceStore.PutRedeemCode(new StoreRedeemCodeModel { gameId = "Marlowin", code = "ABC123", referUserProductId = -12, redeemedUserProductId = -13 })),
    };

    /// <summary>
    /// SendActionRequest chooses method, route and parameter name from the action: adding is a
    /// POST, accepting and declining are PUTs, and removing, blocking, unblocking and cancelling
    /// are DELETEs. The _Searched variants send the same request as their plain forms. Search names
    /// are escaped as UTF-8, so "Zoë#1+" becomes Zo%C3%AB%231%2B; a bare # would cut the URL short
    /// and a bare &amp; would start a new parameter. Three routes keep a slash before the question
    /// mark. 1L &lt;&lt; 33, or 8589934592, shows that user ids are not cut to 32 bits.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> SocialCases = new()
    {
        ["GetFriends"] = Get(Social("friend/?gameId=Marlowin"), () => RestManager.ServiceSocial.GetFriends()),
        ["GetSentFriendRequests"] = Get(Social("friend/requested?gameId=Marlowin"), () => RestManager.ServiceSocial.GetSentFriendRequests()),
        ["GetRecievedFriendRequests"] = Get(Social("friend/waiting?gameId=Marlowin"), () => RestManager.ServiceSocial.GetRecievedFriendRequests()),
        ["GetBlockedUsers"] = Get(Social("friend/blocked?gameId=Marlowin"), () => RestManager.ServiceSocial.GetBlockedUsers()),
        ["GetRecommendedUsers"] = Get(Social("friend/recommendation/?gameId=Marlowin"), () => RestManager.ServiceSocial.GetRecommendedUsers()),
        ["GetSearchedFriend(Ann & Bob)"] = Get(Social("friend/searchFriendCandidate?gameId=Marlowin&friendCandidateName=Ann%20%26%20Bob"), () => RestManager.ServiceSocial.GetSearchedFriend("Ann & Bob")),
        ["GetSearchedFriend(Zoë#1+)"] = Get(Social("friend/searchFriendCandidate?gameId=Marlowin&friendCandidateName=Zo%C3%AB%231%2B"), () => RestManager.ServiceSocial.GetSearchedFriend("Zoë#1+")),
        ["GetFriendRelation(77)"] = Get(Social("friend/relation?gameId=Marlowin&queriedUserId=77"), () => RestManager.ServiceSocial.GetFriendRelation(77)),
        ["Add"] = Post(Social("friend/createRequest?gameId=Marlowin&waitingResponseUserId=77"), NULL_BODY, () => RestManager.ServiceSocial.SendActionRequest(77, FriendActionType.Add)),
        ["Add_Searched"] = Post(Social("friend/createRequest?gameId=Marlowin&waitingResponseUserId=77"), NULL_BODY, () => RestManager.ServiceSocial.SendActionRequest(77, FriendActionType.Add_Searched)),
        ["Remove"] = Delete(Social("friend/remove?gameId=Marlowin&removeUserId=77"), () => RestManager.ServiceSocial.SendActionRequest(77, FriendActionType.Remove)),
        ["Block"] = Delete(Social("friend/block?gameId=Marlowin&blockUserId=77"), () => RestManager.ServiceSocial.SendActionRequest(77, FriendActionType.Block)),
        ["Block_Searched"] = Delete(Social("friend/block?gameId=Marlowin&blockUserId=77"), () => RestManager.ServiceSocial.SendActionRequest(77, FriendActionType.Block_Searched)),
        ["Unblock"] = Delete(Social("friend/unblock?gameId=Marlowin&unblockUserId=77"), () => RestManager.ServiceSocial.SendActionRequest(77, FriendActionType.Unblock)),
        ["Unblock_Searched"] = Delete(Social("friend/unblock?gameId=Marlowin&unblockUserId=77"), () => RestManager.ServiceSocial.SendActionRequest(77, FriendActionType.Unblock_Searched)),
        ["Cancel_Request"] = Delete(Social("friend/cancelRequest?gameId=Marlowin&waitingResponseUserId=77"), () => RestManager.ServiceSocial.SendActionRequest(77, FriendActionType.Cancel_Request)),
        ["Accept_Request"] = Put(Social("friend/acceptRequest?gameId=Marlowin&requestUserId=77"), NO_BODY, () => RestManager.ServiceSocial.SendActionRequest(77, FriendActionType.Accept_Request)),
        ["Decline_Request"] = Put(Social("friend/rejectRequest?gameId=Marlowin&requestUserId=77"), NO_BODY, () => RestManager.ServiceSocial.SendActionRequest(77, FriendActionType.Decline_Request)),
        ["PostFriendRequest(2^33)"] = Post(Social("friend/createRequest?gameId=Marlowin&waitingResponseUserId=8589934592"), NULL_BODY, () => RestManager.ServiceSocial.PostFriendRequest(1L << 33)),
        ["PostGoldGift"] = Post(Social("gift/send?gameId=Marlowin"), "{\"userId\":77,\"currencyToSend\":{\"type\":\"GOLD\",\"amount\":1000,\"productId\":0},\"message\":\"hi\"}",
            () => RestManager.ServiceSocial.PostGoldGift(new CurrencyGiftModel { userId = 77, currencyToSend = new StorePriceModel { type = "GOLD", amount = 1000m }, message = "hi" })),
        ["GetRecievedGifts"] = Get(Social("gift/receivedList/?gameId=Marlowin&numberOfResults=10"), () => RestManager.ServiceSocial.GetRecievedGifts()),
    };

    /// <summary>
    /// The user id 512 is the second argument but goes into the path, and in that route gameTypeIds
    /// comes before gameId, the reverse of the plain summary. Zones are signed and are sent even
    /// when 0, so 0 does not mean "left out". The all-time board is the leaderboard route without a
    /// daily or weekly part.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> StatisticsCases = new()
    {
        ["GetStatisticsSummaryList(1,2)"] = Get(Stats("statistics/summary?gameId=Marlowin&gameTypeIds=1,2"), () => RestManager.ServiceStatistics.GetStatisticsSummaryList("1,2")),
        ["GetStatisticsSummaryListById(1,2;512)"] = Get(Stats("statistics/summary/512?gameTypeIds=1,2&gameId=Marlowin"), () => RestManager.ServiceStatistics.GetStatisticsSummaryListById("1,2", 512)),
        ["GetDailyLeaderboardList(-3)"] = Get(Stats("statistics/leaderboard/daily?gameId=Marlowin&zone=-3"), () => RestManager.ServiceStatistics.GetDailyLeaderboardList(-3)),
        ["GetWeeklyLeaderboardList(5)"] = Get(Stats("statistics/leaderboard/weekly?gameId=Marlowin&zone=5"), () => RestManager.ServiceStatistics.GetWeeklyLeaderboardList(5)),
        ["GetAllTimeLeaderboardList(0)"] = Get(Stats("statistics/leaderboard?gameId=Marlowin&zone=0"), () => RestManager.ServiceStatistics.GetAllTimeLeaderboardList(0)),
    };

    /// <summary>
    /// Joining sends freeEntrance in both cases, as True or False, unlike the store claim, which
    /// drops its flag when false. The task and callback forms of GetTournamentList must produce the
    /// same request. Joining posts a null body, while the reset, play and cancel operations are
    /// PUTs with zero bytes; in all four the tournament id travels in the query.
    /// </summary>
    private static readonly Dictionary<string, FacadeCase> TournamentCases = new()
    {
        ["GetTournamentList"] = Get(Env("tournament?gameId=Marlowin"), () => RestManager.ServiceTournament.GetTournamentList()),
        ["GetTournamentList(callbacks)"] = Get(Env("tournament?gameId=Marlowin"), () => RestManager.ServiceTournament.GetTournamentList(null, null)),
        ["GetTournamentLeaderboard(12)"] = Get(Env("tournament/board?gameId=Marlowin&tournamentId=12"), () => RestManager.ServiceTournament.GetTournamentLeaderboard(12)),
        ["PostTournamentJoin(12,true)"] = Post(Env("tournament/join?gameId=Marlowin&tournamentId=12&freeEntrance=True"), NULL_BODY, () => RestManager.ServiceTournament.PostTournamentJoin(12, true)),
        ["PostTournamentJoin(12,false)"] = Post(Env("tournament/join?gameId=Marlowin&tournamentId=12&freeEntrance=False"), NULL_BODY, () => RestManager.ServiceTournament.PostTournamentJoin(12, false)),
        ["PutResetCredit(12)"] = Put(Env("tournament/resetCredit?gameId=Marlowin&tournamentId=12"), NO_BODY, () => RestManager.ServiceTournament.PutResetCredit(12)),
        ["PutTournamentPlay(12)"] = Put(Env("tournament/play?gameId=Marlowin&tournamentId=12"), NO_BODY, () => RestManager.ServiceTournament.PutTournamentPlay(12)),
        ["PutCancelPlay(12)"] = Put(Env("tournament/cancelPlay?gameId=Marlowin&tournamentId=12"), NO_BODY, () => RestManager.ServiceTournament.PutCancelPlay(12)),
    };

    /// <summary>
    /// These are public because MemberData reads public static members, while the tables can stay
    /// private. Each is computed when it is read, after the static tables have been filled.
    /// </summary>
    public static TheoryData<string> GameNames => Names(GameCases);
    public static TheoryData<string> RoomNames => Names(RoomCases);
    public static TheoryData<string> GeneralNames => Names(GeneralCases);
    public static TheoryData<string> IapNames => Names(IapCases);
    public static TheoryData<string> CampaignNames => Names(CampaignCases);
    public static TheoryData<string> QuestNames => Names(QuestCases);
    public static TheoryData<string> UserNames => Names(UserCases);
    public static TheoryData<string> StoreNames => Names(StoreCases);
    public static TheoryData<string> SocialNames => Names(SocialCases);
    public static TheoryData<string> StatisticsNames => Names(StatisticsCases);
    public static TheoryData<string> TournamentNames => Names(TournamentCases);

    /// <summary>
    /// Null and an empty text behave alike: the missing ids are reported once, yet the request
    /// still goes out with an empty roomIds. This is a test of its own because Verify looks at the
    /// recorded request and not at the reported exceptions.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Room_details_for_no_ids_are_reported_and_still_requested(string? roomIds)
    {
        using var bed = new RestTestBed();

        // Await drives the bed until the call has finished, so the report and the request are both
        // recorded before they are checked.
        bed.Await(RestManager.ServiceRoom.GetRoomDetails(roomIds));

        Assert.Equal("RoomId null/empty before GET.", Assert.Single(bed.Exceptions).Message);
        Assert.Equal(Env("room/roomList?roomIds=&gameId=Marlowin"), Assert.Single(bed.Handler.Requests).Url);
    }

    /// <summary>
    /// Every theory here follows one pattern: the name property and the table indexed in the body
    /// must belong together, since a key from another table would throw KeyNotFoundException or run
    /// the wrong case. Verify is called without an arrange step, so a row that needs prepared
    /// state, such as the language or the current match, sets it inside its own call.
    /// </summary>
    [Theory, MemberData(nameof(GameNames))] public void ServiceGame_requests(string op) => GameCases[op].Verify();
    [Theory, MemberData(nameof(RoomNames))] public void ServiceRoom_requests(string op) => RoomCases[op].Verify();
    [Theory, MemberData(nameof(GeneralNames))] public void ServiceGeneral_requests(string op) => GeneralCases[op].Verify();
    [Theory, MemberData(nameof(IapNames))] public void ServiceIAP_requests(string op) => IapCases[op].Verify();
    [Theory, MemberData(nameof(CampaignNames))] public void ServiceCampaign_requests(string op) => CampaignCases[op].Verify();
    [Theory, MemberData(nameof(QuestNames))] public void ServiceQuest_requests(string op) => QuestCases[op].Verify();
    [Theory, MemberData(nameof(UserNames))] public void ServiceUser_requests(string op) => UserCases[op].Verify();
    [Theory, MemberData(nameof(StoreNames))] public void ServiceStore_requests(string op) => StoreCases[op].Verify();
    [Theory, MemberData(nameof(SocialNames))] public void ServiceSocial_requests(string op) => SocialCases[op].Verify();
    [Theory, MemberData(nameof(StatisticsNames))] public void ServiceStatistics_requests(string op) => StatisticsCases[op].Verify();
    [Theory, MemberData(nameof(TournamentNames))] public void ServiceTournament_requests(string op) => TournamentCases[op].Verify();
}
