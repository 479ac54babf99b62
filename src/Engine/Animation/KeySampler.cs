namespace Marlowin.Engine.Animation;

/// <summary>Reads one property of a list of keyframes at a time, easing between the keys that set it.</summary>
internal static class KeySampler
{
    public static float? Sample(List<PoseKey> keys, float t, Func<PoseKey, float?> get)
    {
        PoseKey? before = null, after = null;
        foreach (var k in keys)
        {
            if (get(k) is null) continue;
            if (k.Time <= t) before = k;
            else
            {
                after = k;
                break;
            }
        }
        if (before is null) return after is null ? null : get(after);
        if (after is null) return get(before);
        var span = after.Time - before.Time;
        var f = span <= 0f ? 1f : (t - before.Time) / span;
        var a = get(before)!.Value;
        return a + (get(after)!.Value - a) * Tweening.Easing.Evaluate(before.Ease, f);
    }
}
