/*
 * Forwards connection changes to the Home that installed it in SocketScenes.Current, and skips
 * them once that home is destroyed.
 */
using Pavex.Scripts.Scene;

/// <summary>What the real-time channel sees of the home scene while it runs.</summary>
internal sealed class HomeSocketScenes(Home home) : SocketScenes
{
    public override bool HomePresent => home != null;

    public override void OnInternetConnectionLost()
    {
        if (home != null) home.OnInternetConnectionLost();
    }

    public override void OnInternetConnectionEstablished()
    {
        if (home != null) home.OnInternetConnectionEstablished();
    }

    public override void ShowLoadingCardPanel(bool activate) => SceneLoader.Instance.ShowLoadingCardPanel(activate);

    /// <summary>
    /// Compares references so that a home being destroyed resets SocketScenes.Current only if the
    /// entry is its own, not a newer home's.
    /// </summary>
    public bool IsFor(Home other) => ReferenceEquals(home, other);
}
