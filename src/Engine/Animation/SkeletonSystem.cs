/*
 * Ticks tracked skeleton players from a single PostUpdate callback, which the first Track call
 * registers with the engine loop.
 */
namespace Marlowin.Engine.Animation;

/// <summary>Advances the scene-form skeletons once a frame (renderers have no Update of their own).</summary>
internal static class SkeletonSystem
{
    private static readonly List<SkeletonPlayer> _players = new();

    internal static void Reset() => _players.Clear();
    private static bool _registered;

    public static void Track(SkeletonPlayer p)
    {
        if (!_registered)
        {
            _registered = true;
            EngineLoop.Register(FramePhase.PostUpdate, Tick);
        }
        _players.Add(p);
    }

    private static void Tick()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited and no player misses
        // its tick.
        for (var i = _players.Count - 1; i >= 0; i--)
        {
            var p = _players[i];
            if (p._destroyed)
            {
                _players.RemoveAt(i);
                continue;
            }
            if ((object?)p._gameObject is null) continue;
            // An exception is logged per player, so one failing skeleton does not stop the others.
            try { p.Tick(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
