namespace Marlowin.LocalBackend.Bus;

/// <summary>How fast one player may send one kind of thing at a table: a steady rate, and a burst on top of it.</summary>
public sealed record SendAllowance(double PerSecond, int Burst)
{
    public static SendAllowance From(LocalBackendOptions options) => new(options.TableSendsPerSecond, options.TableSendBurst);
}
