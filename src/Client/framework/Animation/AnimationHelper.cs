/*
 * Turns durations and key values into coroutine bodies that ease between them. Each public
 * Interpolate wraps the easing of its value type in a function of the fraction 0 to 1 and hands it
 * to Single, for one range, or to Segments, for a list of ranges. Those two loops know nothing of
 * the value type: they advance the clock as the callback's last answer demands, compute the value,
 * pass it on and yield.
 */
using System.Collections;
using Marlowin.Engine;

namespace DRELK.Scripts.Core;

/// <summary>
/// Frame-driven interpolators: each returns an unstarted timed step that feeds one eased value per frame
/// to a callback, whose answer steers the next frame.
/// </summary>
public static class AnimationHelper
{
    public enum EaseType
    {
        None = 0,
        EaseOutQuad = 1,
        EaseInOutQuad = 2,
        EaseInCubic = 3,
        EaseOutCubic = 4,
        EaseElastic = 5,
    }

    /// <summary>
    /// An answer holds for one frame, so a callback must keep returning Pause or Reverse to stay
    /// paused or keep running backwards. Pause has no case in either loop's switch: the clock
    /// stands still, yet the callback still gets the same value every frame.
    /// </summary>
    public enum AnimationState
    {
        Play = 0,
        Pause = 1,
        Finish = 2,
        Restart = 3,
        Reverse = 4,
        Cancel = 5,
    }

    public static class Easing
    {
        /// <summary>
        /// Here t is the elapsed time, b the start, c the change (not the end value) and d the
        /// duration; the interpolators pass a fraction as t and 1 as d. An unlisted type gives 0,
        /// not b.
        /// </summary>
        public static float Calculate(EaseType type, float t, float b, float c, float d) => type switch
        {
            EaseType.None => b + c * (t / d),
            EaseType.EaseOutQuad => EaseOutQuad(t, b, c, d),
            EaseType.EaseInOutQuad => EaseInOutQuad(t, b, c, d),
            EaseType.EaseInCubic => EaseInCubic(t, b, c, d),
            EaseType.EaseOutCubic => EaseOutCubic(t, b, c, d),
            EaseType.EaseElastic => EaseElastic(t, b, c, d),
            _ => 0f,
        };

        public static float EaseOutQuad(float t, float b, float c, float d)
        {
            var u = t / d;
            return b - c * u * (u - 2f);
        }

        /// <summary>
        /// Two parabolas meet at half time, with v running from 0 to 2: at a quarter, v = 0.5 gives
        /// 0.125 of the change; at three quarters, v = 1.5 becomes 0.5 and gives 0.875.
        /// </summary>
        public static float EaseInOutQuad(float t, float b, float c, float d)
        {
            var v = 2f * t / d;
            if (v < 1f)
                return b + c / 2f * v * v;
            v -= 1f;
            return b - c / 2f * (v * (v - 2f) - 1f);
        }

        public static float EaseInCubic(float t, float b, float c, float d)
        {
            var u = t / d;
            return b + c * u * u * u;
        }

        public static float EaseOutCubic(float t, float b, float c, float d)
        {
            var u = t / d - 1f;
            return b + c * (u * u * u + 1f);
        }

        /// <summary>
        /// Swings ever wider around the start before shooting to the end, so results leave the
        /// range from b to b + c: at u = 0.85 the value is about b - 0.35c.
        /// </summary>
        public static float EaseElastic(float t, float b, float c, float d)
        {
            // Without this exit the curve would begin slightly off, at about b - 0.0005c.
            if (t == 0f)
                return b;
            var u = t / d;
            if (u == 1f)
                return b + c;
            var p = d * 0.3f;
            var s = p / 4f;
            var w = u - 1f;
            return b - c * MathF.Pow(2f, 10f * w) * MathF.Sin((w * d - s) * (2f * MathF.PI) / p);
        }
    }

    // ---- single range ----

    public static IEnumerator Interpolate(float start, float end, float time, Func<float, AnimationState> anim, EaseType t) =>
        Single(time, anim, u => Easing.Calculate(t, u, start, end - start, 1f));

    public static IEnumerator Interpolate(Vector2 start, Vector2 end, float time, Func<Vector2, AnimationState> anim, EaseType t) =>
        Single(time, anim, u => Ease2(t, u, start, end - start));

    public static IEnumerator Interpolate(Vector3 start, Vector3 end, float time, Func<Vector3, AnimationState> anim, EaseType t) =>
        Single(time, anim, u => Ease3(t, u, start, end - start));

    public static IEnumerator Interpolate(Color start, Color end, float time, Func<Color, AnimationState> anim, EaseType t) =>
        Single(time, anim, u => EaseColor(t, u, start, end));

    // ---- segments ----

    public static IEnumerator Interpolate(Vector2[] values, float[] times, Func<Vector2, AnimationState> anim, EaseType t) =>
        Segments(values.Length, times, anim, null, (k, u) => Ease2(t, u, values[k], values[k + 1] - values[k]));

    public static IEnumerator Interpolate(Vector3[] values, float[] times, Func<Vector3, AnimationState> anim, EaseType t) =>
        Segments(values.Length, times, anim, null, (k, u) => Ease3(t, u, values[k], values[k + 1] - values[k]));

    public static IEnumerator Interpolate(Color[] colors, float[] times, Func<Color, AnimationState> anim, EaseType t) =>
        Segments(colors.Length, times, anim, null, (k, u) => EaseColor(t, u, colors[k], colors[k + 1]));

    public static IEnumerator Interpolate(float[] points, float[] times, Func<float, AnimationState> anim, Action? complete, EaseType t) =>
        Segments(points.Length, times, anim, complete, (k, u) => Easing.Calculate(t, u, points[k], points[k + 1] - points[k], 1f));

    /// <summary>
    /// A time of 0 or less ends at once with no callback. The check at the top of the loop comes
    /// before the switch, so once i has reached time the answer to that last value is ignored:
    /// Restart or Reverse cannot prolong a finished run.
    /// </summary>
    private static IEnumerator Single<T>(float time, Func<T, AnimationState> anim, Func<float, T> at)
    {
        var state = AnimationState.Play;
        var i = 0f;
        while (true)
        {
            if (i >= time)
                yield break;
            var dt = Time.deltaTime;
            switch (state)
            {
                case AnimationState.Play:
                    i = MathF.Min(i + dt, time);
                    break;
                case AnimationState.Finish:
                    i = time;
                    break;
                case AnimationState.Restart:
                    i = MathF.Min(dt, time);
                    state = AnimationState.Play;
                    break;
                case AnimationState.Reverse:
                    i = MathF.Max(i - dt, 0f);
                    break;
                case AnimationState.Cancel:
                    i = 0f;
                    break;
            }
            // Cancel and a completed Reverse leave i at 0, so the value must be taken here, at the
            // start of the range, before i is raised to time merely to end the loop on the next
            // step.
            var value = at(i / time);
            if ((state == AnimationState.Reverse && i == 0f) || state == AnimationState.Cancel)
                i = time;
            state = anim(value);
            yield return null;
        }
    }

    /// <summary>
    /// Needs count - 1 times, times[k] being the duration from value k to value k + 1; with fewer
    /// than two values it goes straight to complete. That callback runs when the last segment is
    /// passed, by playing or by Finish, but not after Cancel or a Reverse back to the start.
    /// </summary>
    private static IEnumerator Segments<T>(int count, float[] times, Func<T, AnimationState> anim, Action? complete, Func<int, float, T> at)
    {
        var state = AnimationState.Play;
        var k = 0;
        while (true)
        {
            if (k >= count - 1)
            {
                complete?.Invoke();
                yield break;
            }
            var tm = times[k];
            var i = 0f;
            while (i < tm)
            {
                var frameState = state;
                var dt = Time.deltaTime;
                switch (frameState)
                {
                    case AnimationState.Play:
                        // Clamping lets a played segment deliver its exact end value. The excess
                        // is dropped, not carried over: with tm = 1, i = 0.99 and dt = 0.03 give
                        // 1, and the next segment starts from 0.
                        i = MathF.Min(i + dt, tm);
                        break;
                    case AnimationState.Finish:
                        k = count - 2;
                        tm = times[k];
                        i = tm;
                        break;
                    case AnimationState.Restart:
                        k = 0;
                        i = 0f;
                        tm = times[0];
                        state = AnimationState.Play;
                        break;
                    case AnimationState.Reverse:
                        i = MathF.Max(i - dt, 0f);
                        if (i == 0f && k > 0)
                        {
                            k--;
                            tm = times[k];
                            // Stays just short of the full time, because i = tm would end the
                            // inner loop and k++ would step forward again; a segment of 2 is
                            // re-entered at 1.998.
                            i = 0.999f * times[k];
                        }
                        break;
                    case AnimationState.Cancel:
                        k = 0;
                        i = 0f;
                        tm = times[0];
                        break;
                }
                var answer = anim(at(k, i / tm));
                // Tests the state this frame acted on, not the new answer: the callback has just
                // received the first value, and what it returned no longer matters.
                if (frameState == AnimationState.Cancel)
                    yield break;
                state = answer;
                // Here the new answer decides, so a reverse run that has arrived at the first
                // value goes on if the callback now returns Play.
                if (state == AnimationState.Reverse && i == 0f && k == 0)
                    yield break;
                yield return null;
            }
            k++;
        }
    }

    private static Vector2 Ease2(EaseType t, float u, Vector2 b, Vector2 c) =>
        new(Easing.Calculate(t, u, b.x, c.x, 1f), Easing.Calculate(t, u, b.y, c.y, 1f));

    private static Vector3 Ease3(EaseType t, float u, Vector3 b, Vector3 c) =>
        new(Easing.Calculate(t, u, b.x, c.x, 1f), Easing.Calculate(t, u, b.y, c.y, 1f), Easing.Calculate(t, u, b.z, c.z, 1f));

    private static Color EaseColor(EaseType t, float u, Color from, Color to) =>
        new(Easing.Calculate(t, u, from.r, to.r - from.r, 1f), Easing.Calculate(t, u, from.g, to.g - from.g, 1f),
            Easing.Calculate(t, u, from.b, to.b - from.b, 1f), Easing.Calculate(t, u, from.a, to.a - from.a, 1f));
}
