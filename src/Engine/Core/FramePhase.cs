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
    // Copied on change, so a frame walks the current array without allocating and a system may
    // register or leave while the phase runs.
    private static readonly Action[][] _systems = [[], [], []];

    /// <summary>Raised when a host resets the runtime; static engine systems clear their state here.</summary>
    public static event Action? Resetting;

    public static IDisposable Register(FramePhase phase, Action tick)
    {
        var i = (int)phase;
        _systems[i] = [.. _systems[i], tick];
        return new Registration(() =>
        {
            var list = _systems[i].ToList();
            list.Remove(tick);
            _systems[i] = list.ToArray();
        });
    }

    internal static void Run(FramePhase phase)
    {
        foreach (var tick in _systems[(int)phase])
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
