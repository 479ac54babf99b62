namespace Marlowin.Engine;

/// <summary>Points in the frame where engine systems (input, tweens, animation, drawing) hook in.</summary>
public enum FramePhase
{
    /// <summary>After the clock moved and awaits resumed, before Start and Update (input, pointer events).</summary>
    EarlyUpdate,
    /// <summary>After the behaviours' Update, delayed calls and timed steps (tweens, animation).</summary>
    PostUpdate,
    /// <summary>After LateUpdate (layout rebuilds, before drawing).</summary>
    PostLateUpdate,
}

/// <summary>Registration of engine systems into the frame.</summary>
public static class EngineLoop
{
    private static readonly Dictionary<FramePhase, List<Action>> _systems = new();

    /// <summary>Raised when a host resets the runtime; static engine systems clear their state here.</summary>
    public static event Action? Resetting;

    public static IDisposable Register(FramePhase phase, Action tick)
    {
        if (!_systems.TryGetValue(phase, out var list)) _systems[phase] = list = new List<Action>();
        list.Add(tick);
        return new Registration(() => list.Remove(tick));
    }

    internal static void Run(FramePhase phase)
    {
        if (!_systems.TryGetValue(phase, out var list) || list.Count == 0) return;
        foreach (var tick in list.ToArray())
        {
            try { tick(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    internal static void RaiseResetting() => Resetting?.Invoke();

    private sealed class Registration(Action dispose) : IDisposable
    {
        private Action? _dispose = dispose;

        public void Dispose()
        {
            _dispose?.Invoke();
            _dispose = null;
        }
    }
}
