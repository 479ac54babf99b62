using BenchmarkDotNet.Attributes;
using Marlowin.LocalBackend.Data;
using Marlowin.LocalBackend.Game;
using Marlowin.LocalBackend.Storage;

namespace Marlowin.Benchmarks;

/// <summary>
/// One user read, as most requests make: through the services' reads (a kept connection with its
/// prepared statement) and on a fresh pooled connection that prepares it again.
/// </summary>
[MemoryDiagnoser]
public class ServiceReadBenchmarks
{
    private string _folder = "";
    private BackendDatabase _database = null!;
    private ServiceDb _db = null!;
    private long _user;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "marlowin-reads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _database = new BackendDatabase(Path.Combine(_folder, "backend.db"), [CoreSchema.Users, ServiceSchema.Script, GameSchema.Script]);
        _database.EnsureSchema();
        _db = new ServiceDb(_database.Open);
        _user = _db.WriteAsync((c, tx) => Users.Insert(c, tx, "reader", "GUEST", null, null, null, 5000, 0, "READER", 0, 0),
            CancellationToken.None).GetAwaiter().GetResult();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _db.Dispose();
        _database.ReleaseFile();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public long? FreshConnection()
    {
        using var connection = _database.Open();
        return Users.FindById(connection, null, _user)?.Gold;
    }

    [Benchmark]
    public long? KeptConnection() => _db.Read(c => Users.FindById(c, null, _user))?.Gold;
}
