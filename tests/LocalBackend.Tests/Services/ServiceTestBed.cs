/*
 * Builds the backend's services for one test over a database file in a temporary folder of its
 * own. The constructor creates the schema, loads the seed catalog and wires the services to one
 * ServiceContext, so they share the same database, clock and options. Tests call the services
 * directly or through Pipeline, and set up or check rows with Sql, Scalar and User. Social
 * notifications land in Pushed instead of being delivered. Dispose releases the database file and
 * then removes the folder.
 */
using System.Net;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Pavex.Scripts.Model.User;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>The services over a fresh database in a temporary folder, on a clock the test moves.</summary>
internal sealed class ServiceTestBed : IDisposable
{
    public const string PRE_LOGIN_TOKEN = "PreLoginPreLoginPreLoginPreLoginPreLoginPreLoginPreLoginPreLogin";
    public const string GOOGLE_USER = "100000000000000000042";
    public const string GOOGLE_TOKEN = "google-test-token";

    /// <summary>
    /// The GUID gives each instance its own folder, so tests running side by side do not meet in
    /// one database.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "marlowin-service-tests", Guid.NewGuid().ToString("N"));
    private readonly BackendDatabase _database;

    public ServiceTestBed()
    {
        // The folder name is new, so the folder has to be made before a database file can be
        // opened inside it.
        Directory.CreateDirectory(_folder);
        _database = new BackendDatabase(Path.Combine(_folder, "backend.db"), [CoreSchema.Users, .. ServiceSchema.All, Marlowin.LocalBackend.Game.GameSchema.Script]);
        _database.EnsureSchema();
        Catalog = SeedCatalog.Load(SeedCatalog.DefaultFolder);
        Options = new LocalBackendOptions
        {
            PreLoginToken = PRE_LOGIN_TOKEN,
            DataFolder = _folder,
            GoogleTestIdentity = new GoogleTestIdentity { UserId = GOOGLE_USER, IdToken = GOOGLE_TOKEN, DisplayName = "Local Tester" },
        };
        // Passes the Open method rather than an open connection, which leaves ServiceDb to call
        // it.
        Db = new ServiceDb(_database.Open);
        // Clock is already set here, because property initializers run before the constructor
        // body.
        Context = new ServiceContext(Catalog, Db, Clock, Options);
        Authenticator = new SessionAuthenticator(Context);
        Wallet = new Wallet(Context);
        Users = new UserService(Context, Authenticator);
        Rooms = new RoomService(Context);
        General = new GeneralService(Context);
        Store = new StoreService(Context, Wallet);
        Signer = new ReceiptSigner(Options);
        Iap = new IapService(Context, Wallet, Signer);
        Campaigns = new CampaignService(Context, Wallet, Iap);
        Quests = new QuestService(Context, Wallet);
        // Records each push instead of sending it. The lock keeps adds from different threads from
        // corrupting the list; tests read it without the lock, after the awaited call.
        Social = new SocialService(Context, new SocialPushes((destination, user, body) => { lock (Pushed) Pushed.Add((destination, user, body)); }));
        Statistics = new StatisticsService(Context);
        Tournaments = new TournamentService(Context, Rooms);
        Pipeline = new ServicePipeline(Context, Authenticator, NullLogger<ServicePipeline>.Instance);
    }

    /// <summary>
    /// Starts at a fixed instant, so time windows fall the same way in every run until a test
    /// advances the clock.
    /// </summary>
    public ManualClock Clock { get; } = new(DateTimeOffset.Parse("2026-03-04T10:00:00Z", System.Globalization.CultureInfo.InvariantCulture));
    public SeedCatalog Catalog { get; }
    public LocalBackendOptions Options { get; }
    public ServiceDb Db { get; }
    public ServiceContext Context { get; }
    public SessionAuthenticator Authenticator { get; }
    public Wallet Wallet { get; }
    public UserService Users { get; }
    public RoomService Rooms { get; }
    public GeneralService General { get; }
    public StoreService Store { get; }
    public ReceiptSigner Signer { get; }
    public IapService Iap { get; }
    public CampaignService Campaigns { get; }
    public QuestService Quests { get; }
    public SocialService Social { get; }
    /// <summary>The social notifications sent, as (destination, receiver, body).</summary>
    public List<(string Destination, long User, string Body)> Pushed { get; } = [];
    public StatisticsService Statistics { get; }
    public TournamentService Tournaments { get; }
    public ServicePipeline Pipeline { get; }

    public async Task<LoginResponseModel> SignInGuestAsync(string deviceId)
    {
        var answer = await Users.LoginAsync(new UserLoginModel { identity = deviceId, deviceId = deviceId, authenticationType = "GUEST" },
            IPAddress.Loopback, CancellationToken.None);
        return answer.result!;
    }

    /// <summary>A new guest with the given balances and level.</summary>
    public async Task<long> NewUserAsync(long gold = 5000, long gem = 20, int level = 1)
    {
        // A random device id makes each call sign in as a new guest rather than return to an
        // earlier one.
        var id = (await SignInGuestAsync("device-" + Guid.NewGuid().ToString("N"))).userId;
        // Writes the balances straight into the row, past Wallet, replacing whatever the sign-in
        // left there.
        Sql("UPDATE users SET gold = $gold, gem = $gem, level = $level WHERE id = $id", ("$gold", gold), ("$gem", gem), ("$level", level), ("$id", id));
        return id;
    }

    /// <summary>A receipt signed for this user, store product and transaction.</summary>
    public string Receipt(long userId, string vendorProductId, string transactionId = "transaction-1") =>
        Iap.IssueReceipt(userId, vendorProductId, transactionId).result!;

    /// <summary>
    /// Reads the row again on each call, so balances are current. The full name is needed because
    /// Users alone would mean the UserService property.
    /// </summary>
    public UserRow User(long id) => Db.Read(c => Marlowin.LocalBackend.Data.Users.FindById(c, null, id))!;

    public void Sql(string sql, params (string, object?)[] args) => Db.Read(c => c.Execute(null, sql, args));

    /// <summary>
    /// A null scalar becomes 0, so a query without a value looks the same as a count of zero.
    /// </summary>
    public long Scalar(string sql, params (string, object?)[] args) => Db.Read(c => c.ScalarLong(null, sql, args)) ?? 0;

    /// <summary>
    /// ThrowsAsync accepts exactly ServiceRefusal and fails on other exceptions or none. The
    /// refusal is returned so a test can go on to check its Code or Description.
    /// </summary>
    public static async Task<ServiceRefusal> Refused(Func<Task> action) => await Assert.ThrowsAsync<ServiceRefusal>(action);

    public void Dispose()
    {
        // The file is let go before the delete, since some platforms refuse to delete a file that
        // is still open.
        _database.ReleaseFile();
        try
        {
            // An IOException here is swallowed, so a folder that cannot be removed does not fail a
            // test that passed.
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
