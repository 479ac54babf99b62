using DRELK.Scripts.Core;
using Pavex.Scripts.Base;

/// <summary>The haptic presets the game names.</summary>
public enum HapticTypes
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
}

/// <summary>Haptic feedback gated by the player's vibration option; the desktop has no device, so a play is only counted.</summary>
public sealed class HapticsController : MonoSingleton<HapticsController>
{
    private bool _enableHapticsInterval = true;

    /// <summary>The preset used when a requested one is missing.</summary>
    public HapticTypes FallbackPreset { get; private set; }

    /// <summary>Presets played in this run, for the tests.</summary>
    public int PlayedCount { get; private set; }

    public bool IsIntervalGateOpen => _enableHapticsInterval;

    protected override void OnEnable() => FallbackPreset = HapticTypes.LightImpact;

    protected override void OnDisable() => CancelInvoke(nameof(EnableHApticsForInterval));

    public void PlayHaptics(HapticTypes preset)
    {
        if (!VibrationOn()) return;
        Play(preset);
    }

    public void PlayWithInterval(HapticTypes preset, float nextHapticInterval)
    {
        if (!VibrationOn() || !_enableHapticsInterval) return;
        _enableHapticsInterval = false;
        Invoke(nameof(EnableHApticsForInterval), nextHapticInterval);
        Play(preset);
    }

    public void EnableHApticsForInterval() => _enableHapticsInterval = true;

    /// <summary>
    /// Plays a preset through the run's controller. A table running without the long-lived services (the
    /// table's own tests, the sandbox) stays silent instead of making a controller of its own.
    /// </summary>
    public static void PlayForRun(HapticTypes preset)
    {
        if (RunServices.Exist) Instance.PlayHaptics(preset);
    }

    private static bool VibrationOn()
    {
        var session = SessionData.Instance;
        return session != null && session.ActiveUser.GetUserOptions().vibration;
    }

    private void Play(HapticTypes preset) => PlayedCount++;
}
