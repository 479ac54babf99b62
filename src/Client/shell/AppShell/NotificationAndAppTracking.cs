/*
 * Only writes log messages: the tracking check runs one second after Start, the notification
 * request when called directly or through the coroutine, which first waits one frame.
 */
using System.Collections;
using Marlowin.Engine;

/// <summary>The phone's permission prompts; this platform asks for neither.</summary>
public sealed class NotificationAndAppTracking : MonoBehaviour
{
    protected override void Start() => Invoke(nameof(AppTrackingTransparencyCheck), 1f);

    public void AppTrackingTransparencyCheck() => Debug.Log("App tracking status is read only on the other phone platform.");

    public IEnumerator CheckAppTrackingStatus()
    {
        yield return null;
        RequestNotificationPermissions();
    }

    public void RequestNotificationPermissions() => Debug.Log("The notification permission request is sent only on the other phone platform.");
}
