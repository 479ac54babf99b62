using Marlowin.Engine;

/// <summary>The spin wheel's spin duration range, in seconds.</summary>
public sealed class MiniGameConfig
{
    public int SpinTimeMin;
    public int SpinTimeMax;

    /// <summary>The wheel's easing curves: each a list of keys [time, value, in slope, out slope] over progress 0 to 1.</summary>
    public List<float[]>[] SpinCurves = [];

    /// <summary>A new whole number between the two bounds, both included, on every read.</summary>
    public int SpinTime => Marlowin.Engine.Random.Range(SpinTimeMin, SpinTimeMax + 1);
}
