using DRELK.Save;
using DRELK.Scripts.Core;
using Marlowin.Telemetry;
using Marlowin.Engine;
using Pavex.Localization;
using Pavex.Scripts.Component;
using Pavex.Scripts.Model;

namespace Pavex.Scripts.Base;

/// <summary>
/// The composition root of the client: the one place that creates the services living for the whole
/// run, in the order they may rely on each other, before the first scene. It owns the build settings
/// and the HTTP clients those services send through. A runtime reset (a new host, a new test) clears
/// it, so every run starts from an empty list.
/// </summary>
public sealed class ClientServices
{
    private static ClientServices? s_current;

    private readonly List<MonoBehaviour> _services = new();
    private readonly BuildSettings _previousSettings;
    private readonly HttpClient _backendHttp;
    private readonly HttpClient _publicHttp;
    private readonly InFlightRequests _inFlight = new();

    // The objects themselves go with the runtime's own clearing; what lives outside it is undone here.
    static ClientServices() => EngineLoop.Resetting += () =>
    {
        var current = s_current;
        s_current = null;
        current?.Release();
    };

    private ClientServices(BuildSettings settings, HttpMessageHandler? backendHandler, HttpMessageHandler? publicHandler)
    {
        Settings = settings;
        _previousSettings = BuildSettings.Current;
        // A handler passed in (a test's recording one) belongs to the caller; the pinned ones are ours.
        _backendHttp = backendHandler is null
            ? new HttpClient(_inFlight.Wrap(CertificatePinning.CreateHandler(settings.BackendCertificateThumbprint)))
            : new HttpClient(_inFlight.Wrap(backendHandler), disposeHandler: false);
        _publicHttp = publicHandler is null
            ? new HttpClient(_inFlight.Wrap(CertificatePinning.CreateHandler("")))
            : new HttpClient(_inFlight.Wrap(publicHandler), disposeHandler: false);
    }

    /// <summary>The services of this run, or none before <see cref="CreateLongLived"/> and after a reset.</summary>
    public static ClientServices? Current => s_current;

    public BuildSettings Settings { get; }

    /// <summary>The telemetry log and the kept reminders this run writes to.</summary>
    public TelemetryServices? Telemetry { get; private set; }

    /// <summary>What a card table of this run asks of the services around it: the banner, the haptics and the card images.</summary>
    public ICardTableServices CardTable { get; } = new RunTableServices();

    /// <summary>The long-lived services in the order they were created.</summary>
    public IReadOnlyList<MonoBehaviour> Services => _services;

    /// <summary>
    /// Creates every long-lived service, in order. A later service joins this list with one line at its
    /// place in the order, never anywhere else. Call it on the main thread after the runtime's reset and
    /// the data folder are set, and before the first scene loads.
    /// </summary>
    /// <param name="backendHandler">Sends the back-end's requests instead of the pinned connection (tests).</param>
    /// <param name="publicHandler">Sends the requests to outside hosts instead of the system's connection (tests).</param>
    /// <param name="launchNotificationIntent">The intent of the reminder the game was started from, or null.</param>
    public static ClientServices CreateLongLived(BuildSettings settings, HttpMessageHandler? backendHandler = null, HttpMessageHandler? publicHandler = null,
        string? launchNotificationIntent = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (s_current is not null)
            throw new InvalidOperationException("The long-lived services exist already; a runtime reset clears them first.");

        var root = new ClientServices(settings, backendHandler, publicHandler);
        s_current = root;
        RunServices.Use(root._services);
        BuildSettings.Current = settings;
        BaseService.HttpClient = root._backendHttp;
        BaseService.PublicHttpClient = root._publicHttp;
        RealWork.AddProbe(ClientRealWork.Probe(root._inFlight));

        // Everything after it may report a failure, and texts are looked up from the first Awake on.
        root.Telemetry = TelemetryServices.InstallPlatform(Application.persistentDataPath, launchNotificationIntent);
        root.Add<FirebaseController>();
        LocalizationManager.LoadLocalizedText(LocalizationManager.GetLanguageCode());
        root.Add<Configs>();
        root.Add<EasyUse>();

        root.Add<SessionData>();
        root.Add<SessionDataContainer>();
        // The picture of a player without an avatar of their own: the one the opponent slots show until a picture comes.
        root.Get<SessionDataContainer>().DefaultAvatarSprite = Resources.Load<Sprite>(Pavex.Scripts.Art.ArtPaths.AVATAR + 1);
        // The coin and the gem that texts such as "{0} <sprite=0> have been added" show inline.
        Marlowin.Engine.UI.Text.defaultSpriteSheet = new Pavex.Scripts.Art.InlineIcons();
        // The version gate, with its pop-ups; the connectivity watch follows the hub.
        root.Add<FrontEndVersionChecker>();
        root.Add<HomeInitializerCacheManager>();
        root.Add<InboxInfo>();
        root.Add<InGameBonusInfo>();
        root.Add<InGameItemsInfo>();
        root.Add<RoomInfo>();
        root.Add<DRELK.Online.Quests.QuestInfo>();
        root.Add<DRELK.Online.Quests.MissionInfo>();
        root.Add<DRELK.Online.Tournament.TournamentInfo>();
        root.Add<SocketMatch>();
        // After the hub they follow; the connectivity watch before the checker that subscribes to it on enable.
        root.Add<SocketMessageTracker>();
        root.Add<OnlineCheck>();
        root.Add<ConnectionChecker>();
        root.Add<SocketStatusChecker>();
        root.Add<SubscriptionTracker>();
        root.Add<SpriteContainer>();
        root.Add<ConcurrentLockManager>();
        root.Add<SaveGame>();
        root.Add<AnalyticsController>();
        root.Add<AppMetrica>();
        root.Add<SoundController>();
        root.Add<EasyAnim>();
        root.Add<LowMoneyChecker>();
        root.Add<HapticsController>();
        root.Add<Purchaser>();
        root.Add<NotificationCanvas>();
        root.Add<SceneLoader>();
        // Last, above everything, and only with the developer setting on.
        var overlay = DebugCanvas.Create();
        if (overlay != null) root._services.Add(overlay);
        return root;
    }

    /// <summary>The service of that type in this run's list.</summary>
    public T Get<T>() where T : MonoBehaviour
    {
        foreach (var service in _services)
        {
            if (service is T found) return found;
        }
        throw new InvalidOperationException(typeof(T).Name + " is not one of the long-lived services.");
    }

    /// <summary>Each service on an object of its own, so a duplicate that removes its object takes nothing else.</summary>
    private void Add<T>() where T : MonoBehaviour
    {
        var go = new GameObject(typeof(T).Name);
        EngineObject.DontDestroyOnLoad(go);
        _services.Add(go.AddComponent<T>());
    }

    private void Release()
    {
        BaseService.ForgetClients(_backendHttp, _publicHttp);
        _backendHttp.Dispose();
        _publicHttp.Dispose();
        if (ReferenceEquals(BuildSettings.Current, Settings)) BuildSettings.Current = _previousSettings;
        _services.Clear();
    }

    /// <summary>
    /// The card table's banner, haptics and card images reach this run's notification service, haptics
    /// controller and sprite cache. Each call looks the service up then, so a service removed later falls
    /// back to the stand-in instead of failing; the table lies below the shell that owns the haptics, so the
    /// root connects the two. The tutorial flag and the praise word belong to the game scene.
    /// </summary>
    private sealed class RunTableServices : ICardTableServices
    {
        private readonly StandaloneTableServices _alone = new();

        public void ShowGeneralNotification(string text)
        {
            var canvas = NotificationCanvas.Inst;
            if (canvas != null) canvas.ShowGeneralNotification(text);
            else _alone.ShowGeneralNotification(text);
        }

        public void PlayLightHaptics() => HapticsController.PlayForRun(HapticTypes.LightImpact);

        public bool IsOfflineTutorialActive => false;

        public void ShowSetText() { }

        public Sprite? EquippedSprite(StoreItemType type)
        {
            var sprites = SpriteContainer.Inst;
            return sprites != null && SlotOf(type) is { } slot ? sprites.GetSprite(slot) : null;
        }

        public void ReloadSpriteFromServer(StoreItemType type)
        {
            var sprites = SpriteContainer.Inst;
            if (sprites != null && SlotOf(type) is { } slot) sprites.ReloadSpriteFromServer(slot);
        }

        public string Localize(string key) => LocalizationManager.GetLocalizedText(key);

        // Only the two card images are asked for; every other kind has no slot the table could show.
        private static SpriteObject.Type? SlotOf(StoreItemType type) => type switch
        {
            StoreItemType.Card_Front => SpriteObject.Type.Card_Front,
            StoreItemType.Card_Back => SpriteObject.Type.Card_Back,
            _ => null,
        };
    }
}
