using System.Net.NetworkInformation;

namespace Marlowin.Engine;

/// <summary>
/// The machine's network state as the OS last reported it. Reading every interface costs about 140 KB
/// and the back-end check asks every 1.5 s, so the answer is kept until the OS reports a change of an
/// address or of availability. Where the OS cannot report changes, every read asks it again.
/// </summary>
internal static class NetworkState
{
    private static readonly object _gate = new();
    private static NetworkReachability? _known;
    private static long _changes;
    private static bool _watching;

    public static NetworkReachability Current(Func<NetworkReachability> read)
    {
        long seen;
        lock (_gate)
        {
            if (_known is { } known) return known;
            seen = _changes;
        }
        var watching = Watch();
        var value = read();
        lock (_gate)
        {
            // A change reported while the interfaces were read may not be in this answer.
            if (watching && seen == _changes) _known = value;
        }
        return value;
    }

    private static bool Watch()
    {
        lock (_gate)
        {
            if (_watching) return true;
            try
            {
                NetworkChange.NetworkAddressChanged += (_, _) => Forget();
                NetworkChange.NetworkAvailabilityChanged += (_, _) => Forget();
                _watching = true;
            }
            catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
            {
            }
            return _watching;
        }
    }

    private static void Forget()
    {
        lock (_gate)
        {
            _known = null;
            _changes++;
        }
    }
}
