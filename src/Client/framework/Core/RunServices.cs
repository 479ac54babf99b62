using Marlowin.Engine;

/// <summary>
/// The long-lived services of the run, as the composition root made them. It lies below every subsystem,
/// so a shared widget or a subsystem finds a service of the run without naming the root that knows them all.
/// </summary>
public static class RunServices
{
    private static IReadOnlyList<MonoBehaviour>? _services;

    // The list goes with the runtime, as the root's own does.
    static RunServices() => EngineLoop.Resetting += () => _services = null;

    /// <summary>True once the composition root has made the run's services, until the runtime's reset.</summary>
    public static bool Exist => _services != null;

    /// <summary>The run's live service of that type, or none before the services exist (a bare test).</summary>
    public static T? Find<T>() where T : MonoBehaviour
    {
        if (_services == null) return null;
        foreach (var s in _services)
        {
            if (s is T found && found != null) return found;
        }
        return null;
    }

    internal static void Use(IReadOnlyList<MonoBehaviour> services) => _services = services;
}
