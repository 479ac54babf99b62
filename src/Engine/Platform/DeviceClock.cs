namespace Marlowin.Engine;

/// <summary>
/// The device's calendar clock, for the few values the game defines by the local wall time (lock owner
/// tokens, the offline stand-in for the server's time). Waiting and measuring use <see cref="Time"/>.
/// </summary>
public static class DeviceClock
{
    public static DateTime LocalNow => DateTime.Now;
}
