namespace Marlowin.Desktop.Boot;

/// <summary>The system's clock moved to start at a chosen time: it runs on at the real pace from there.</summary>
internal sealed class SetClock(DateTimeOffset start) : TimeProvider
{
    private readonly TimeSpan _offset = start - System.GetUtcNow();

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + _offset;
}
