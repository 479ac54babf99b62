/*
 * Exercises the back-end's SQLite file in two ways: through BackendDatabase alone with a short
 * list of scripts, and through a whole LocalBackendHost started on a data folder. Between them the
 * tests cover the created schema, scripts that run once, a damaged file set aside, a failing
 * script on a sound file, and file permissions. Dispose deletes the folder after each test, so a
 * test has to let go of its hosts and connections before it returns.
 */
using Marlowin.LocalBackend.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.LocalBackend.Tests.Hosting;

public sealed class BackendDatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each row of a theory, so the folder is asked
    /// for anew every time.
    /// </summary>
    private readonly string _dataFolder = TestBackend.NewDataFolder();

    public void Dispose() => TestBackend.DeleteFolder(_dataFolder);

    [Fact]
    public async Task The_started_host_has_created_the_users_table()
    {
        await using var host = await LocalBackendHost.StartAsync(TestBackend.Options(_dataFolder));
        var database = host.Services.GetRequiredService<BackendDatabase>();

        await using var connection = await database.OpenAsync();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO users (login_type, external_id, created_at) VALUES ('guest', 'device-1', 'now') RETURNING id;";
        // ExecuteScalar gives null when no row comes back, so the type check also proves that the
        // insert returned an id. SQLite integers arrive as long.
        var id = Assert.IsType<long>(command.ExecuteScalar());
        Assert.Equal(1L, Scalar(connection, $"SELECT COUNT(*) FROM users WHERE id = {id} AND external_id = 'device-1';"));
    }

    [Fact]
    public void Each_script_runs_once_and_a_failing_script_leaves_nothing_half_done()
    {
        var path = Path.Combine(_dataFolder, "db.sqlite");
        var scripts = new List<SchemaScript>
        {
            CoreSchema.Users,
            new("test-001-items", "CREATE TABLE items (id INTEGER PRIMARY KEY); INSERT INTO items (id) VALUES (1);"),
        };
        var database = new BackendDatabase(path, scripts);
        database.EnsureSchema();
        database.EnsureSchema(); // a second run would fail on the existing tables or duplicate the row

        // The first statement is valid and the second is not, so the table "half" would remain if
        // the script were not undone as a whole. The two scripts before it are already recorded in
        // this file and are passed over.
        scripts.Add(new("test-002-broken", "CREATE TABLE half (id INTEGER); THIS IS NOT SQL;"));
        var broken = new BackendDatabase(path, scripts);
        var error = Assert.Throws<InvalidOperationException>(broken.EnsureSchema);
        Assert.Contains("test-002-broken", error.Message);

        using var connection = database.Open();
        Assert.Equal(1L, Scalar(connection, "SELECT COUNT(*) FROM items;"));
        Assert.Equal(0L, Scalar(connection, "SELECT COUNT(*) FROM sqlite_master WHERE name = 'half';"));
        // Two records are CoreSchema.Users and test-001-items; the failed script must leave none,
        // or a corrected one under its name would be skipped.
        Assert.Equal(2L, Scalar(connection, "SELECT COUNT(*) FROM schema_scripts;"));
        database.ReleaseFile();
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("truncated")]
    [InlineData("a folder")]
    public async Task A_damaged_database_is_kept_aside_and_the_host_starts_with_a_fresh_one(string damage)
    {
        var path = Path.Combine(_dataFolder, "backend.db");
        // A complete start and stop leaves a real backend.db to damage, with no host still using
        // it.
        await (await LocalBackendHost.StartAsync(TestBackend.Options(_dataFolder))).DisposeAsync();
        // An earlier kept copy is never written over.
        await File.WriteAllTextAsync(path + ".damaged", "older");
        byte[]? fixture = null;
        if (damage == "a folder")
        {
            // A folder cannot take the name of an existing file, so the file goes first. The inner
            // folder is the mark looked for after the move.
            File.Delete(path);
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            var good = await File.ReadAllBytesAsync(path);
            // The "random" bytes follow a fixed pattern that wraps at 256 (11, 48, 85 and so on),
            // so each run writes the same file and the kept copy can be compared byte for byte.
            fixture = damage == "truncated" ? good[..(good.Length / 2)] : Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray();
            await File.WriteAllBytesAsync(path, fixture);
        }

        await using var host = await LocalBackendHost.StartAsync(TestBackend.Options(_dataFolder));

        Assert.Equal("older", await File.ReadAllTextAsync(path + ".damaged"));
        if (fixture is null) Assert.True(Directory.Exists(Path.Combine(path + ".damaged.2", "inside")));
        else Assert.Equal(fixture, await File.ReadAllBytesAsync(path + ".damaged.2"));
        await using var connection = await host.Services.GetRequiredService<BackendDatabase>().OpenAsync();
        // The count succeeds only if the new file has a users table, so it checks the schema as
        // well as the emptiness.
        Assert.Equal(0L, Scalar(connection, "SELECT COUNT(*) FROM users;"));
    }

    [Fact]
    public void A_script_that_fails_on_a_sound_database_stops_the_start_and_moves_nothing()
    {
        var path = Path.Combine(_dataFolder, "db.sqlite");
        var broken = new BackendDatabase(path, [new("test-001-broken", "THIS IS NOT SQL;")]);
        using var logs = Microsoft.Extensions.Logging.LoggerFactory.Create(_ => { });
        // A failing script must not be taken for a damaged file: the exception has to reach the
        // caller and the database has to stay where it is. The logger factory has no providers, so
        // nothing is written.
        Assert.Throws<InvalidOperationException>(() => broken.EnsureSchemaReplacingDamaged(logs.CreateLogger("test")));
        broken.ReleaseFile();
        Assert.True(File.Exists(path));
        Assert.Empty(Directory.GetFiles(_dataFolder, "*.damaged*"));
    }

    [Fact]
    public async Task The_database_is_its_owners_alone_even_in_a_folder_that_existed()
    {
        // Unix file modes cannot be read on Windows, where the test passes without checking. The
        // pattern below also takes in side files that SQLite may keep next to the database, such
        // as a write-ahead log.
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_dataFolder);
        await using var host = await LocalBackendHost.StartAsync(TestBackend.Options(_dataFolder));
        foreach (var file in Directory.GetFiles(_dataFolder, "backend.db*"))
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        // Gives the first column of the first row as a boxed value. Counts are long, so callers
        // write 1L: a boxed int does not equal a boxed long.
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
