/*
 * Exercises the client's REST services end to end against a local back-end. A test first signs in
 * as a guest or installs the pre-login credentials, because the calls go out with whichever are in
 * place, then awaits RestManager operations through the bed and checks the envelope, the gold
 * balance or the bed's record of sent requests. xUnit creates the class anew for each test, so
 * each has its own bed.
 */
namespace Marlowin.Client.Tests.BackendIntegration;

/// <summary>The client's REST core and facades against the real local back-end over TLS.</summary>
public sealed class ClientAgainstBackendTests : IDisposable
{
    private readonly BackendTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Before_sign_in_the_room_list_and_a_rooms_details_are_read_with_the_pre_login_credentials()
    {
        _bed.User.InstallPreLoginCredentials();

        var rooms = _bed.Await(RestManager.ServiceRoom.GetRoomList());
        var details = _bed.Await(RestManager.ServiceRoom.GetRoomDetail(2));
        var all = _bed.Await(RestManager.ServiceRoom.GetRoomDetails("1,2,3"));

        Assert.True(rooms.successful);
        Assert.Equal(1, rooms.results![0].id);
        Assert.Contains(rooms.results, r => r.isTournamentEnabled);
        var room = details.result!;
        Assert.Equal((2, "GOLD"), (room.roomSummary!.id, room.roomSummary.betCurrencyType));
        Assert.True(room.roomSummary.minBet <= room.roomSummary.defaultBet && room.roomSummary.defaultBet <= room.roomSummary.maxBet);
        Assert.True(room.betStep > 0 && room.maxSecsToMatch > 0);
        Assert.Equal(["Knock Gin", "Straight Gin"], room.gameTypes!.Select(t => t.name));
        Assert.NotEmpty(room.endScores!);
        // The bonus types are sorted before the comparison, so their order is free, while the room
        // ids below are compared unsorted and must come back in the order they were asked for.
        Assert.Equal([1, 2, 3], room.gameBonuses!.Select(b => b.typeId).Order());
        Assert.Equal([1, 2, 3], all.results!.Select(r => r.roomSummary!.id));
    }

    [Fact]
    public void The_version_gate_lets_this_client_play()
    {
        _bed.User.InstallPreLoginCredentials();

        var gate = _bed.Await(RestManager.ServiceGeneral.GetCurrentVersion());

        Assert.True(gate.successful && gate.result!.active);
        // The gate compares place by place and stops the client at the first place where it is lower.
        var client = Pavex.Scripts.Model.Constants.GetAppFrontEndVersion().Split('.').Select(int.Parse).ToArray();
        var record = gate.result.version!.Split('.').Select(int.Parse).ToArray();
        // A higher early place does not make up for a lower later one: a client at 2.0.0 would be
        // stopped by a record of 1.5.0 at the second place. Zip ends with the shorter version, so
        // surplus places are not compared.
        Assert.All(client.Zip(record), place => Assert.True(place.First >= place.Second, $"{string.Join('.', client)} against {gate.result.version}"));
    }

    [Fact]
    public void A_guest_signs_in_with_the_device_id_and_reads_its_own_user()
    {
        var userId = _bed.SignInAsGuest("integration-device-1");

        var own = _bed.Await(RestManager.ServiceUser.GetGetUser());

        Assert.True(own.successful);
        var user = own.result!;
        Assert.Equal((userId, 1, "GUEST"), (user.id, user.level, user.authenticationType));
        Assert.True(user.balanceMap!.GOLD!.amount > 0);
        // Signing in again with the same device id must lead back to the same user and not create
        // a second one.
        Assert.Equal(userId, _bed.SignInAsGuest("integration-device-1"));
    }

    [Fact]
    public void A_store_claim_takes_the_price_from_the_balance_and_a_short_balance_is_refused_with_3003()
    {
        _bed.SignInAsGuest("integration-device-2");
        var before = Gold();

        var claim = _bed.Await(RestManager.ServiceStore.PostStoreClaim(102, false)); // a 2000 gold frame
        var refused = _bed.Await(RestManager.ServiceStore.PostStoreClaim(402, false)); // above the level

        Assert.True(claim.successful);
        // The balance is read after both claims, so a drop of exactly 2000 also shows that the
        // refused claim cost nothing.
        Assert.Equal(before - 2000, Gold());
        Assert.Equal(3000, refused.errorCode);
        // The frame can be selected because the claim above made it the guest's own.
        Assert.True(_bed.Await(RestManager.ServiceStore.PutStoreSelect(102)).successful);

        // Friend requests at 1000 gold each until the balance runs out (a tournament fee is charged once only).
        var shortOfGold = Enumerable.Range(0, 10).Select(_ => _bed.Await(RestManager.ServiceStore.PostStoreClaim(-2, true)))
            .First(r => !r.successful);
        // Select is lazy and First stops at the first refusal, so no claim is sent after it. With
        // 3000 gold left, three claims pass and the fourth is refused. If all ten passed, First
        // would throw, so the balance must be under 10,000 at this point.
        Assert.Equal(3003, shortOfGold.errorCode);
        // Each accepted claim costs 1000, so a refusal for lack of gold means that less than that
        // is left.
        Assert.InRange(Gold(), 0, 999);
    }

    [Fact]
    public void A_write_whose_answer_was_lost_is_retried_with_the_same_request_id_and_carried_out_once()
    {
        _bed.SignInAsGuest("integration-device-3");
        var before = Gold();
        // Armed only after the balance was read, and limited to the inventory POST, so that the
        // lost answer is the claim's and not that of another request.
        _bed.Network.LoseAnswerOfNext(r => r.Method == HttpMethod.Post && r.RequestUri!.AbsolutePath.EndsWith("/inventory/user", StringComparison.Ordinal));

        var claim = _bed.Await(RestManager.ServiceStore.PostStoreClaim(102, false));

        Assert.True(claim.successful);
        // Had the retry been carried out as a second purchase, the balance would be 4000 lower.
        Assert.Equal(before - 2000, Gold());
        var attempts = _bed.Network.Sent.Where(s => s.Method == HttpMethod.Post && s.Path.Contains("/inventory/user", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, attempts.Count);
        Assert.NotNull(attempts[0].RequestId);
        // The shared id is what marks the second attempt as a repeat of the first and not as a new
        // claim.
        Assert.Equal(attempts[0].RequestId, attempts[1].RequestId);
    }

    [Fact]
    public void The_pre_login_credentials_are_refused_on_a_protected_endpoint()
    {
        _bed.User.InstallPreLoginCredentials();

        var own = _bed.Await(RestManager.ServiceUser.GetGetUser());

        Assert.False(own.successful);
        Assert.Equal(3000, own.errorCode);
        Assert.False(string.IsNullOrEmpty(own.errorDescription));
        // A refusal is an answer, so the client must not retry it: one request here, against two
        // when the answer was lost.
        Assert.Single(_bed.Network.Sent, s => s.Path.Contains("/game-user/v1/api/user", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_guest_sign_in_every_home_data_request_fills_its_slot()
    {
        _bed.SignInAsGuest("integration-device-home");
        var cache = _bed.Services.Get<HomeInitializerCacheManager>();

        cache.RequestAllInforHome();

        // The request call hands back no results, so the test waits until each slot is filled. The
        // asserts below rely on that when they read the slots as not null.
        Assert.True(_bed.Host.RunUntil(() => cache.RoomDetailsWithoutTournament is not null && cache.ShopIAPProductModelList is not null
            && cache.StoreUserModelList is not null && cache.UserProfile is not null && cache.CampaignList is not null
            && cache.Tournament is not null && _bed.User.GetUserModel() is not null, 30f, _bed.RealWaitMs));
        Assert.DoesNotContain(cache.RoomDetailsWithoutTournament!, r => r.roomSummary!.isTournamentEnabled);
        Assert.Equal(_bed.User.GetUserId(), cache.UserProfile!.id);
        Assert.Contains(cache.StoreUserModelList!, p => p.typeId == 15);
        Assert.All(cache.ShopIAPProductModelList!, p => Assert.Contains(p.type!.id, new[] { 8, 9 }));
        Assert.True(cache.Tournament!.roomDto!.roomSummary!.isTournamentEnabled);
        // None failed: a failed one would have been sent again a second later.
        Assert.All(_bed.Network.Sent.GroupBy(s => s.Path), sent => Assert.Single(sent));
    }

    /// <summary>
    /// Asks the server each time, so it shows what was really charged, and adds a user request to
    /// the bed's record of sent requests. The cast drops any fraction of the amount.
    /// </summary>
    private long Gold()
    {
        var user = _bed.Await(RestManager.ServiceUser.GetGetUser());
        Assert.True(user.successful);
        return (long)user.result!.balanceMap!.GOLD!.amount;
    }
}
