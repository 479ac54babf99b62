namespace Marlowin.LocalBackend.Bus;

/// <summary>
/// What one socket may cost the broker: the time to log in and to finish a frame, the time one write
/// may stall, and the frames that may wait for it; and the sockets one account may hold on a channel. They count real time, not the game's clock: they
/// measure a peer on the network, which a test that moves the game's clock does not speed up.
/// </summary>
public sealed record StompLimits(TimeSpan LoginTimeout, TimeSpan WriteTimeout, int QueueFrames)
{
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public int SocketsPerUser { get; init; } = 3;

    public static StompLimits From(LocalBackendOptions options) => new(
        TimeSpan.FromMilliseconds(options.SocketLoginMilliseconds),
        TimeSpan.FromMilliseconds(options.SocketWriteMilliseconds),
        options.SocketQueueFrames)
    {
        SocketsPerUser = options.MaxSocketsPerUser,
    };
}
