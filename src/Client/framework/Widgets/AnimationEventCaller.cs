using Marlowin.Engine;

/// <summary>Passes an animation's frame event on to whatever the layout bound to it.</summary>
public sealed class AnimationEventCaller : MonoBehaviour
{
    public Action? AnimEvent;

    public void InvokeAnimEvent() => AnimEvent?.Invoke();
}
