namespace Marlowin.Engine;

/// <summary>
/// Contact beginnings between 2D colliders, checked once each fixed step: a watched collider is told of
/// every other queryable collider whose world bounds have come to overlap its own since the last step.
/// There is no simulation: shapes are compared by their axis-aligned world bounds.
/// </summary>
public static class Contacts2D
{
    private sealed class Watch(Collider2D collider, Action<Collider2D> onBegin)
    {
        public readonly Collider2D Collider = collider;
        public readonly Action<Collider2D> OnBegin = onBegin;
        public HashSet<Collider2D> Touching = new();
        public HashSet<Collider2D> Now = new();
    }

    private static readonly List<Watch> _watches = new();
    // Reused every step: a turning wheel is checked each fixed step and should allocate nothing.
    private static readonly List<(Collider2D C, int Layer, int Order, int Priority, int Tree)> _all = new();

    // A reset runtime is a new run: the last run's colliders are gone.
    static Contacts2D() => EngineLoop.Resetting += () =>
    {
        _watches.Clear();
        _all.Clear();
    };

    /// <summary>Tells <paramref name="onBegin"/> of each contact that begins with <paramref name="collider"/>; dispose to stop.</summary>
    public static IDisposable Begin(Collider2D collider, Action<Collider2D> onBegin)
    {
        var watch = new Watch(collider, onBegin);
        _watches.Add(watch);
        return new Registration(() => _watches.Remove(watch));
    }

    /// <summary>One fixed step's check; the runtime calls it after the behaviours' FixedUpdate.</summary>
    internal static void Step()
    {
        if (_watches.Count == 0) return;
        _all.Clear();
        Physics2D.CollectAll(_all, Physics2D.AllLayers);
        for (var w = 0; w < _watches.Count; w++)
        {
            var watch = _watches[w];
            watch.Now.Clear();
            if (watch.Collider._destroyed || !watch.Collider.IsQueryable)
            {
                watch.Touching.Clear();
                continue;
            }
            var mine = watch.Collider.bounds;
            foreach (var entry in _all)
            {
                var other = entry.C;
                if (ReferenceEquals(other, watch.Collider) || !Overlap(mine, other.bounds)) continue;
                watch.Now.Add(other);
                if (!watch.Touching.Contains(other)) watch.OnBegin(other);
            }
            // Swapped, not copied: a set copied from a set goes through a boxed enumerator each step.
            (watch.Touching, watch.Now) = (watch.Now, watch.Touching);
        }
        _all.Clear();
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin <= b.xMax && b.xMin <= a.xMax && a.yMin <= b.yMax && b.yMin <= a.yMax;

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
