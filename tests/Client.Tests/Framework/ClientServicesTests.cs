/*
 * Tests the services that live as long as one run of the client: how they are created, reached,
 * kept through scene changes and dropped at a runtime reset. ClientServices.CreateLongLived builds
 * the list directly in some tests, while others use ServicesHost, which brings its own headless
 * host and can take recording handlers in place of the network. Leaving the using block of either
 * host resets the runtime, so several tests keep a reference from inside the block and check it
 * afterwards. The HTTP clients sit in static properties of BaseService, and tests that touch them
 * after a reset put them back to null.
 */
using DRELK.Save;
using DRELK.Scripts.Core;
using Marlowin.Client.Tests.Rest;
using Marlowin.Engine;
using Pavex.Scripts.Base;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests.Framework;

public sealed class ClientServicesTests
{
    /// <summary>
    /// Requests to this host belong to the backend client; the tests use other host names for
    /// outside traffic.
    /// </summary>
    private const string BACKEND_HOST = "api.test";

    // Each service and the accessor the rest of the client reaches it by.
    private static readonly (Type Type, Func<object?> Accessor)[] REACHED_BY =
    [
        (typeof(FirebaseController), () => FirebaseController.Instance),
        (typeof(EasyUse), () => EasyUse.Instance),
        (typeof(SessionData), () => SessionData.Instance),
        (typeof(SessionDataContainer), () => SessionDataContainer.Inst),
        (typeof(HomeInitializerCacheManager), () => HomeInitializerCacheManager.Inst),
        (typeof(InboxInfo), () => InboxInfo.Inst),
        (typeof(InGameBonusInfo), () => InGameBonusInfo.Inst),
        (typeof(InGameItemsInfo), () => InGameItemsInfo.Inst),
        (typeof(RoomInfo), () => RoomInfo.Inst),
        (typeof(SocketMatch), () => SocketMatch.Inst),
        (typeof(SocketMessageTracker), () => SocketMessageTracker.Inst),
        (typeof(OnlineCheck), () => OnlineCheck.Inst),
        (typeof(ConnectionChecker), () => ConnectionChecker.Inst),
        (typeof(SocketStatusChecker), () => SocketStatusChecker.Inst),
        (typeof(SubscriptionTracker), () => SubscriptionTracker.Inst),
        (typeof(SpriteContainer), () => SpriteContainer.Inst),
        (typeof(ConcurrentLockManager), () => ConcurrentLockManager.Inst),
        (typeof(SaveGame), () => SaveGame.Instance),
        (typeof(EasyAnim), () => EasyAnim.Instance),
        (typeof(NotificationCanvas), () => NotificationCanvas.Inst),
        (typeof(SceneLoader), () => SceneLoader.Instance),
    ];

    [Fact]
    public void Every_service_is_the_one_its_accessor_gives_and_survives_the_scene_changes()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var root = ClientServices.CreateLongLived(new BuildSettings());
        SceneManager.RegisterScene(0, "Login", () => new GameObject("login"));
        SceneManager.RegisterScene(1, "Home", () => new GameObject("home"));
        // Two scene loads, each followed by at least one frame, would destroy any service that was
        // not moved out of the loaded scene.
        SceneManager.LoadScene(0);
        host.Step();
        SceneManager.LoadScene(1);
        host.Step(2);

        var list = root.Services;
        // No two services share a concrete type, which the Single lookup by type below relies on.
        Assert.Equal(list.Count, list.Select(s => s.GetType()).Distinct().Count());
        foreach (var service in list)
        {
            // The engine object converts to false once destroyed, so this catches a service whose
            // C# reference is still there but whose object is gone.
            Assert.True(service, service.GetType().Name + " is gone");
            Assert.Equal("DontDestroyOnLoad", service.gameObject.scene.name);
        }
        // The accessors are delegates so that they are read here, after the services exist, and
        // not when the static table is built. Single also fails if a type in the table is missing
        // from the list.
        foreach (var (type, accessor) in REACHED_BY)
            Assert.Same(list.Single(s => s.GetType() == type), accessor());
        // Configs and SoundController have no row in the table, so they are checked by a member of
        // their own.
        Assert.Same(root.Get<Configs>()._gameConfig, Configs.GameConfig);
        Assert.True(root.Get<SoundController>()._mainSource);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The table is held beyond the run that supplied it. While services exist it reads their
    /// sprites and shows their banner; after the reset the same reference must answer null instead
    /// of an image from the old run.
    /// </summary>
    [Fact]
    public void The_card_table_banner_and_card_images_reach_the_run_services_until_the_runtime_resets()
    {
        ICardTableServices table;
        using (var services = new ServicesHost())
        {
            table = ClientServices.Current!.CardTable;
            table.ShowGeneralNotification("Not your turn");
            Assert.Equal("Not your turn", services.Get<NotificationCanvas>().GeneralNotificationMessage!.text);

            var back = Sprite.Create(new Texture2D(4, 4));
            // Only the back gets an image, so the null for Card_Front shows that an empty slot is
            // not filled from its neighbour.
            services.Get<SpriteContainer>().CachedSprites[(int)SpriteObject.Type.Card_Back].ItemSprite = back;
            Assert.Same(back, table.EquippedSprite(StoreItemType.Card_Back));
            Assert.Null(table.EquippedSprite(StoreItemType.Card_Front));
            // A kind without a slot of its own must not read some other slot's image.
            Assert.Null(table.EquippedSprite(StoreItemType.Gin_Animation));
            // There is nothing to assert afterwards: the call passes if it does not throw for a
            // kind that has no slot.
            table.ReloadSpriteFromServer(StoreItemType.Gin_Animation);
        }

        using var bare = new HeadlessHost();
        Assert.Null(table.EquippedSprite(StoreItemType.Card_Back));
    }

    [Fact]
    public void Services_own_the_settings_and_http_clients_until_the_runtime_resets()
    {
        // Taken before the services install their own settings, so that the reset can be shown to
        // restore this very instance.
        var before = BuildSettings.Current;
        var settings = new BuildSettings { BackendHost = BACKEND_HOST };
        var backend = new RecordingHandler();
        var outside = new RecordingHandler();
        HttpClient rest, pub;
        using (var services = new ServicesHost(settings, backend, outside))
        {
            Assert.Same(services.Services, ClientServices.Current);
            Assert.Same(settings, services.Services.Settings);
            Assert.Same(settings, BuildSettings.Current);
            rest = BaseService.HttpClient;
            pub = BaseService.PublicHttpClient;
            services.Host.Await(rest.GetAsync("https://" + BACKEND_HOST + "/a"));
            services.Host.Await(pub.GetAsync("https://outside.test/b"));
            // Each handler must hold just its own request, which shows that the two clients do not
            // share a route.
            Assert.Equal(["https://api.test/a"], backend.Requests.Select(r => r.Url));
            Assert.Equal(["https://outside.test/b"], outside.Requests.Select(r => r.Url));
        }

        Assert.Null(ClientServices.Current);
        Assert.Same(before, BuildSettings.Current);
        // Reading the property after the reset makes a new client on first use, so it differs from
        // the closed one.
        Assert.NotSame(rest, BaseService.HttpClient);
        Assert.NotSame(pub, BaseService.PublicHttpClient);
        // The clients of a cleared run are closed, so nothing can still send through them.
        Assert.Throws<ObjectDisposedException>(() => rest.GetAsync("https://" + BACKEND_HOST + "/late").GetAwaiter().GetResult());
        // Drops the clients that the two checks above brought into being, so that they do not stay
        // behind in static state for other tests.
        BaseService.HttpClient = null;
        BaseService.PublicHttpClient = null;
    }

    /// <summary>
    /// RealWork must report the request from the moment it is sent until its body has been read, on
    /// both clients, since each could miss the tracking separately.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_on_the_wire_of_either_client_is_real_work_until_its_answer_is_read(bool outsideHost)
    {
        var backend = new RecordingHandler();
        var outside = new RecordingHandler();
        // Holds the answer back so that the request stays open while it is checked. The option
        // keeps the client's continuations from running inside the call that completes the answer.
        var answer = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        (outsideHost ? outside : backend).Respond = _ => answer.Task;
        using var services = new ServicesHost(new BuildSettings { BackendHost = BACKEND_HOST }, backend, outside);
        Assert.False(RealWork.IsOutstanding);

        var client = outsideHost ? BaseService.PublicHttpClient : BaseService.HttpClient;
        var request = client.GetStringAsync(outsideHost ? "https://outside.test/b" : "https://" + BACKEND_HOST + "/a");
        Assert.True(RealWork.IsOutstanding);
        RecordingHandler.Complete(answer, RecordingHandler.Json("{\"successful\":true}"));
        // Await lets the host run until the body has been read; only then may the outstanding work
        // be gone.
        Assert.Equal("{\"successful\":true}", services.Host.Await(request));
        Assert.False(RealWork.IsOutstanding);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reset_drops_a_client_made_on_first_use_and_keeps_one_set_by_hand(bool setByHand)
    {
        // Declared first and so disposed last, after the finally block has taken it out of the
        // static property.
        using var mine = new HttpClient();
        HttpClient seen;
        using (new HeadlessHost())
        {
            // Without this assignment the read below creates the client, and that origin decides
            // whether the reset drops it.
            if (setByHand) BaseService.HttpClient = mine;
            seen = BaseService.HttpClient;
        }
        using var next = new HeadlessHost();
        try
        {
            if (setByHand) Assert.Same(mine, BaseService.HttpClient);
            else Assert.NotSame(seen, BaseService.HttpClient);
        }
        finally
        {
            // Runs even when an assertion fails, because a client left in the static property
            // would reach other tests.
            BaseService.HttpClient = null;
        }
    }

    [Fact]
    public void A_second_list_is_refused_until_a_reset_and_the_next_run_starts_clean()
    {
        SessionData first;
        using (var services = new ServicesHost())
        {
            first = services.Get<SessionData>();
            // Marks two different services so that the second run can show that neither value was
            // carried over.
            first.ActiveUser.userId = "42";
            services.Get<SessionDataContainer>().IsFlowFinished = true;
            // A refused second list must also leave the first one in place, hence the check of the
            // instance right after.
            Assert.Throws<InvalidOperationException>(() => ClientServices.CreateLongLived(new BuildSettings()));
            Assert.Same(first, SessionData.Instance);
        }

        using var again = new ServicesHost();
        Assert.NotSame(first, SessionData.Instance);
        Assert.Null(SessionData.Instance!.ActiveUser.userId);
        Assert.False(SessionDataContainer.Inst!.IsFlowFinished);
    }

    /// <summary>
    /// The host of the address alone picks the client: both rows ask for the same path and the same
    /// item.
    /// </summary>
    [Theory]
    [InlineData("https://" + BACKEND_HOST + "/items/7.png", true)]
    [InlineData("https://images.test/items/7.png", false)]
    public void Item_images_of_the_backend_go_through_its_pinned_client_and_others_through_the_public_one(string url, bool toBackend)
    {
        var backend = new RecordingHandler();
        var outside = new RecordingHandler();
        using var services = new ServicesHost(new BuildSettings { BackendHost = BACKEND_HOST }, backend, outside);
        using var log = new LogCapture();

        // The counts are read straight after the call with no frame between, so the request must
        // already have been recorded by then.
        EasyUse.Instance.DownloadImageWithCacheRealAsync(url, new InGameItem { ItemId = 7 }, null);

        Assert.Equal(toBackend ? 1 : 0, backend.Requests.Count);
        Assert.Equal(toBackend ? 0 : 1, outside.Requests.Count);
    }

    [Fact]
    public void A_player_without_an_avatar_gets_the_picture_the_opponent_slots_show()
    {
        using var host = new HeadlessHost();
        Pavex.Scripts.Art.GeneratedArt.Install();
        var root = ClientServices.CreateLongLived(new BuildSettings());
        var fallback = root.Get<SessionDataContainer>().DefaultAvatarSprite;
        Assert.NotNull(fallback);
        // Compares by reference: the fallback has to be the very sprite that Resources gives for
        // avatar number 1, and an equal-looking copy would fail.
        Assert.Same(Resources.Load<Sprite>(Pavex.Scripts.Art.ArtPaths.AVATAR + 1), fallback);
    }
}
