using Marlowin.Engine;

/// <summary>
/// The base of the scene controllers: when the component starts it awaits <see cref="OnBeforeShow"/>,
/// becomes visible and awaits <see cref="OnAfterShow"/>, whose base sends the screen-view events.
/// </summary>
public abstract class BaseCanvas : MonoBehaviour
{
    public abstract string GetCanvasTag();

    public abstract CanvasType GetCanvasType();

    public abstract bool HasMessageQueue();

    /// <summary>The show sequence has run to its end.</summary>
    public bool IsShown { get; private set; }

    protected virtual Task OnBeforeShow() => Task.CompletedTask;

    protected virtual Task OnAfterShow()
    {
        AnalyticsEvents.SceneShown(GetCanvasTag());
        return Task.CompletedTask;
    }

    public virtual void Close() => gameObject.SetActive(false);

    protected override void Start() => _ = ShowSequence();

    private async Task ShowSequence()
    {
        try
        {
            await OnBeforeShow();
            if (this == null) return;
            gameObject.SetActive(true);
            if (gameObject.activeInHierarchy) await OnAfterShow();
            IsShown = true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
