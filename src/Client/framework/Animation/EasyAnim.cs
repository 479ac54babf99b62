/*
 * Collects key values, durations and handlers through chained setters, then plays them as a
 * coroutine on the given host or, without one, on the shared EasyAnim instance. Start runs one
 * pass and Loop repeats passes; both go through Run, which wraps Interpolate and keeps the handle
 * that Stop uses. Build starts nothing and uses onIterate where Run uses onChange.
 */
using Marlowin.Engine;
using static DRELK.Scripts.Core.AnimationHelper;

namespace DRELK.Scripts.Core;

/// <summary>Default host of the points animations' timed steps; it has no state of its own.</summary>
public sealed class EasyAnim : MonoSingleton<EasyAnim>
{
    /// <summary>A value passing through key values in timed segments, with change, completion and repeat handling.</summary>
    public sealed class PointsAnimation
    {
        public float[] points = [];
        public float[] times = [];
        public EaseType easeType = EaseType.None;
        public Func<float, AnimationState>? onIterate;
        public Action<float>? onChange;
        public Action? onComplete;
        /// <summary>
        /// Passes left for Loop: a negative count repeats without end, and 0 plays nothing.
        /// </summary>
        public int loopCount = -1;
        private Coroutine? _handle;
        private readonly MonoBehaviour? _host;

        private PointsAnimation(MonoBehaviour? host) => _host = host;

        public static PointsAnimation Builder() => new(null);

        public static PointsAnimation Builder(MonoBehaviour host) => new(host);

        public PointsAnimation Points(float[] value)
        {
            points = value;
            return this;
        }

        public PointsAnimation Times(float[] value)
        {
            times = value;
            return this;
        }

        public PointsAnimation Ease(EaseType value)
        {
            easeType = value;
            return this;
        }

        public PointsAnimation LoopCount(int value)
        {
            loopCount = value;
            return this;
        }

        public PointsAnimation OnIterate(Func<float, AnimationState> value)
        {
            onIterate = value;
            return this;
        }

        public PointsAnimation OnChange(Action<float> value)
        {
            onChange = value;
            return this;
        }

        public PointsAnimation OnComplete(Action value)
        {
            onComplete = value;
            return this;
        }

        public PointsAnimation Start()
        {
            Run(onComplete);
            return this;
        }

        /// <summary>
        /// Ends the latest run where it stands, without calling onComplete or going back to the
        /// first value.
        /// </summary>
        public void Stop()
        {
            if (_handle is not null)
                Host.StopCoroutine(_handle);
        }

        public void Loop()
        {
            if (loopCount == 0)
                return;
            // The completion of one pass starts the next. With loopCount = 2 the first pass leaves
            // 1, the second leaves 0 and the nested Loop returns; the count is then used up and
            // must be set again before another Loop. onComplete runs before the count is read, so
            // it can end the cycle with LoopCount(0).
            Run(() =>
            {
                onComplete?.Invoke();
                if (loopCount > 0)
                    loopCount--;
                Loop();
            });
        }

        /// <summary>The unstarted interpolator, steered by <see cref="onIterate"/>, for a caller that starts it itself.</summary>
        public System.Collections.IEnumerator Build() =>
            Interpolate(points, times, onIterate ?? (_ => AnimationState.Play), onComplete, easeType);

        private MonoBehaviour Host => _host != null ? _host! : Instance;

        private void Run(Action? complete)
        {
            // Read once per run, so a handler replaced during a pass takes effect from the next
            // one.
            var change = onChange;
            _handle = Host.StartCoroutine(Interpolate(points, times, v =>
            {
                change?.Invoke(v);
                return AnimationState.Play;
            }, complete, easeType));
        }
    }
}
