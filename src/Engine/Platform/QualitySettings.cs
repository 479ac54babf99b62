namespace Marlowin.Engine;

/// <summary>Display switches the host honours.</summary>
public static class QualitySettings
{
    /// <summary>0 draws as fast as the target frame rate allows; 1 waits for the display's refresh.</summary>
    public static int vSyncCount { get; set; } = 1;

    internal static void Reset() => vSyncCount = 1;
}
