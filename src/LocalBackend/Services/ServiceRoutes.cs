/*
 * Binds HTTP methods and paths to service calls, one private Map method per service segment.
 * MapAll takes the services from the container and hands each segment's route group to its method.
 * There a handler reads typed values from the ServiceRequest and calls the service; the two Map
 * helpers at the end wrap it in a delegate that runs ServicePipeline.RunAsync. Values are parsed
 * inside the handler, so a bad one throws a refusal that the pipeline turns into an envelope. The
 * picture routes are mapped directly and bypass the pipeline.
 */
using DRELK.Online.Quests;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Hosting;
using Marlowin.LocalBackend.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Pavex.Scripts.Model.User;

namespace Marlowin.LocalBackend.Services;

/// <summary>The REST services of the back-end, by service segment.</summary>
public static class ServiceRoutes
{
    /// <summary>Maps every service's endpoints; the host calls it once, before it starts.</summary>
    public static void MapAll(WebApplication app)
    {
        // Services are resolved here once and captured by the handlers, so the same instances
        // serve all later requests and must not keep the state of a single request in fields. A
        // missing registration throws here, before the host starts.
        var sp = app.Services;
        // One pipeline is shared by all the groups. It holds the gate that makes overlapping
        // attempts with the same request id wait for each other, so separate instances would let
        // two attempts run side by side.
        var pipeline = sp.GetRequiredService<ServicePipeline>();
        MapUser(app.MapService(ServiceSegments.GAME_USER), pipeline, sp.GetRequiredService<UserService>());
        MapGameEnv(app.MapService(ServiceSegments.GAME_ENV), pipeline, sp.GetRequiredService<RoomService>(),
            sp.GetRequiredService<GeneralService>(), sp.GetRequiredService<TournamentService>(), sp.GetRequiredService<Game.MatchmakingService>());
        MapStore(app.MapService(ServiceSegments.STORE), pipeline, sp.GetRequiredService<StoreService>(), sp.GetRequiredService<IapService>(),
            sp.GetRequiredService<Game.InGameItemService>());
        // Pictures are fetched by image caches that send no credentials, as any avatar's address is.
        var avatars = sp.GetRequiredService<UploadedAvatars>();
        // Mapped with plain MapGet, so there is no credentials check, test fault or refusal
        // envelope on this route; what Serve returns is the answer. The userId parameter is bound
        // by name, so it must match the placeholder in ROUTE.
        app.MapService(ServiceSegments.STORE).MapGet(UploadedAvatars.ROUTE, (string userId) => avatars.Serve(userId));
        var productPictures = sp.GetRequiredService<ProductPictures>();
        app.MapService(ServiceSegments.STORE).MapGet(ProductPictures.ROUTE, (string productId) => productPictures.Serve(productId));
        var offerPictures = sp.GetRequiredService<OfferPictures>();
        // Offer pictures hang under the campaign segment, unlike the two picture routes above,
        // which belong to the store.
        app.MapService(ServiceSegments.CAMPAIGN).MapGet(OfferPictures.ROUTE, (string name) => offerPictures.Serve(name));
        MapCampaign(app.MapService(ServiceSegments.CAMPAIGN), pipeline, sp.GetRequiredService<CampaignService>());
        MapQuest(app.MapService(ServiceSegments.QUEST), pipeline, sp.GetRequiredService<QuestService>());
        MapSocial(app.MapService(ServiceSegments.SOCIAL_NETWORK), pipeline, sp.GetRequiredService<SocialService>());
        MapStatistics(app.MapService(ServiceSegments.STATISTICS), pipeline, sp.GetRequiredService<StatisticsService>());
        MapGameBus(app.MapService(ServiceSegments.MARLOWIN_BUS), pipeline, sp.GetRequiredService<GameBusService>());
    }

    private static void MapUser(RouteGroupBuilder g, ServicePipeline p, UserService users)
    {
        // The sign-in's answer carries the new token, which must not be kept in the request log;
        // a repeated sign-in is harmless: the same user gets another token.
        g.Map(p, "POST", "user/login", async r => await users.LoginAsync(await r.BodyAsync<UserLoginModel>(),
            r.Http.Connection.RemoteIpAddress, r.Aborted), preLogin: true, replayable: false);
        // Endpoints without preLogin: true refuse the pre-login user with 401 before the handler
        // runs, so r.UserId is a signed-in user here.
        g.Map(p, "GET", "user", r => users.GetOwn(r.UserId));
        // The id is passed on as text, unparsed, together with the caller's own id; judging it is
        // left to GetById.
        g.Map(p, "GET", "user/{id}", r => users.GetById(r.UserId, r.Route("id")));
        g.Map(p, "PUT", "user/updateName", async r => await users.ChangeNameAsync(r.UserId, await r.BodyAsync<UserNameChangeModel>(), r.Aborted));
        g.Map(p, "PUT", "user/updateCountry", async r => await users.ChangeCountryAsync(r.UserId, await r.BodyAsync<CountryUpdateModel>(), r.Aborted));
        // The member is named as required because a body without it would deserialize to the
        // default gender and be stored as if chosen.
        g.Map(p, "PUT", "user/updateGender", async r => await users.ChangeGenderAsync(r.UserId, await r.BodyAsync<GenderChangeModel>(nameof(GenderChangeModel.gender)), r.Aborted));
    }

    private static void MapGameEnv(RouteGroupBuilder g, ServicePipeline p, RoomService rooms, GeneralService general, TournamentService tournaments,
        Game.MatchmakingService matchmaking)
    {
        // The room lists and details are open before sign-in; the waiting counts and pots below
        // are not.
        g.Map(p, "GET", "room", _ => rooms.List(), preLogin: true);
        // No route constraint: a room id that is not a number gets the refusal envelope, as the client expects.
        g.Map(p, "GET", "room/{roomId}", r => rooms.Detail(r.RouteInt("roomId")), preLogin: true);
        // A literal segment outranks a placeholder in routing, so "room/roomList" lands here and
        // not in "room/{roomId}", whatever the order of mapping. The same holds for the other
        // fixed names under "room/".
        g.Map(p, "GET", "room/roomList", r => rooms.Details(r.IntList("roomIds")), preLogin: true);
        g.Map(p, "GET", "room/roomListWithoutIds", _ => rooms.AllDetails(), preLogin: true);
        g.Map(p, "GET", "room/users", _ => rooms.UserCounts());
        // An absent or empty roomId becomes -1, which PotsById reads as all rooms. A roomId that
        // is not a number is still refused.
        g.Map(p, "GET", "room/getBonusByIds", r => rooms.PotsById(r.IntList("bonusIds"), r.OptionalInt("roomId") ?? -1));
        // Ready requests go to the matchmaking service, not straight to RoomService, whose
        // ReadyAsync takes the same body and flag.
        g.Map(p, "POST", "room/ready", async r => await matchmaking.ReadyAsync(r.UserId, await r.BodyAsync<RoomReadyModel>(), challenge: false, r.Aborted));
        g.Map(p, "POST", "room/readyCancel", async r => await matchmaking.CancelAsync(r.UserId, await r.BodyAsync<RoomReadyCancelModel>(), r.Aborted));
        // Takes the same body as "room/ready"; only the flag makes it a challenge.
        g.Map(p, "POST", "room", async r => await matchmaking.ReadyAsync(r.UserId, await r.BodyAsync<RoomReadyModel>(), challenge: true, r.Aborted));
        g.Map(p, "PUT", "room/transferBonus", async r => await general.TransferJackpotAsync(r.UserId, r.Int("bonusId"), r.Aborted));

        g.Map(p, "GET", "clientVersion", _ => general.Version(), preLogin: true);
        g.Map(p, "GET", "usergamespecs", r => general.ExperienceMultiplier(r.UserId));
        g.Map(p, "PUT", "usergamespecs/experienceMultiplier", async r => await general.RevertExperienceMultiplierAsync(r.UserId, r.Aborted));
        g.Map(p, "GET", "userProgress", r => general.Progress(r.UserId));
        // An absent or empty name is refused before the service is called.
        g.Map(p, "PUT", "userProgress", async r => await general.MarkProgressAsync(r.UserId, r.RequiredText("userProgressName"), r.Aborted));

        g.Map(p, "GET", "tournament", async r => await tournaments.ListAsync(r.UserId, r.Aborted));
        g.Map(p, "GET", "tournament/board", async r => await tournaments.BoardAsync(r.Int("tournamentId"), r.Aborted));
        // Leaving out freeEntrance means false, but a value that is neither true nor false is
        // refused rather than read as false.
        g.Map(p, "POST", "tournament/join", async r => await tournaments.JoinAsync(r.UserId, r.Int("tournamentId"),
            r.OptionalBool("freeEntrance") ?? false, r.Aborted));
        g.Map(p, "PUT", "tournament/resetCredit", async r => await tournaments.ResetCreditAsync(r.UserId, r.Int("tournamentId"), r.Aborted));
        // Playing and cancelling concern finding a match, so these two go to matchmaking while the
        // other tournament calls go to TournamentService.
        g.Map(p, "PUT", "tournament/play", async r => await matchmaking.TournamentPlayAsync(r.UserId, r.Int("tournamentId"), r.Aborted));
        g.Map(p, "PUT", "tournament/cancelPlay", async r => await matchmaking.TournamentCancelAsync(r.UserId, r.Int("tournamentId"), r.Aborted));
    }

    private static void MapStore(RouteGroupBuilder g, ServicePipeline p, StoreService store, IapService iap, Game.InGameItemService items)
    {
        g.Map(p, "GET", "inventory", r => store.ListType(r.UserId, r.Int("typeId")));
        g.Map(p, "GET", "inventory/user", r => store.StoreUser(r.UserId));
        // As a POST it is replayable: a retry with the same X-Request-Id gets the recorded answer
        // instead of claiming a second time. Without that header each attempt runs.
        g.Map(p, "POST", "inventory/user", async r => await store.ClaimAsync(r.UserId, r.Int("inventoryId"),
            r.OptionalBool("runWithConsume") ?? false, r.Aborted));
        g.Map(p, "PUT", "inventory/user", async r => await store.SelectAsync(r.UserId, r.Int("inventoryId"), r.Aborted));
        g.Map(p, "GET", "product", r => store.ProductsById(r.UserId, r.IntList("productIds")));
        // One path, two readers: with the history flag the store's product list, else the purchase side's.
        g.Map(p, "GET", "shop", r => r.OptionalBool("includesHistory") == true
            ? store.ListTypeWithHistory(r.UserId, r.Int("typeId"))
            : iap.ListTypes(r.UserId, [r.Int("typeId")]));
        // Same reader as "shop" without the history flag, but for several types. An absent typeIds
        // gives an empty list, not a refusal.
        g.Map(p, "GET", "shop/list", r => iap.ListTypes(r.UserId, r.IntList("typeIds")));
        // A receipt is a bearer of value: it stays out of the request log.
        g.Map(p, "POST", "shop/receipt", r => iap.IssueReceipt(r.UserId, r.RequiredText("vendorProductId"), r.RequiredText("transactionId")),
            replayable: false);
        // Unlike the receipt call above, the claim stays replayable, so a client that lost the
        // answer can repeat it under the same request id.
        g.Map(p, "POST", "shop", async r => await iap.ClaimAsync(r.UserId, await r.BodyAsync<IAPPurchaseModel>(), r.Aborted));
        g.Map(p, "PUT", "shop/user", async r => await iap.PlayMiniGameAsync(r.UserId, r.Int("productId"), r.Aborted));
        g.Map(p, "GET", "shop/buyerCount", r => store.BuyerCount(r.UserId));
        g.Map(p, "GET", "shop/buyerRate", _ => store.BuyerRate());
        g.Map(p, "GET", "ingame", r => store.InGameItems(r.Int("typeId")));
        g.Map(p, "POST", "ingame/claimAndSend", async r => await items.ClaimAndSendAsync(r.UserId, r.Int("productId"),
            r.RequiredText("groupId"), r.Long("toUserId"), r.Aborted));
        // The two lists differ at the end: "12,15," is accepted for userIds, as LongList drops one
        // closing comma, but "1,2," for typeIds is refused because IntList cannot parse the empty
        // last part.
        g.Map(p, "GET", "profile", r => store.ProfilesOf(r.UserId, r.LongList("userIds"), r.IntList("typeIds")));
        // The service gets the raw request, so BodyAsync with its JSON parsing and 64 KB limit
        // plays no part here.
        g.Map(p, "POST", "profile/uploadAvatar", async r => await store.UploadAvatarAsync(r.UserId, r.Http.Request, r.Aborted));
        g.Map(p, "PUT", "profile/redeemCode", async r => await store.RedeemAsync(r.UserId, await r.BodyAsync<StoreRedeemCodeModel>(), r.Aborted));
    }

    private static void MapCampaign(RouteGroupBuilder g, ServicePipeline p, CampaignService campaigns)
    {
        // Absent flags stay null, which keeps "not given" apart from false. The last filter value
        // is null here, and the next route fills only that one.
        g.Map(p, "GET", "bonus", r => campaigns.Bonuses(r.UserId, new CampaignService.BonusFilter(
            r.OptionalBool("inGameBonus"), r.OptionalBool("rewardedAd"), r.IntList("typeIds"), null)));
        g.Map(p, "GET", "bonus/withBonusIds", r => campaigns.Bonuses(r.UserId, new CampaignService.BonusFilter(
            null, null, null, r.IntList("bonusIds"))));
        g.Map(p, "GET", "bonus/types", r => campaigns.BonusTypes(r.OptionalBool("inGameBonus")));
        g.Map(p, "POST", "bonus", async r => await campaigns.ClaimBonusAsync(r.UserId, r.Int("bonusId"), r.Aborted));
        g.Map(p, "POST", "bonus/resetBonusForUser", async r => await campaigns.ResetBonusAsync(r.UserId, r.Int("bonusId"), r.Aborted));
        // Type ids and assign types go to one method; each of these two routes passes null for the
        // list it does not use.
        g.Map(p, "GET", "campaign", r => campaigns.Campaigns(r.UserId, r.IntList("typeIds"), null));
        g.Map(p, "GET", "campaign/listWithAssignTypes", r => campaigns.Campaigns(r.UserId, null, AssignTypes(r)));
        g.Map(p, "GET", "campaign/vendorids", _ => campaigns.VendorIds());
        // Preclaim and cancel share one method, told apart by the flag, so a change to
        // PreclaimAsync touches both routes.
        g.Map(p, "POST", "campaign/preclaim", async r => await campaigns.PreclaimAsync(r.UserId, r.Int("campaignId"), cancel: false, r.Aborted));
        g.Map(p, "POST", "campaign/cancel", async r => await campaigns.PreclaimAsync(r.UserId, r.Int("campaignId"), cancel: true, r.Aborted));
        g.Map(p, "POST", "campaign", async r => await campaigns.ClaimCampaignAsync(r.UserId, await r.BodyAsync<IAPCampaignPurchaseModel>(), r.Aborted));
    }

    private static void MapQuest(RouteGroupBuilder g, ServicePipeline p, QuestService quests)
    {
        g.Map(p, "GET", "quest", r => quests.Quests(r.UserId));
        // Quests and missions are claimed through the same method; the flag says which kind the id
        // belongs to.
        g.Map(p, "POST", "quest", async r => await quests.ClaimAsync(r.UserId, r.Int("id"), mission: false, r.Aborted));
        g.Map(p, "GET", "mission", r => quests.Missions(r.UserId));
        g.Map(p, "POST", "mission", async r => await quests.ClaimAsync(r.UserId, r.Int("id"), mission: true, r.Aborted));
        // MissionLength runs per request inside the handler, so its refusal reaches the caller as
        // an envelope.
        g.Map(p, "PUT", "mission", async r => await quests.ExtendAsync(r.UserId, MissionLength(r), r.Aborted));
        g.Map(p, "GET", "mission/extendMissionProductIdList", _ => quests.ExtensionProducts());
    }

    private static void MapSocial(RouteGroupBuilder g, ServicePipeline p, SocialService social)
    {
        // The closing slash makes no difference to matching: "friend" and "friend/" both arrive
        // here.
        g.Map(p, "GET", "friend/", r => social.Friends(r.UserId));
        g.Map(p, "GET", "friend/requested", r => social.SentRequests(r.UserId));
        g.Map(p, "GET", "friend/waiting", r => social.ReceivedRequests(r.UserId));
        g.Map(p, "GET", "friend/blocked", r => social.Blocked(r.UserId));
        g.Map(p, "GET", "friend/recommendation/", r => social.Recommended(r.UserId));
        // Text, not RequiredText: a missing name reaches Search as null instead of being refused
        // here.
        g.Map(p, "GET", "friend/searchFriendCandidate", r => social.Search(r.UserId, r.Text("friendCandidateName")));
        g.Map(p, "GET", "friend/relation", r => social.Relation(r.UserId, r.Long("queriedUserId")));
        g.Map(p, "POST", "friend/createRequest", async r => await social.RequestAsync(r.UserId, r.Long("waitingResponseUserId"), r.Aborted));
        g.Map(p, "DELETE", "friend/cancelRequest", async r => await social.CancelRequestAsync(r.UserId, r.Long("waitingResponseUserId"), r.Aborted));
        g.Map(p, "PUT", "friend/acceptRequest", async r => await social.AnswerRequestAsync(r.UserId, r.Long("requestUserId"), accept: true, r.Aborted));
        g.Map(p, "PUT", "friend/rejectRequest", async r => await social.AnswerRequestAsync(r.UserId, r.Long("requestUserId"), accept: false, r.Aborted));
        g.Map(p, "DELETE", "friend/remove", async r => await social.RemoveFriendAsync(r.UserId, r.Long("removeUserId"), r.Aborted));
        // Blocking and unblocking both use DELETE, so only the path tells them apart.
        g.Map(p, "DELETE", "friend/block", async r => await social.BlockAsync(r.UserId, r.Long("blockUserId"), r.Aborted));
        g.Map(p, "DELETE", "friend/unblock", async r => await social.UnblockAsync(r.UserId, r.Long("unblockUserId"), r.Aborted));
        g.Map(p, "POST", "gift/send", async r => await social.SendGiftAsync(r.UserId, await r.BodyAsync<CurrencyGiftModel>(), r.Aborted));
        // An absent count is passed as null, leaving the number of gifts to the service; text that
        // is not a number is refused.
        g.Map(p, "GET", "gift/receivedList/", r => social.ReceivedGifts(r.UserId, r.OptionalInt("numberOfResults")));
    }

    private static void MapStatistics(RouteGroupBuilder g, ServicePipeline p, StatisticsService statistics)
    {
        g.Map(p, "GET", "statistics/summary", r => statistics.Summary(r.UserId, r.IntList("gameTypeIds")));
        // The id comes from the path and may name another user. It goes through ParseLong because
        // user ids are long, while RouteInt would refuse values above 2147483647.
        g.Map(p, "GET", "statistics/summary/{userId}", r => statistics.Summary(r.ParseLong(r.Route("userId")), r.IntList("gameTypeIds")));
        // The three boards differ only in the period passed. The zone is required on each: without
        // it Int refuses the request.
        g.Map(p, "GET", "statistics/leaderboard/daily", r => statistics.Leaderboard(r.UserId, StatisticsService.Board.Daily, r.Int("zone")));
        g.Map(p, "GET", "statistics/leaderboard/weekly", r => statistics.Leaderboard(r.UserId, StatisticsService.Board.Weekly, r.Int("zone")));
        g.Map(p, "GET", "statistics/leaderboard", r => statistics.Leaderboard(r.UserId, StatisticsService.Board.AllTime, r.Int("zone")));
    }

    private static void MapGameBus(RouteGroupBuilder g, ServicePipeline p, GameBusService bus)
    {
        // groupId is optional and arrives as null when absent.
        g.Map(p, "GET", "games/active", async r => await bus.ActiveGameAsync(r.UserId, r.Text("groupId"), r.Aborted));
        g.Map(p, "GET", "users/alive", _ => bus.AliveUsers());
    }

    // The extension length goes by member name only, as the client sends it.
    private static MissionExtend MissionLength(ServiceRequest r)
    {
        var text = r.RequiredText("missionType");
        // The letter test comes first because Enum.TryParse also accepts numbers: "1" or "-1"
        // would otherwise pass as a member's value. IsDefined then stops comma-joined names whose
        // combined value is no member. RequiredText guarantees at least one character, so text[0]
        // exists.
        return char.IsLetter(text[0]) && Enum.TryParse<MissionExtend>(text, ignoreCase: false, out var length) && Enum.IsDefined(length)
            ? length
            : throw r.Invalid();
    }

    private static List<CampaignAssignType> AssignTypes(ServiceRequest r)
    {
        var list = new List<CampaignAssignType>();
        // Empty parts are dropped, so "a,,b," gives two entries and an absent parameter gives an
        // empty list.
        foreach (var part in (r.Text("assignTypes") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Looser than MissionLength: names match in any letter case and the number of a
            // defined member passes too. TryParse alone would accept any number that fits, hence
            // IsDefined. One bad entry refuses the whole request.
            if (!Enum.TryParse<CampaignAssignType>(part, ignoreCase: true, out var type) || !Enum.IsDefined(type))
            {
                throw r.Invalid();
            }
            list.Add(type);
        }
        return list;
    }

    /// <summary>
    /// Takes handlers that answer at once. An async service call must be written as an async
    /// lambda: returning its task from a plain lambda could bind to this overload, and the task
    /// itself would be serialized as the answer. A throw from the handler still happens inside the
    /// pipeline's try block.
    /// </summary>
    private static void Map(this RouteGroupBuilder group, ServicePipeline pipeline, string method, string pattern,
        Func<ServiceRequest, object> handler, bool preLogin = false, bool replayable = true) =>
        group.Map(pipeline, method, pattern, r => Task.FromResult(handler(r)), preLogin, replayable);

    /// <summary>
    /// The cast picks the RequestDelegate overload of MapMethods, so the framework neither binds
    /// parameters nor writes a result; RunAsync does both jobs. The replayable default matters for
    /// writes only, since the pipeline never replays a GET.
    /// </summary>
    private static void Map(this RouteGroupBuilder group, ServicePipeline pipeline, string method, string pattern,
        Func<ServiceRequest, Task<object>> handler, bool preLogin = false, bool replayable = true) =>
        group.MapMethods(pattern, [method], (RequestDelegate)(http => pipeline.RunAsync(http, handler, preLogin, replayable)));
}
