using Marlowin.LocalBackend.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Marlowin.LocalBackend.Tests.Hosting;

public sealed class BackendDatabaseTests : IDisposable
{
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

        scripts.Add(new("test-002-broken", "CREATE TABLE half (id INTEGER); THIS IS NOT SQL;"));
        var broken = new BackendDatabase(path, scripts);
        var error = Assert.Throws<InvalidOperationException>(broken.EnsureSchema);
        Assert.Contains("test-002-broken", error.Message);

        using var connection = database.Open();
        Assert.Equal(1L, Scalar(connection, "SELECT COUNT(*) FROM items;"));
        Assert.Equal(0L, Scalar(connection, "SELECT COUNT(*) FROM sqlite_master WHERE name = 'half';"));
        Assert.Equal(2L, Scalar(connection, "SELECT COUNT(*) FROM schema_scripts;"));
        database.ReleaseFile();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
