using Marlowin.LocalBackend.Data;

namespace Marlowin.LocalBackend.Services;

/// <summary>What every service reads: the catalogue, the state, the clock and the settings.</summary>
public sealed class ServiceContext(SeedCatalog catalog, ServiceDb db, TimeProvider clock, LocalBackendOptions options)
{
    public SeedCatalog Catalog { get; } = catalog;
    public ServiceDb Db { get; } = db;
    public TimeProvider Clock { get; } = clock;
    public LocalBackendOptions Options { get; } = options;

    /// <summary>The stakes on running tables, kept by the game server, taken off every balance read and spend.</summary>
    public HeldStakes Held { get; } = new();

    public long Now => Clock.GetUtcNow().ToUnixTimeSeconds();

    public ServiceRefusal Refuse(string textKey, int code = ErrorCodes.OPERATION_FAILED) => new(code, Catalog.Text(textKey));

    public ServiceRefusal NotEnough() => new(ErrorCodes.NOT_ENOUGH_CURRENCY, Catalog.Text("notEnoughCurrency"));
}
