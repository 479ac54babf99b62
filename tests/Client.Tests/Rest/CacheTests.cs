/*
 * Exercises the home, room, bonus, inbox and item caches against a server scripted in memory. Each
 * test builds its own RestTestBed, takes a cache from its services and, where the answers matter,
 * assigns Handler.Respond before the first call. Time moves only as the bed runs: RunFor lets
 * repeat timers fire, and Await drives a single task to its end. The checks then compare what the
 * cache holds with the recorded requests, because the number of requests shows whether a value was
 * kept or loaded again.
 */
using Marlowin.Engine;

namespace Marlowin.Client.Tests.Rest;

public sealed class CacheTests
{
    /// <summary>
    /// AbsolutePath drops the query string, so the tests can match on the end of a path whatever
    /// parameters follow it.
    /// </summary>
    private static string PathOf(RecordingHandler.Recorded r) => new Uri(r.Url).AbsolutePath;

    /// <summary>
    /// Matches by suffix, so the text must be long enough to tell routes apart: "user" alone would
    /// count both inventory/user and api/user.
    /// </summary>
    private static int Count(RestTestBed bed, string path) => bed.Handler.Requests.Count(r => PathOf(r).EndsWith(path, StringComparison.Ordinal));

    /// <summary>
    /// Builds a room list answer by hand; (5, true) becomes
    /// {"roomSummary":{"id":5,"isTournamentEnabled":true}}. The flag is spelled out because
    /// bool.ToString would give "True", which is not valid JSON.
    /// </summary>
    private static string Rooms(params (int Id, bool Tournament)[] rooms) =>
        "{\"successful\":true,\"results\":["
        + string.Join(",", rooms.Select(r => "{\"roomSummary\":{\"id\":" + r.Id + ",\"isTournamentEnabled\":" + (r.Tournament ? "true" : "false") + "}}"))
        + "]}";

    [Fact]
    public void With_the_server_down_the_home_requests_repeat_every_second_and_the_user_refresh_is_sent_once()
    {
        using var bed = new RestTestBed();
        var cache = bed.Services.Get<HomeInitializerCacheManager>();
        // The delegate throws instead of returning a response, so every request fails in transport
        // and no slot can fill.
        bed.Handler.Respond = _ => throw new HttpRequestException("down");

        cache.RequestAllInforHome();
        // Stopping at 3.5 seconds leaves half a second of margin on both sides: sends fall at
        // about 0, 1, 2 and 3 seconds, which makes the four expected below.
        bed.RunFor(3.5f);

        foreach (var path in new[] { "room/roomListWithoutIds", "shop/list", "inventory/user", "profile", "campaign", "tournament" })
            Assert.Equal(4, Count(bed, path));
        Assert.Equal(1, Count(bed, "game-user/v1/api/user"));
        Assert.Null(cache.RoomDetailsWithoutTournament);
        Assert.Null(cache.UserProfile);
        Assert.Empty(bed.CrashLog);
    }

    /// <summary>
    /// Covers the mixed case: most slots fill on the first round, while the campaign answer is
    /// unreadable once and has to be asked for again.
    /// </summary>
    [Fact]
    public void Home_slots_fill_from_their_answers_and_a_throwing_answer_is_repeated()
    {
        using var bed = new RestTestBed();
        var cache = bed.Services.Get<HomeInitializerCacheManager>();
        // Counts campaign answers so that only the first is "<html>"; the repeat after about one
        // second gets valid JSON, which fits inside the 1.5 seconds run below.
        var campaignAnswers = 0;
        bed.Handler.Respond = r => Task.FromResult(RecordingHandler.Json(PathOf(r) switch
        {
            var p when p.EndsWith("roomListWithoutIds", StringComparison.Ordinal) => Rooms((1, false), (2, false), (3, false), (4, false), (5, true)),
            var p when p.EndsWith("shop/list", StringComparison.Ordinal) => "{\"successful\":true,\"results\":[{\"id\":8},{\"id\":9}]}",
            var p when p.EndsWith("profile", StringComparison.Ordinal) => "{\"successful\":true,\"results\":[{\"id\":70001,\"name\":\"Ann\"}]}",
            var p when p.EndsWith("campaign", StringComparison.Ordinal) => ++campaignAnswers == 1 ? "<html>" : "{\"successful\":true,\"results\":[{\"id\":4}]}",
            var p when p.EndsWith("tournament", StringComparison.Ordinal) => "{\"successful\":true,\"results\":[{\"tournamentId\":12},{\"tournamentId\":13}]}",
            _ => "{\"successful\":true,\"results\":[]}",
        }));

        cache.RequestAllInforHome();
        bed.RunFor(1.5f);

        // Room 5 was sent with its tournament flag set, so it is filtered out and the other four
        // keep the server's order.
        Assert.Equal([1, 2, 3, 4], cache.RoomDetailsWithoutTournament!.Select(d => d.roomSummary!.id));
        Assert.Equal(2, cache.ShopIAPProductModelList!.Count);
        Assert.Equal("Ann", cache.UserProfile!.name);
        // The server sends tournaments 12 and 13, but the cache exposes one, the first of the
        // list.
        Assert.Equal(12, cache.Tournament!.tournamentId);
        Assert.Equal(4, Assert.Single(cache.CampaignList!).id);
        Assert.Equal(2, Count(bed, "campaign"));
        // Looks at the whole URL because PathOf would hide the query, which carries the user id
        // and the profile type.
        Assert.Contains(bed.Handler.Requests, r => r.Url.EndsWith("profile?gameId=Marlowin&userIds=70001&typeIds=15", StringComparison.Ordinal));

        // Marking the list dirty empties it at once: the bed does not run between this call and
        // the check.
        cache.SetDirtyCampaignList();
        Assert.Null(cache.CampaignList);
    }

    /// <summary>
    /// Null and a twenty-digit number both fail to give an id; the second is larger than the
    /// biggest 64-bit integer, 9223372036854775807.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("99999999999999999999")]
    public void A_session_user_without_a_usable_id_asks_for_no_profile_and_the_load_repeats(string? userId)
    {
        using var bed = new RestTestBed();
        bed.Session!.ActiveUser.userId = userId;
        var cache = bed.Services.Get<HomeInitializerCacheManager>();

        cache.RequestAllInforHome();
        bed.RunFor(2.5f);
        Assert.Equal(0, Count(bed, "profile"));
        Assert.Null(cache.UserProfile);

        // The id is repaired while the load is still repeating, without a new RequestAllInforHome
        // call. The run then goes from 2.5 to 3.6 seconds, which takes in the repeat at about 3
        // seconds and not the one at 4, hence exactly one profile request.
        bed.Session.ActiveUser.userId = RestTestBed.USER_ID;
        bed.RunFor(1.1f);
        Assert.Equal(1, Count(bed, "profile"));
    }

    /// <summary>
    /// The text goes into the JSON unquoted, so "null" arrives as a JSON null. A missing limit
    /// gives 10 seconds and a negative one gives 2, while 0 is kept as 0 and not treated as
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("25", 25)]
    [InlineData("null", 10)]
    [InlineData("-1", 2)]
    [InlineData("0", 0)]
    public void Room_time_follows_the_details(string maxSecsToMatch, int expected)
    {
        using var bed = new RestTestBed();
        var rooms = bed.Services.Get<RoomInfo>();
        bed.Handler.Respond = r => Task.FromResult(RecordingHandler.Json(PathOf(r).EndsWith("roomList", StringComparison.Ordinal)
            ? "{\"successful\":true,\"results\":[{\"roomSummary\":{\"id\":1},\"maxSecsToMatch\":" + maxSecsToMatch + "}]}"
            : "{\"successful\":true,\"results\":[{\"id\":1}]}"));

        // GetRoomTime is synchronous and reads details that are already loaded, so this load has
        // to finish first.
        bed.Await(rooms.GetAllRoomDetails());

        Assert.Equal(expected, rooms.GetRoomTime(1));
        Assert.Empty(bed.Exceptions);
        // Room 7 was never loaded: the caller still gets the default of 10, and the miss is
        // reported as an exception entry. The check for no exceptions therefore has to come before
        // this call.
        Assert.Equal(10, rooms.GetRoomTime(7));
        Assert.Equal("Room details null", Assert.Single(bed.Exceptions).Message);
    }

    [Fact]
    public void A_null_room_in_the_list_is_skipped_by_every_look_up()
    {
        using var bed = new RestTestBed();
        var rooms = bed.Services.Get<RoomInfo>();
        bed.Handler.Respond = r => Task.FromResult(RecordingHandler.Json(PathOf(r) switch
        {
            var p when p.EndsWith("api/room", StringComparison.Ordinal) => "{\"successful\":true,\"results\":[null,{\"id\":2}]}",
            var p when p.EndsWith("roomList", StringComparison.Ordinal) => "{\"successful\":true,\"results\":[null,{\"roomSummary\":{\"id\":2},\"maxSecsToMatch\":25}]}",
            _ => "{\"successful\":true,\"result\":{\"roomSummary\":{\"id\":3}}}",
        }));

        // The null entry stays in both returned collections and counts towards their size; it is
        // skipped only when ids are gathered or a room is looked up, as the request with roomIds=2
        // shows.
        Assert.Equal(2, bed.Await(rooms.GetRoomInfo())!.Count);
        Assert.Equal(2, bed.Await(rooms.GetAllRoomDetails())!.Length);
        Assert.Contains(bed.Handler.Requests, r => r.Url.EndsWith("room/roomList?roomIds=2&gameId=Marlowin", StringComparison.Ordinal));
        Assert.Equal(25, rooms.GetRoomTime(2));
        Assert.Equal(2, rooms.GetRoomDetail(2)!.id);
        Assert.Null(rooms.GetRoomDetail(3));
        // Room 3 is not in the loaded list, so the result is null even though the scripted server
        // would answer for it.
        Assert.Null(bed.Await(rooms.GetRoomDetails(3)));
        Assert.Empty(bed.Exceptions);
    }

    [Fact]
    public void Room_details_missing_from_a_slot_are_fetched_once_and_pot_ids_take_the_last_of_a_kind()
    {
        using var bed = new RestTestBed();
        var rooms = bed.Services.Get<RoomInfo>();
        bed.Handler.Respond = r => Task.FromResult(RecordingHandler.Json(PathOf(r) switch
        {
            var p when p.EndsWith("api/room", StringComparison.Ordinal) => "{\"successful\":true,\"results\":[{\"id\":1},{\"id\":2}]}",
            var p when p.EndsWith("roomList", StringComparison.Ordinal) =>
                "{\"successful\":true,\"results\":[{\"roomSummary\":{\"id\":1},\"gameBonuses\":[{\"id\":11,\"typeId\":1},{\"id\":12,\"typeId\":3},{\"id\":13,\"typeId\":1}]},null]}",
            _ => "{\"successful\":true,\"result\":{\"roomSummary\":{\"id\":2},\"betStep\":50}}",
        }));

        // The second slot of the details is null. The first call returns null, the next one
        // returns the room fetched by its own request, and the third gets that same object, so
        // room/2 is requested once in all.
        Assert.Null(bed.Await(rooms.GetRoomDetails(2)));
        var fetched = bed.Await(rooms.GetRoomDetails(2));
        Assert.Equal(50m, fetched!.betStep);
        Assert.Same(fetched, bed.Await(rooms.GetRoomDetails(2)));
        Assert.Equal(1, Count(bed, "room/2"));

        var pots = Assert.Single(bed.Await(rooms.GetRoomAndBonusIds()));
        // Bonuses 11 and 13 share type 1 and the later one wins, so the jackpot is 13. Type 3
        // gives 12, and the kind with no bonus is -1.
        Assert.Equal((1, 13, -1, 12), (pots.RoomId, pots.JackpotId, pots.RoompotId, pots.PigggybankId));
    }

    [Fact]
    public void An_empty_room_list_is_reported_and_loaded_again_next_time()
    {
        using var bed = new RestTestBed();
        var rooms = bed.Services.Get<RoomInfo>();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"results\":[]}"));

        Assert.Empty(bed.Await(rooms.GetRoomInfo())!);
        // An empty list is returned but does not count as loaded, so this second call sends a
        // second request.
        bed.Await(rooms.GetRoomInfo());

        Assert.Equal(2, bed.Handler.Requests.Count);
        Assert.All(bed.Exceptions, e => Assert.Equal("Room info empty", e.Message));
        Assert.Null(bed.Await(rooms.GetBonusByIds("", 1)));
    }

    [Fact]
    public void The_bonus_cache_has_one_slot_and_a_failed_inbox_read_asks_again()
    {
        using var bed = new RestTestBed();
        var bonuses = bed.Services.Get<InGameBonusInfo>();
        var inbox = bed.Services.Get<InboxInfo>();
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"results\":[{\"id\":1}]}"));

        var inGame = bed.Await(bonuses.GetAllInGameBonuses(true));
        // The flag is not part of the cache key: asking with false returns the object loaded with
        // true and sends nothing.
        Assert.Same(inGame, bed.Await(bonuses.GetAllInGameBonuses(false)));
        Assert.Single(bed.Handler.Requests);

        bed.Handler.Respond = _ => throw new HttpRequestException("down");
        Assert.Null(bed.Await(inbox.UpdateInboxInfo()));
        bed.Handler.Respond = _ => Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"results\":[{\"id\":5,\"fromUserId\":6000000000}]}"));
        var gifts = bed.Await(inbox.GetInboxInfo());
        // 6000000000 is above the 32-bit limit of 2147483647, so sender ids have to be held as
        // long.
        Assert.Equal(6000000000L, Assert.Single(gifts!).fromUserId);
    }

    [Fact]
    public void Item_lists_load_once_per_type_and_keep_their_list_object()
    {
        using var bed = new RestTestBed();
        var items = bed.Services.Get<InGameItemsInfo>();
        bed.Host.Step();
        bed.Handler.Respond = r => Task.FromResult(RecordingHandler.Json(r.Url.EndsWith("typeId=12", StringComparison.Ordinal)
            ? "{\"successful\":true,\"results\":[{\"id\":3,\"name\":\"Tea\",\"minRequiredLevel\":2,\"priceList\":[{\"type\":\"GEM\",\"amount\":2.5}]}]}"
            : "{\"successful\":false}"));

        // This type gives null without a request; the single request counted further down belongs
        // to Drink.
        Assert.Null(bed.Await(items.GetItemList(Pavex.Scripts.Model.InGameItemType.Emoji_Collection_1)));
        var drinks = bed.Await(items.GetItemList(Pavex.Scripts.Model.InGameItemType.Drink))!;
        Assert.Same(drinks, bed.Await(items.GetItemList(Pavex.Scripts.Model.InGameItemType.Drink)));
        var tea = Assert.Single(drinks);
        // The price of 2.5 comes out as the whole number 2, and the text "GEM" becomes
        // Currency.Gem.
        Assert.Equal((3, "Tea", 2, Pavex.Scripts.Model.Currency.Gem, 2L), (tea.ItemId, tea.ItemName, tea.UnlockLevel, tea.Price.CurrencyType, tea.Price.amount));
        Assert.Single(bed.Handler.Requests);

        // An unsuccessful answer gives an empty list that is not kept, so the two Food calls add
        // two requests to the one for Drink.
        Assert.Empty(bed.Await(items.GetItemList(Pavex.Scripts.Model.InGameItemType.Food))!);
        Assert.Empty(bed.Await(items.GetItemList(Pavex.Scripts.Model.InGameItemType.Food))!);
        Assert.Equal(3, bed.Handler.Requests.Count);
    }

    [Fact]
    public void Item_loads_that_fail_repeat_every_three_seconds_until_one_type_has_loaded()
    {
        using var bed = new RestTestBed();
        var items = bed.Services.Get<InGameItemsInfo>();
        bed.Host.Step();
        bed.Handler.Respond = r => r.Url.EndsWith("typeId=16", StringComparison.Ordinal)
            ? Task.FromResult(RecordingHandler.Json("{\"successful\":true,\"results\":[]}"))
            : throw new HttpRequestException("down");

        // Rounds run at about 0, 3 and 6 seconds. Type 16 succeeds in the first and is not asked
        // for again, while type 13 is asked three times. The total of 13 is that 1 plus 12 failed
        // requests, so the second UpdateItems call adds none.
        items.UpdateItems();
        bed.RunFor(6.5f);
        items.UpdateItems();
        bed.RunFor(0.1f);

        Assert.Equal(1, bed.Handler.Requests.Count(r => r.Url.EndsWith("typeId=16", StringComparison.Ordinal)));
        Assert.Equal(3, bed.Handler.Requests.Count(r => r.Url.EndsWith("typeId=13", StringComparison.Ordinal)));
        Assert.Equal(13, bed.Handler.Requests.Count);
    }
}
