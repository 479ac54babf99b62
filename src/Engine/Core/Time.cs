namespace Marlowin.Engine;

/// <summary>The frame clock. Every value comes from the host's clock, so tests drive it.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    /// <summary>Scaled seconds the last frame took (capped at <see cref="maximumDeltaTime"/>).</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start, as of the beginning of this frame.</summary>
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static double timeAsDouble { get; internal set; }
    /// <summary>Unscaled seconds since start; moves with the host's clock, not the time scale.</summary>
    public static float realtimeSinceStartup => (float)RealtimeAsDouble;
    public static double RealtimeAsDouble { get; internal set; }
    public static int frameCount { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedTime { get; internal set; }
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = fixedTime = 0f;
        timeAsDouble = 0;
        RealtimeAsDouble = 0;
        frameCount = 0;
        _timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
    }
}
