using System.Net;
using System.Security.Cryptography;
using System.Text;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Hosting;
using Marlowin.LocalBackend.Services;
using Marlowin.LocalBackend.Storage;
using Marlowin.LocalBackend.Tests.Game;
using Marlowin.LocalBackend.Tests.Services;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Model.User;
using K = Marlowin.LocalBackend.Game.TableCommandKind;

namespace Marlowin.LocalBackend.Tests.Hosting;

/// <summary>
/// A player's data folder outlives the build that made it: a database made by an earlier build opens, upgrades and
/// plays with today's back-end, and no script that has run on a player's database changes under it.
/// </summary>
public sealed class SchemaUpgradeTests : IDisposable
{
    /// <summary>
    /// Every script the back-end has shipped, by name, with the digest of its text as it stands: a database
    /// remembers a script by name only, so an edit never reaches a database that ran the script before it.
    /// </summary>
    private static readonly Dictionary<string, string> _shipped = new()
    {
        ["core-001-users"] = "df06d527e06b257ed4ad387e2b6570aac3edeb8d99ed0b0a3eab6dd59d5d2bc4",
        // As it has stood since the table bonuses were written into it: databases made since ran this text, and
        // putting back the first text would be one more edit; the tables it gained reach older databases by 006.
        ["services-001"] = "4161324afe1b0964cbea69925558a3ececaeaeb11bf8f691574f5dd238dd0c9c",
        ["services-002-name-changes"] = "c14b521a7fddb1d545ad44fbd6e0001f2f7fb001fb6b78a450733be08b301bc6",
        ["services-003-summaries"] = "111852b9c9aa24b8c245c9c1c76c8224f31de2500b47ea413f4db1fa5f8dff11",
        ["services-004-mission-runs"] = "58863326d7b3ef0a915ce679f850500bc074d50eda284297310db8963a2863a4",
        ["services-005-tournament-prizes"] = "d1c9de5bf0074e6ddd0f5de5602e5a2a7f95a117f0910dbb3a0a3ee4a428f600",
        ["services-006-table-bonuses"] = "5a8fe69b4e617bd7a252f03192c878bb6364912d18aae053ba3e21de41b30c72",
        ["services-007-tournament-entry-rounds"] = "501da6886d73ba6b0c3465c8c567eb0b70c998851e3fe694a087c15a92e93a83",
        ["game-001-house"] = "270dcdf2c9b6625e663357f70122ddac520b3219e867c77578ac66a0c1c5e192",
    };

    /// <summary>
    /// The scripts as they first shipped (kept in ShippedSchemas, copied from the builds that shipped them), in the
    /// order a database made by the first build and opened by each later one ran them.
    /// </summary>
    private static readonly string[] _firstShipped =
    [
        "core-001-users", "services-001", "game-001-house", "services-002-name-changes", "services-003-summaries",
        "services-004-mission-runs", "services-005-tournament-prizes",
    ];

    private const string OLD_DEVICE = "device-from-an-earlier-build";
    private const long OLD_GOLD = 10_000_000;
    private const long HOUSE = 100_000_000;

    private readonly string _folder = TestBackend.NewDataFolder();
    private readonly ManualClock _clock = new(DateTimeOffset.Parse("2026-03-04T10:00:00Z", System.Globalization.CultureInfo.InvariantCulture));

    public void Dispose() => TestBackend.DeleteFolder(_folder);

    private static IReadOnlyList<SchemaScript> Registered()
    {
        var services = new ServiceCollection();
        BackendServices.Add(services, new LocalBackendOptions(), TimeProvider.System, "unused.db");
        return services.Where(d => d.ServiceType == typeof(SchemaScript)).Select(d => (SchemaScript)d.ImplementationInstance!).ToList();
    }

    // Line ends are left out, so that a checkout that turns them into CR LF reads the same text.
    private static string Digest(string sql) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sql.ReplaceLineEndings("\n")))).ToLowerInvariant();

    [Fact]
    public void No_shipped_schema_script_is_edited_and_every_registered_one_is_pinned()
    {
        var registered = Registered();
        var faults = new List<string>();
        foreach (var script in registered)
        {
            if (!_shipped.TryGetValue(script.Name, out var pinned))
                faults.Add($"'{script.Name}' is new: pin its digest {Digest(script.Sql)} here once it ships.");
            else if (pinned != Digest(script.Sql))
                faults.Add($"'{script.Name}' has shipped and must not be edited (its digest is now {Digest(script.Sql)}): " +
                    "put it back as it was and add a new script that makes the change.");
        }
        foreach (var name in _shipped.Keys.Except(registered.Select(s => s.Name)))
            faults.Add($"'{name}' has shipped and has run on players' databases: keep it registered; undo what it did in a new script.");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_database_of_an_earlier_build_or_none_at_all_opens_and_plays_in_every_room_with_table_bonuses(bool earlierBuild)
    {
        var path = Path.Combine(_folder, "backend.db");
        if (earlierBuild) MakeEarlierDatabase(path);

        await using var host = await LocalBackendHost.StartAsync(TestBackend.Options(_folder), _clock);
        var context = host.Services.GetRequiredService<ServiceContext>();
        var server = host.Services.GetRequiredService<GameServer>();
        var book = host.Services.GetRequiredService<TableBonusBook>();
        var users = host.Services.GetRequiredService<UserService>();
        async Task<long> SignInAsync(string device) => (await users.LoginAsync(
            new UserLoginModel { identity = device, deviceId = device, authenticationType = UserService.GUEST }, IPAddress.Loopback, CancellationToken.None)).result!.userId;
        void Sql(string sql, params (string, object?)[] args) => context.Db.Read(c => c.Execute(null, sql, args));
        long Gold(long user) => context.Db.Read(c => Users.FindById(c, null, user))!.Gold;
        long House() => context.Db.Read(c => c.ScalarLong(null, "SELECT amount FROM house_balance WHERE currency = 'GOLD'")) ?? 0;

        var old = await SignInAsync(OLD_DEVICE);
        if (earlierBuild)
        {
            // The earlier build's account is found again with its coins.
            Assert.Equal(1L, old);
            Assert.Equal(OLD_GOLD, Gold(old));
        }
        else
        {
            Sql("UPDATE users SET gold = $gold WHERE id = $id", ("$gold", OLD_GOLD), ("$id", old));
        }
        // A purse deep enough for the biggest room's jackpot, so that each room's is paid whole.
        Sql("INSERT INTO house_balance (currency, amount) VALUES ('GOLD', $amount) ON CONFLICT (currency) DO UPDATE SET amount = $amount", ("$amount", HOUSE));

        var rooms = context.Catalog.Rooms.Where(r => r.gameBonuses is { Count: > 0 } && r.roomSummary?.isTournamentEnabled != true).ToList();
        Assert.Equal([2, 3, 4, 5], rooms.Select(r => r.roomSummary!.id));
        foreach (var room in rooms)
        {
            var roomId = room.roomSummary!.id;
            var stake = (long)room.roomSummary.minBet;
            var jackpotSeed = room.gameBonuses!.Single(b => b.IsJackpot);
            var piggySeed = room.gameBonuses!.Single(b => b.IsPiggybank);
            var other = await SignInAsync("device-room-" + roomId);
            Sql("UPDATE users SET gold = $gold WHERE id = $id", ("$gold", OLD_GOLD), ("$id", other));
            var (oldBefore, otherBefore, houseBefore) = (Gold(old), Gold(other), House());
            var jackpot = book.For(roomId, old).Single(b => b.IsJackpot).BonusRewardAmount + (long)(stake * jackpotSeed.percent / 100);

            await server.RequestMatchAsync(new MatchRequest(old, roomId, 1, 26, stake));
            await server.RequestMatchAsync(new MatchRequest(other, roomId, 1, 26, stake));
            var table = server.Active(old, null)!;
            table.NextDeck = Cards.Deck("AS 2S 3S 4S 7C 8C 9C TC JC QC", "5H 6H KH QH 2D 3D 9H 9S JS 8H", "KC");
            await server.HandleAsync(new TableCommand(K.Handshake, other));
            await server.HandleAsync(new TableCommand(K.Handshake, old));
            await server.HandleAsync(new TableCommand(K.DrawCardFromDiscards, old));
            var end = await server.HandleAsync(new TableCommand(K.Gin, old, $"{old}_3_gin_ZUV") { Melds = Cards.Melds("AS 2S 3S 4S|7C 8C 9C TC JC QC KC") });

            Assert.True(end.First(e => e.Kind == TableEventKind.RoundEnded).Outcome!.GameEnd, $"room {roomId}");
            Assert.Equal((oldBefore + stake + jackpot, otherBefore - stake, houseBefore - jackpot), (Gold(old), Gold(other), House()));
            // The game reached every table-bonus table: both banks grew, both players' plays count, the jackpot was paid.
            var piggy = (long)(stake * piggySeed.percent / 100);
            foreach (var player in new[] { old, other })
            {
                var bonuses = book.For(roomId, player);
                Assert.Equal(piggy, bonuses.Single(b => b.IsPiggybank).BonusRewardAmount);
                Assert.Equal(1, bonuses.Single(b => b.typeId == 2).activation!.count);
            }
        }

        var database = host.Services.GetRequiredService<BackendDatabase>();
        using var connection = database.Open();
        using var fresh = MadeFresh();
        Assert.Equal(Shape(fresh), Shape(connection));
    }

    /// <summary>A database as the first build made it and each later build opened it, with an account in it.</summary>
    private static void MakeEarlierDatabase(string path)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Hosting", "ShippedSchemas");
        var database = new BackendDatabase(path, _firstShipped.Select(name => new SchemaScript(name, File.ReadAllText(Path.Combine(folder, name + ".sql")))));
        database.EnsureSchema();
        using (var connection = database.Open())
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "INSERT INTO users (login_type, external_id, name, created_at, gold, gem, invite_code, created_unix) " +
                "VALUES ('GUEST', $device, 'Earlier Player', '2026-01-01T00:00:00Z', $gold, 20, 'OLDCODE1', 1767225600);";
            command.Parameters.AddWithValue("$device", OLD_DEVICE);
            command.Parameters.AddWithValue("$gold", OLD_GOLD);
            command.ExecuteNonQuery();
        }
        database.ReleaseFile();
    }

    private SqliteConnection MadeFresh()
    {
        var fresh = new BackendDatabase(Path.Combine(_folder, "fresh", "backend.db"), Registered());
        fresh.EnsureSchema();
        return fresh.Open();
    }

    /// <summary>Every table's columns and every index, as a text to compare.</summary>
    private static string Shape(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = """
            SELECT m.type || ' ' || m.name || ': ' || COALESCE((SELECT group_concat(p.name || ' ' || p.type || ' ' || p."notnull" || ' ' || COALESCE(p.dflt_value, '') || ' ' || p.pk, ', ')
                FROM pragma_table_info(m.name) p), '') || ' ' || COALESCE((SELECT group_concat(i.name, ', ') FROM pragma_index_info(m.name) i), '')
            FROM sqlite_master m WHERE m.name NOT LIKE 'sqlite_%' ORDER BY m.type, m.name;
            """;
        var lines = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) lines.Add(reader.GetString(0));
        return string.Join("\n", lines);
    }
}
