namespace Marlowin.LocalBackend.TestKit;

/// <summary>
/// How long a test waits in real time for a peer on another thread or socket (the back-end's answer, a frame,
/// a task it started). It only runs out when the peer will never answer, so it is long: on a machine whose
/// cores are all busy an answer of a few milliseconds can take seconds.
/// </summary>
public static class RealPatience
{
    public static readonly TimeSpan PEER = TimeSpan.FromMinutes(1);
}
